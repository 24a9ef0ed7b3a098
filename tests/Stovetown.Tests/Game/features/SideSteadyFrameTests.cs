/*
 * Checks that idle frames allocate no managed memory while a side window is open, while the
 * balloon crosses the HUD, or while a wheel turns. Both tests follow one order: build a HudPlay,
 * bring up the subject, step until its start-up work is over, read the thread's allocation
 * counter, step again and compare. Anything that allocates for its own reasons, such as opening or
 * clicking, has to happen before the first reading. A last assertion shows that the subject was
 * still active, so a zero cannot come from an idle screen.
 */
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Model;
using Stovetown.Tests.Game.UI;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features;

/// <summary>With a side window open, or the balloon wandering over the HUD, an idle frame allocates nothing.</summary>
public sealed class SideSteadyFrameTests
{
    [Theory]
    [InlineData(nameof(SpinWindow))]
    [InlineData(nameof(SpinSurgeWindow))]
    [InlineData(nameof(TaskWindow))]
    [InlineData(nameof(GiftWindow))]
    [InlineData(nameof(CakeWindow))]
    [InlineData(nameof(FlyRewardWindow))]
    [InlineData(nameof(ShopWindow))]
    [InlineData("balloon")]
    public void An_idle_frame_allocates_nothing(string window)
    {
        using var play = new HudPlay();
        if (window == "balloon")
        {
            Assert.True(play.Game.Host.StepUntil(() => MainWindow.Instance.flyReward!.IsShown, 70 * 60));
        }
        else if (!Stovetown.Features.SideFeatureShowcase.TryOpen(window))
        {
            WindowMgr.Instance.OpenWindow(window);
        }

        // The opening work is left to finish here, so that its allocations fall before the first
        // reading.
        play.Game.Host.StepSeconds(3f);
        Assert.True(window == "balloon" || WindowMgr.Instance.IsOpen(window));

        // One wander's length: the balloon sets off once more, the other way.
        var dir = MainWindow.Instance.flyReward!.dir;
        // The counter belongs to the current thread and only grows, so the difference covers
        // whatever this thread allocates between the two readings, the test's own code included.
        // Keep assertions and string building out of that stretch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Game.Host.StepSeconds(window == "balloon" ? FlyRewardProxy.ANIM_TIME + FlyRewardProxy.WAIT_TIME : 2f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(window != "balloon" || MainWindow.Instance.flyReward.dir != dir, "the balloon did not wander");
    }

    [Theory]
    [InlineData(nameof(SpinWindow), "Root/BG/layout/btnHire")]
    [InlineData(nameof(SpinSurgeWindow), "Root/BG/layout/btnSpin")]
    public void A_turning_wheel_allocates_nothing_between_its_start_and_its_stop(string window, string button)
    {
        using var play = new HudPlay();
        CityMgr.Instance.FactorysPerSecondIncome = 100;
        Stovetown.Features.SideFeatureShowcase.TryOpen(window);
        if (!WindowMgr.Instance.IsOpen(window))
        {
            WindowMgr.Instance.OpenWindow(window);
        }

        play.Game.Host.StepSeconds(1f);
        play.Game.Host.Pointer.Click("ModalPanel/Win_" + window + "/" + button);
        // The click and the start of the turn may allocate; this short step keeps them out of the
        // measurement.
        play.Game.Host.StepSeconds(0.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Game.Host.StepSeconds(2.5f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The tween must still be running about 2.7 seconds after the click. Had it ended, the
        // measured stretch would have included the stop and its payout.
        Assert.True(window == nameof(SpinWindow) ? SpinWindow.Instance.tweener.IsActive : SpinSurgeWindow.Instance.tweener.IsActive);
    }
}
