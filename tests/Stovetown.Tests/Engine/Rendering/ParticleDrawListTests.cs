/*
 * Checks how particle effects enter the render list: where their particles are placed, which
 * effects are left out, and that rebuilding does not allocate. Effect makes an emitter with fixed
 * size and colour and emits at once, so particles exist without stepping the engine. A test then
 * changes nodes or effects, calls Build with the camera, and compares the list's batches and
 * particles with the effect's own arrays.
 */
using System.Numerics;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Rendering;

public class ParticleDrawListTests : SceneFixture
{
    private static ParticleEffect Effect(string name, Node? parent = null, ParticleSpace space = ParticleSpace.Local, int count = 6)
    {
        var effect = new Node(name, parent).Add<ParticleEffect>();
        effect.Shape = ParticleShape.Sphere;
        effect.ShapeRadius = 1f;
        // Equal minimum and maximum give all particles size 0.5, so listed sizes depend only on
        // the node's scale.
        effect.StartSizeMin = effect.StartSizeMax = 0.5f;
        effect.StartColorA = effect.StartColorB = new Stovetown.Engine.Color(1f, 0.8f, 0.2f, 0.9f);
        effect.Space = space;
        effect.Look = ParticleLook.Coin;
        effect.Emit(count);
        return effect;
    }

    [Fact]
    public void A_local_effect_is_listed_where_its_moved_and_scaled_parent_carries_it()
    {
        var camera = MakeCamera(10f);
        var parent = new Node("Stove") { LocalPosition = new Vector3(1f, 2f, -1f), LocalScale = new Vector3(2f, 2f, 2f) };
        var effect = Effect("Sparks", parent);
        // The parent moves and turns after the particles were emitted, so positions fixed at birth
        // would fail.
        parent.LocalPosition = new Vector3(-2f, 1f, 3f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(1, list.ParticleBatchCount);
        Assert.Equal((ParticleLook.Coin, 0, 6), (list.ParticleBatches[0].Look, list.ParticleBatches[0].First, list.ParticleBatches[0].Count));
        Assert.Equal(6, list.ParticleCount);
        var world = effect.Node.LocalToWorld;
        for (var i = 0; i < 6; i++)
        {
            // A local effect keeps its positions in node space, and the list must hold them in
            // world space in the same order.
            var expected = Vector3.Transform(effect.Positions[i], world);
            Assert.True(Vector3.Distance(expected, list.Particles[i].Position) < 1e-4f, $"particle {i} at {list.Particles[i].Position}, not {expected}");
            // 0.5 × the parent's scale of 2.
            Assert.Equal(1f, list.Particles[i].Size, 4);
            Assert.Equal(effect.Colors[i], list.Particles[i].Colour);
        }
    }

    [Fact]
    public void A_world_effect_keeps_its_particles_where_they_were_born()
    {
        var camera = MakeCamera(10f);
        var parent = new Node("Dish") { LocalPosition = new Vector3(1f, 0f, 1f), LocalScale = new Vector3(3f, 3f, 3f) };
        var effect = Effect("Smoke", parent, ParticleSpace.World);
        parent.LocalPosition = new Vector3(-3f, 0f, -3f);

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(6, list.ParticleCount);
        // World-space positions are listed unchanged although the parent has moved since, and the
        // parent's scale of 3 does not enlarge the particles.
        Assert.Equal(effect.Positions[3], list.Particles[3].Position);
        Assert.Equal(0.5f, list.Particles[3].Size);
    }

    /// <summary>
    /// The names select a case in the switch below, except "on a screen canvas", which takes effect
    /// when the panel's parent is chosen.
    /// </summary>
    public static TheoryData<string> Hidden() => ["cleared", "switched off", "under a switched-off parent", "disabled", "on a screen canvas", "out of view"];

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Effects_that_show_nothing_in_the_scene_are_left_out(string how)
    {
        var camera = MakeCamera(10f);
        var canvasNode = new Node("Canvas");
        canvasNode.Add<Canvas>();
        var parent = new Node("Panel", how == "on a screen canvas" ? canvasNode : null);
        var effect = Effect("Burst", parent);
        // A control that must stay listed in each case: Stop ends its playing but leaves the
        // living particles, whereas "cleared" also calls Clear.
        var stopped = Effect("Stopped but still flying");
        stopped.Play();
        stopped.Stop();
        switch (how)
        {
            case "cleared":
                effect.Stop();
                effect.Clear();
                break;
            case "switched off":
                effect.Node.SetActive(false);
                break;
            case "under a switched-off parent":
                parent.SetActive(false);
                break;
            case "disabled":
                effect.Enabled = false;
                break;
            case "out of view":
                // Moves the effect about 42 along the screen's right, far past the view's edge at
                // 5.6.
                parent.LocalPosition = new Vector3(30f, 0f, -30f);
                break;
        }

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(1, list.ParticleBatchCount);
        // A first index of 0 and a total equal to the control's count show that the other effect
        // left no particles behind.
        Assert.Equal((0, stopped.AliveCount), (list.ParticleBatches[0].First, list.ParticleCount));
        // Only an effect that could be drawn but lies outside the view counts as culled; the other
        // cases are skipped without being counted.
        Assert.Equal(how == "out of view" ? 1 : 0, list.CulledEffectCount);
    }

    [Fact]
    public void A_world_space_panel_keeps_its_effects_in_the_scene_and_a_second_build_allocates_nothing()
    {
        var camera = MakeCamera(10f);
        var panel = new Node("Panel") { LocalScale = new Vector3(0.01f, 0.01f, 0.01f) };
        panel.Add<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        panel.LocalPosition = Vector3.Zero;
        Effect("On the panel", panel, count: 8);
        for (var i = 0; i < 40; i++)
        {
            // The spots cover x from −2 to 2 and z from −3 to 4, which keeps them all inside the
            // view so that none is culled.
            Effect("Burst" + i, new Node("Spot" + i) { LocalPosition = new Vector3((i % 5) - 2, 0f, 4 - (i / 5)) }, count: 30);
        }

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(0, AllocatedByAnotherBuild(list, camera));
        // 40 bursts of 30 and the panel's 8 make 1208 particles in 41 batches.
        Assert.Equal((41, 1208), (list.ParticleBatchCount, list.ParticleCount));
        // The panel's effect was made first and is listed first, its size being 0.5 × 0.01.
        Assert.Equal(0.005f, list.Particles[0].Size, 5);
    }
}
