using Stovetown.Scene;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Shell;

/// <summary>Once the town stands and the interface is up, a frame of the idle game allocates nothing: the
/// scene, the pointer's raycast, the layouts, routines and tweens all reuse what they built.</summary>
public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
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
}
