/*
 * These tests play particle effects on an engine stepped at 60 frames a second and count or
 * inspect the living particles. Make gives an effect short, known timings, and the test's own
 * setup then overrides what it needs. Play emits what is due at time zero at once; later bursts,
 * rate emission, ageing and movement follow as the engine steps.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Effects;

public class ParticleEffectTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The fixed seed makes random choices repeat from run to run.
    /// </summary>
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine(seed: 7).MakeCurrent();

    public void Dispose() => engine.Release();

    private ParticleEffect Make(Action<ParticleEffect> setup)
    {
        var effect = new Node("fx").Add<ParticleEffect>();
        effect.StartLifetime = 1f;
        effect.Duration = 0.5f;
        // The setup runs after the two defaults so that a test can replace them, as several do
        // with StartLifetime.
        setup(effect);
        return effect;
    }

    private void Step(float seconds)
    {
        // The margin absorbs float drift in t. For 0.3 s the loop should run 18 frames, but a sum
        // landing a hair under 0.3 would otherwise add a nineteenth.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            engine.Step(Frame);
        }
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        var effect = Make(e => e.Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 5)]);

        effect.Play();
        Assert.Equal(10, effect.AliveCount);
        Step(0.3f);
        Assert.Equal(15, effect.AliveCount);

        // At 1.1 s the first ten have outlived their 1 s, while the five born at 0.25 s last until
        // 1.25 s. Emission ended with the duration at 0.5 s, yet the effect counts as playing
        // until its particles are gone, which the check at 1.4 s confirms.
        Step(0.8f);
        Assert.Equal(5, effect.AliveCount);
        Assert.False(effect.IsEmitting);
        Step(0.3f);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit_and_a_rate_emits_over_the_duration()
    {
        var capped = Make(e =>
        {
            e.MaxParticles = 4;
            e.Bursts = [new ParticleBurst(0f, 10)];
        });
        var steady = Make(e =>
        {
            // Twenty a second over the 0.5 s duration gives 10. The 5 s lifetime keeps them all
            // alive for the count after 1 s.
            e.RateOverTime = 20f;
            e.StartLifetime = 5f;
        });

        capped.Play();
        steady.Play();
        Step(1f);

        Assert.Equal(4, capped.AliveCount);
        Assert.Equal(10, steady.AliveCount);
    }

    [Fact]
    public void A_looping_effect_bursts_again_every_cycle_until_stopped()
    {
        var effect = Make(e =>
        {
            e.Looping = true;
            e.StartLifetime = 10f;
            e.Bursts = [new ParticleBurst(0f, 3)];
        });

        effect.Play();
        // Cycles begin at 0, 0.5 and 1 s, so three bursts of 3 give 9, and the 10 s lifetime keeps
        // deaths out of the count. Stop ends emission but leaves living particles alone; Clear
        // removes them.
        Step(1.1f);
        Assert.Equal(9, effect.AliveCount);

        effect.Stop();
        Step(1f);
        Assert.Equal(9, effect.AliveCount);
        effect.Clear();
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_colours_follow_the_gradient_and_sizes_scale_over_life()
    {
        var effect = Make(e =>
        {
            e.Bursts = [new ParticleBurst(0f, 1)];
            // Equal minimum and maximum values take chance out of the speed, size and colour, so
            // the results can be worked out by hand.
            e.StartSpeedMin = e.StartSpeedMax = 0f;
            e.StartSizeMin = e.StartSizeMax = 1f;
            e.EndSizeScale = 3f;
            e.Gravity = new Vector3(0, -10, 0);
            e.StartColorA = e.StartColorB = new Color(1, 0.5f, 0, 1);
            e.ColorOverLife.Add(0f, Color.White).Add(1f, new Color(1, 1, 1, 0));
        });

        effect.Play();
        Step(0.5f);

        // Falling from rest for 0.5 s at 10 gives 0.5 × 10 × 0.25 = 1.25, and the range leaves
        // room for error from stepping. Halfway through life the size is midway between 1 and 3.
        // The gradient multiplies the start colour: alpha becomes 1 × 0.5, while green stays 0.5 ×
        // 1.
        Assert.InRange(effect.Positions[0].Y, -1.4f, -1.1f);
        Assert.Equal(2f, effect.Sizes[0], 0.05f);
        Assert.Equal(0.5f, effect.Colors[0].A, 0.05f);
        Assert.Equal(0.5f, effect.Colors[0].G, 0.001f);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 0f)]
    [InlineData(ParticleSpace.World, 100f)]
    public void Particles_are_kept_in_the_chosen_space(ParticleSpace space, float expectedX)
    {
        var effect = Make(e =>
        {
            e.Space = space;
            e.Bursts = [new ParticleBurst(0f, 1)];
            e.StartSpeedMin = e.StartSpeedMax = 0f;
        });
        effect.Node.LocalPosition = new Vector3(100, 0, 0);

        effect.Play();
        // The particle is born inside Play, with the node at 100, and only then does the node
        // move. Kept in world space it stays at 100; kept in local space its stored position is
        // relative to the node and reads 0.
        effect.Node.LocalPosition = new Vector3(-50, 0, 0);
        Step(0.1f);

        Assert.Equal(expectedX, effect.Positions[0].X, 0.001f);
    }

    [Fact]
    public void Play_and_stop_reach_child_effects()
    {
        var parent = Make(e => e.Bursts = [new ParticleBurst(0f, 2)]);
        var child = new Node("child", parent.Node).Add<ParticleEffect>();
        // Nothing is called on the child itself, so its three particles and its later stop can
        // come only from the calls on the parent.
        child.Bursts = [new ParticleBurst(0f, 3)];

        parent.Play();
        Assert.Equal(3, child.AliveCount);

        parent.Stop();
        parent.Clear();
        Assert.False(child.IsPlaying);
    }
}
