/*
 * Checks the step-by-step tutorial and the repeatable hints through the TutorialMgr singleton,
 * inside an EconomyWorld that xUnit builds anew for each test and disposes afterwards. Results are
 * read from three places: the manager itself, the messages recorded on world.Bus and the values in
 * the game's store.
 */
using Stovetown.Engine.Storage;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class TutorialTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read through Instance on each use, so after a second world is built the assertions reach the
    /// manager that is current then.
    /// </summary>
    private static TutorialMgr Guide => TutorialMgr.Instance;

    [Fact]
    public void Steps_pass_strictly_in_order()
    {
        Assert.True(Guide.InTutorial());
        Assert.True(Guide.InTutorial(TutorialType.UnlockChef));
        Assert.True(Guide.InTutorial(TutorialType.UnlockHouse));

        Guide.SetTutorialID(2);
        world.Bus.Clear();
        // Step 2 waits for CollectCoin, so finishing Order is ignored without a message; finishing
        // CollectCoin moves to 3, stores it and announces ClickChef.
        Guide.NextTutorial(TutorialType.Order);
        Assert.Empty(world.Bus.Types());
        Guide.NextTutorial(TutorialType.CollectCoin);
        Assert.Equal(new object[] { TutorialType.ClickChef }, world.Bus.Of(SendType.CheckTutorial).Single());
        Assert.Equal(3, world.Game.Store.GetInt("TutorialID", 0));

        // UnlockHouse completes step 6, after which no tutorial type counts as active.
        Guide.SetTutorialID(6);
        Guide.NextTutorial(TutorialType.UnlockHouse);
        Assert.False(Guide.InTutorial());
        Assert.All(Enum.GetValues<TutorialType>(), t => Assert.False(Guide.InTutorial(t)));
    }

    [Fact]
    public void A_hint_followed_twice_never_returns_even_after_a_restart()
    {
        var hint = Guide.GetRepeatInfo(RepeatTutorialType.ClickBuilding)!;
        Assert.True(hint.CanShowTutorial());
        hint.ChangeShowState(true, false);
        Assert.False(hint.CanShowTutorial());
        // Closing with true as the second argument counts as followed; the second such close
        // brings Count to 2 and retires the hint.
        hint.ChangeShowState(false, true);
        hint.ChangeShowState(true, false);
        hint.ChangeShowState(false, true);
        Assert.Equal(new object[] { RepeatTutorialType.ClickBuilding, false }, world.Bus.Of(SendType.CheckRepeatTutorial).Last());
        Assert.False(hint.CanShowTutorial());

        // The store is taken before the world is disposed, then handed to the next one to imitate
        // a restart.
        var store = world.Game.Store;
        world.Dispose();
        using var again = new EconomyWorld(store);
        Assert.Equal(2, Guide.GetRepeatInfo(RepeatTutorialType.ClickBuilding)!.Count);
        Assert.False(Guide.GetRepeatInfo(RepeatTutorialType.ClickBuilding)!.CanShowTutorial());
        Assert.True(Guide.GetRepeatInfo(RepeatTutorialType.ClickMotor)!.CanShowTutorial());
        Assert.Equal(2, store.GetInt("ClickBuilding_Count", 0));
    }
}
