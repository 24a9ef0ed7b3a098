/*
 * Checks that effects made through ParticleMgr come from the object pool, play, and go back to it
 * by themselves. CreateParticle places a pooled node in the world, at an offset from a parent, or
 * on a panel; once its ParticleEffect has run for duration plus start lifetime, the node is parked
 * in poolDic for the next request.
 */
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Effects;

public class ParticleMgrTests : IDisposable
{
    private readonly TestGame game = new TestGame().Boot();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the theory below one case per enum member except None, so a newly added type is tested
    /// at once and fails if it has no template.
    /// </summary>
    public static TheoryData<ParticleType> Effects()
    {
        var data = new TheoryData<ParticleType>();
        foreach (var type in Enum.GetValues<ParticleType>())
        {
            if (type != ParticleType.None)
            {
                data.Add(type);
            }
        }

        return data;
    }

    [Fact]
    public void None_creates_nothing()
    {
        var nodes = game.Engine.Root.ChildCount;
        var templates = ObjectPool.Instance.GODic.Count;

        Assert.Null(ParticleMgr.Instance.CreateParticle(ParticleType.None, Vector3.One));
        Assert.Null(ParticleMgr.Instance.CreateParticle(ParticleType.None, null, Vector3.One));
        Assert.Null(ParticleMgr.Instance.CreateParticle(ParticleType.None, Vector2.One, new Node("Panel")));
        Assert.Equal(templates, ObjectPool.Instance.GODic.Count);
        // The one extra child is the Panel made for the third call, since a node without a parent
        // lands under the root.
        Assert.Equal(nodes + 1, game.Engine.Root.ChildCount);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_has_a_template_that_bursts_into_particles(ParticleType type)
    {
        var fx = ParticleMgr.Instance.CreateParticle(type, new Vector3(2, 0, -7))!;

        Assert.Equal(type + "(Clone)", fx.Name);
        Assert.Equal(new Vector3(2, 0, -7), fx.Position);
        // The effect needs frames in which to emit before its particles are counted.
        game.Host.StepFrames(2);
        var effect = fx.Get<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.AliveCount, 1, effect.MaxParticles);
        Assert.Empty(game.Logs.Messages(Stovetown.Engine.LogLevel.Error));
    }

    [Fact]
    public void An_effect_parks_itself_after_its_duration_and_lifetime_and_is_reused()
    {
        var parent = new Node("House") { LocalPosition = new(5, 0, 5) };
        var fx = ParticleMgr.Instance.CreateParticle(ParticleType.getMoney_people, parent, new Vector3(-1, 0, -1))!;
        var effect = fx.Get<ParticleEffect>()!;
        var lasts = effect.Duration + effect.StartLifetime;
        // The offset is local to the parent: (5, 0, 5) plus (-1, 0, -1) gives (4, 0, 4).
        Assert.Equal(new Vector3(4, 0, 4), fx.Position);

        // The two steps bracket the end: 0.1 s before it the node is still active under its
        // parent, 0.1 s after it the node is parked.
        game.Host.StepSeconds(lasts - 0.1f);
        Assert.True(fx.ActiveSelf);
        Assert.Same(parent, fx.Parent);

        game.Host.StepSeconds(0.2f);
        Assert.False(fx.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, fx.Parent);
        Assert.Equal(0, effect.AliveCount);
        Assert.Equal([fx], ObjectPool.Instance.poolDic["getMoney_people(Clone)"]);

        Assert.Same(fx, ParticleMgr.Instance.CreateParticle(ParticleType.getMoney_people, Vector3.Zero));
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Switching_an_effect_off_mid_play_stops_and_clears_it_and_its_old_timer_stays_quiet()
    {
        var fx = ParticleMgr.Instance.CreateParticle(ParticleType.Effect_unlockChef, Vector3.Zero)!;
        var effect = fx.Get<ParticleEffect>()!;
        // Glow is a child effect, and recycling the root has to stop it too; the step below gives
        // it live particles first.
        var glow = fx.Find("Glow")!.Get<ParticleEffect>()!;
        var lasts = effect.Duration + effect.StartLifetime;
        game.Host.StepSeconds(0.2f);
        Assert.True(glow.AliveCount > 0);

        ObjectPool.Instance.Recycle(fx, true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(glow.IsPlaying);

        // Its first play's timer runs out while it is parked: it must not be parked a second time.
        game.Host.StepSeconds(lasts);
        // A second entry here would make a and b below the same node.
        Assert.Equal([fx], ObjectPool.Instance.poolDic["Effect_unlockChef(Clone)"]);
        var a = ParticleMgr.Instance.CreateParticle(ParticleType.Effect_unlockChef, Vector3.Zero);
        var b = ParticleMgr.Instance.CreateParticle(ParticleType.Effect_unlockChef, Vector3.Zero);
        Assert.Same(fx, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void An_effect_on_an_interface_element_sits_at_its_anchored_position()
    {
        var panel = new Node("Panel");
        var fx = ParticleMgr.Instance.CreateParticle(ParticleType.Over_Defaul, new Vector2(120, -40), panel)!;

        Assert.Same(panel, fx.Parent);
        // The 2D point becomes the local position, with z set to 0.
        Assert.Equal(new Vector3(120, -40, 0), fx.LocalPosition);
    }
}
