/*
 * Checks how the object pool builds, parks and hands back nodes, using a Box template registered
 * in a booted game. Get builds from the template at Prefab/folder/name when no parked node is
 * waiting; Recycle switches a node off, moves it under the pool root and queues it in poolDic by
 * node name.
 */
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Effects;

public class ObjectPoolTests : IDisposable
{
    private readonly TestGame game;
    private int built;

    public ObjectPoolTests()
    {
        game = new TestGame(start: false);
        game.Engine.Assets.Register("Prefab/Food/Box", new Template("Box", parent =>
        {
            // Counts runs of the template, so a Get served from the pool leaves it unchanged.
            built++;
            var box = new Node("Box", parent);
            new Node("lid", box);
            return box;
        }));
        game.Host.Start();
        game.Boot();
    }

    private static ObjectPool Pool => ObjectPool.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_up_makes_the_pool_root()
    {
        Assert.NotNull(Pool.PoolTrans);
        Assert.Equal("Pool", Pool.PoolTrans!.Name);
        Assert.Same(Pool.PoolTrans, Pool.GetTrans());
    }

    [Fact]
    public void Two_gets_build_two_objects_and_parked_ones_come_back_oldest_first()
    {
        var parent = new Node("Shelf");
        var first = Pool.Get("Food", "Box", parent, true)!;
        var second = Pool.Get("Food", "Box", parent, true)!;

        Assert.NotSame(first, second);
        Assert.Equal(2, built);
        Assert.Equal("Box(Clone)", first.Name);
        Assert.Same(parent, first.Parent);
        Assert.NotNull(first.Find("lid"));

        // Parking order decides reuse: first goes in before second, so the next Get returns it and
        // leaves second alone under the key.
        Pool.Recycle(first, true);
        Pool.Recycle(second, true);
        Assert.False(first.ActiveSelf);
        Assert.Same(Pool.PoolTrans, first.Parent);

        var again = Pool.Get("Food", "Box", parent, false);
        Assert.Same(first, again);
        Assert.True(again!.ActiveSelf);
        Assert.Same(parent, again.Parent);
        Assert.Equal([second], Pool.poolDic["Box(Clone)"]);
        Assert.Equal(2, built);
    }

    [Fact]
    public void An_object_recycled_twice_is_handed_out_once()
    {
        var box = Pool.Get("Food", "Box", null, true)!;
        Pool.Recycle(box, true);
        // If this call queued the node again, the two Gets below would hand one node to two
        // owners.
        Pool.Recycle(box, true);

        var first = Pool.Get("Food", "Box", null, true);
        var second = Pool.Get("Food", "Box", null, true);

        Assert.Same(box, first);
        Assert.NotSame(first, second);
        // Once handed out, the node can be parked again; the duplicate check must not outlast its
        // stay in the pool.
        Pool.Recycle(first!, true);
        Assert.Same(box, Pool.Get("Food", "Box", null, true));
    }

    [Fact]
    public void A_reused_object_keeps_its_world_place_unless_reset()
    {
        var parent = new Node("Shelf") { LocalPosition = new(10, 0, 0) };
        var box = Pool.Get("Food", "Box", parent, true)!;
        box.LocalPosition = new(1, 2, 3);
        box.LocalEulerAngles = new(0, 90, 0);
        Pool.Recycle(box, true);

        var kept = Pool.Get("Food", "Box", parent, false)!;
        // With false, the world position survives the move to a new parent: shelf x 10 plus local
        // x 1 gives 11. With true, as below, local position and angles return to zero.
        Assert.Equal(new(11, 2, 3), kept.Position);
        Pool.Recycle(kept, true);

        var reset = Pool.Get("Food", "Box", parent, true)!;
        Assert.Equal(default, reset.LocalPosition);
        Assert.Equal(default, reset.LocalEulerAngles);
    }

    [Fact]
    public void A_renamed_object_is_parked_under_its_new_name()
    {
        var box = Pool.Get("Food", "Box", null, true)!;
        box.Name = "Special";
        Pool.Recycle(box, false);

        Assert.Same(box, Pool.poolDic["Special"][0]);
        // Parking went by the current name, so nothing waits for Box and a second one is built.
        Assert.NotSame(box, Pool.Get("Food", "Box", null, true));
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_missing_template_is_reported_and_gives_nothing_until_it_exists()
    {
        // This failure must not be remembered: the same call has to succeed once the template is
        // registered.
        Assert.Null(Pool.Get("Food", "Pie", false));
        Assert.Contains("Failed Load_UIPrefab from Prefab/Food/Pie", game.Logs.Messages(LogLevel.Error));

        game.Engine.Assets.Register("Prefab/Food/Pie", new Template("Pie", parent => new Node("Pie", parent)));
        Assert.Equal("Pie(Clone)", Pool.Get("Food", "Pie", false)!.Name);
    }

    [Fact]
    public void Enumeration_values_name_their_templates()
    {
        // The enum member's name is the template name, so renaming a member breaks its lookup.
        // GODic uses that bare name, without poolDic's (Clone) suffix.
        var effect = Pool.Get("Particles", ParticleType.Over_Defaul, null, false);

        Assert.Equal("Over_Defaul(Clone)", effect!.Name);
        Assert.True(Pool.GODic.ContainsKey("Over_Defaul"));
    }
}
