using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene.Demo;

/// <summary>Spawns one effect at its node every <see cref="FxDemoScene.Beat"/> seconds, <see cref="Delay"/>
/// into each beat, the way the game spawns them; with a <see cref="Drift"/> the node sways along it, as a dish
/// rides the conveyor, so world-space smoke shows its trail.</summary>
internal sealed class FxDemoReplay : Behaviour
{
    private float clock;
    private Vector3 home;

    public ParticleType Type { get; set; }

    public float Delay { get; set; }

    public Vector3 Drift { get; set; }

    /// <summary>Spawn as an interface effect, at the node's anchored origin.</summary>
    public bool OnInterface { get; set; }

    protected override void Awake() => home = Node.LocalPosition;

    protected internal override void Update()
    {
        var before = clock;
        clock += Engine.Clock.DeltaTime;
        if (before <= Delay && clock > Delay)
        {
            Spawn();
        }

        if (clock >= FxDemoScene.Beat)
        {
            clock -= FxDemoScene.Beat;
            if (clock > Delay)
            {
                Spawn();
            }
        }

        if (Drift != Vector3.Zero)
        {
            Node.LocalPosition = home + (Drift * MathF.Sin(clock / FxDemoScene.Beat * MathF.Tau));
        }
    }

    private void Spawn()
    {
        if (OnInterface)
        {
            ParticleMgr.Instance.CreateParticle(Type, Vector2.Zero, Node);
        }
        else
        {
            ParticleMgr.Instance.CreateParticle(Type, Node, Vector3.Zero);
        }
    }
}
