using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Shell;

/// <summary>Once the town stands and the interface is up, a frame of the idle game allocates nothing: the
/// scene, the pointer's raycast, the layouts, routines and tweens all reuse what they built.</summary>
public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(false, "ui")]
    public void A_steady_frame_allocates_nothing(bool dressedTown, string? demo)
    {
        using var game = new TestGame(start: false);

        // Wall time stands still, so nothing on the calendar falls due while the frames are counted.
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        CityScene.Showcase = dressedTown;
        game.Host.Start();
        if (demo != null)
        {
            Assert.True(game.Host.StartDemo(demo));
        }

        game.Boot();
        game.Host.StepSeconds(5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(10f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The desktop walks the interface into its draw list every frame, in the shipped fonts.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ui")]
    [InlineData("open:UpgradeMotorWindow")]
    public void Walking_a_steady_interface_into_the_draw_list_allocates_nothing(string? demo)
    {
        using var game = new TestGame(start: false);
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        game.Host.UseShippedFonts().Start();
        if (demo != null)
        {
            Assert.True(game.Host.StartDemo(demo));
        }

        game.Boot();
        game.Host.StepSeconds(5f);
        var list = new UiDrawList();
        var coverage = new SpriteCoverage();
        list.Build(game.Engine);
        list.HideCovered(coverage);
        Assert.True(list.GlyphCount > 0, "no text drawn");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
            list.Build(game.Engine);
            list.HideCovered(coverage);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A busy factory (ten floors, twenty motors, 38 houses) moves every frame: motors drive the roads
    /// and their curves, food rides the lines and flies to the boxes, stacks lean, customers run. Those frames,
    /// with the scene's and the interface's draw lists built as the desktop builds them, allocate nothing; only the frames where something happens to the books (a dish cooked, landed, loaded
    /// or sold, a motor or the car changing step) may, for the messages and texts of that event.</summary>
    [Fact]
    public void A_busy_factory_moves_without_allocating()
    {
        using var game = new TestGame(start: false);
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        CityScene.Showcase = true;
        game.Host.UseShippedFonts().Start();
        game.Boot();
        // A minute and a half, so the lists the food in flight fills have grown to the town's working set.
        Send.SendMsg(SendType.UseCar);
        game.Host.StepSeconds(90f);
        Send.SendMsg(SendType.UseCar);
        game.Host.StepSeconds(1f);

        var view = CityViewMgr.Instance.currentCityView!;
        var camera = CameraCtrl.Instance.m_camera!;
        var scene = new Stovetown.Engine.Rendering.RenderList();
        var ui = new UiDrawList();
        var coverage = new SpriteCoverage();
        scene.Build(camera);
        ui.Build(game.Engine);
        ui.HideCovered(coverage);
        var quiet = 0;
        var driving = 0;
        const int frames = 1200;
        var bad = new System.Text.StringBuilder();
        for (var f = 0; f < frames; f++)
        {
            var before = Signature(view);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            scene.Build(camera);
            ui.Build(game.Engine);
            ui.HideCovered(coverage);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (Signature(view) != before)
            {
                continue;
            }

            quiet++;
            driving += Driving(view);
            if (bytes != 0)
            {
                bad.Append(f).Append(": ").Append(bytes).Append(" bytes; ");
            }
        }

        Assert.True(bad.Length == 0, "frames that allocated with nothing happening: " + bad);
        Assert.True(quiet > frames / 4, $"only {quiet} of {frames} frames were free of events");
        Assert.True(driving > quiet * 5, "the fleet was not on the road");
    }

    /// <summary>Events included (sales, deliveries, orders completing, customers changing, earnings shown, food
    /// flying), a busy factory that has found its feet allocates little a frame: the bus's frequent messages
    /// reuse their arguments and the pools hand back what they made. What remains is the pools still growing
    /// towards the town's working set and a few rarer messages.</summary>
    [Fact]
    public void A_busy_factory_with_its_events_allocates_little_a_frame()
    {
        using var game = new TestGame(start: false);
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        CityScene.Showcase = true;
        game.Host.UseShippedFonts().Start();
        game.Boot();
        game.Host.StepSeconds(120f);
        var factory = CityViewMgr.Instance.currentCityView!.FactoryInfo!;
        var coin = factory.Coin;

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            game.Host.Step();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(factory.Coin > coin, "nothing was sold");
        Assert.True(perFrame < 96, $"{perFrame} bytes a frame");
    }

    /// <summary>What changes when something happens: stock, boxes, purse, orders, flights, every motor's and the car's
    /// step, the pooled objects.</summary>
    private static long Signature(CityView view)
    {
        long sig = view.foodList.Count;
        var factory = view.FactoryInfo!;
        foreach (var floor in factory.Floors)
        {
            sig = (sig * 31) + floor.FoodNumber;
        }

        for (var p = 1; p <= 10; p++)
        {
            sig = (sig * 31) + view.boxFoodNumber[p];
        }

        foreach (var house in factory.Houses)
        {
            sig = (sig * 31) + house.OrderCompleteNumber + (house.OrderAllocationNumber * 7) + (house.exReward ? 3 : 0);
        }

        foreach (var motor in view.allMotorViews)
        {
            sig = (sig * 31) + (int)motor.state + (motor.foodList.Count * 13) + (motor.inPath ? 5 : 0);
        }

        sig = (sig * 31) + (int)view.car!.state + view.car.foodList.Count;

        // A dish that reaches its customer goes back to the pool and shows what it earned.
        foreach (var pooled in Stovetown.Effects.ObjectPool.Instance.poolDic.Values)
        {
            sig = (sig * 31) + pooled.Count;
        }

        return (sig * 31) + (long)factory.Coin;
    }

    private static int Driving(CityView view)
    {
        var n = 0;
        foreach (var motor in view.allMotorViews)
        {
            n += motor.state is MotorState.Transport or MotorState.ToLoad or MotorState.EnterScene or MotorState.EnterPark ? 1 : 0;
        }

        return n;
    }
}
