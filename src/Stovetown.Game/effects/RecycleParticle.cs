using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Effects;

/// <summary>Returns its effect to the pool once the effect has played out.</summary>
public sealed class RecycleParticle : Behaviour
{
    public ParticleEffect? ps;

    /// <summary>Game seconds until the effect parks; below zero when none is pending. A countdown of its own
    /// rather than a routine: effects play at every sale, and a routine per effect would be garbage.</summary>
    private float remaining = -1f;

    protected override void Awake() => ps = Node.Get<ParticleEffect>();

    /// <summary>Plays the effect and parks it after its duration plus its particles' lifetime.</summary>
    public void Play()
    {
        if (ps == null)
        {
            return;
        }

        ps.Play();
        remaining = ps.Duration + ps.StartLifetime;
    }

    public void Recycle()
    {
        remaining = -1f;
        ObjectPool.Instance.Recycle(Node, true);
    }

    public void OnRecyclePaticle(object[] objs) => Recycle();

    protected internal override void Update()
    {
        if (remaining < 0f)
        {
            return;
        }

        remaining -= Engine.Clock.DeltaTime;
        if (remaining <= 0f)
        {
            Recycle();
        }
    }

    protected override void OnEnable() => Halt();

    /// <summary>Switched off means parked: a countdown still running for the last play must not park it a
    /// second time, or it would sit twice in its free list (and be taken from its next user).</summary>
    protected override void OnDisable()
    {
        remaining = -1f;
        Halt();
    }

    private void Halt()
    {
        if (ps != null)
        {
            ps.Stop(true);
            ps.Clear(true);
        }
    }
}
