using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>A new player's first minutes, pressing only the buttons standing in the town, found by their paths
/// and pressed through the headless pointer. The HUD's collect button and the car window are not built yet,
/// so their two operations are called the way those buttons will call them.</summary>
public sealed class FirstMinutesTests : IDisposable
{
    private const string Town = "City_01(Clone)";
    private const string KitchenLock = Town + "/KitchenUI/Lock/Canvas/Btn_Unlock";
    private const string UnlockOk = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";

    private readonly FakeClock clock = new(2030, 1, 1, 12);
    private readonly TestGame game;

    public FirstMinutesTests()
    {
        game = new TestGame(start: false);
        TimeMgr.NowProvider = clock;
        PlatformServices.AdMode = "instant";
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        PlatformServices.AdMode = null;
        game.Dispose();
    }

    private CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    private CityView View => CityViewMgr.Instance.currentCityView!;

    private void Click(string path) => game.Host.Pointer.Click(path);

    /// <summary>Looks at a point close up, as a player would pan there before tapping.</summary>
    private void LookAt(System.Numerics.Vector3 point, float size)
    {
        CameraCtrl.Instance.SetCameraLookPos(point, size, null);
        game.Host.StepSeconds(1.3f);
    }

    private bool StepUntil(Func<bool> condition, float seconds) =>
        game.Host.StepUntil(condition, (int)(seconds * 60f));

    [Fact]
    public void The_first_minutes_from_opening_the_kitchen_to_the_car()
    {
        // The guide opens on the kitchen: the first floor is free.
        Assert.Equal(TutorialType.UnlockChef, TutorialMgr.Instance.curTutorialType);
        Click(KitchenLock);
        var floor1 = Factory.Floors[0];
        Assert.Equal(1, floor1.Level);
        Assert.Equal(TutorialType.Order, TutorialMgr.Instance.curTutorialType);

        // A second later the first motor is announced; OK unlocks it and brings the guide's six dishes.
        Assert.True(StepUntil(() => UnlockWindow.Instance.hasOpen, 3f), "the unlock window did not open");
        var motor0 = View.motorViews[0];
        Assert.False(motor0.isUnlock);
        game.Host.StepSeconds(0.5f);
        Click(UnlockOk);
        Assert.True(motor0.isUnlock);
        Assert.True(View.boxFoodNumber[1] >= 6);

        // The first order goes out and completes: the guide moves on and the purse fills.
        Assert.True(StepUntil(() => TutorialMgr.Instance.curTutorialType == TutorialType.CollectCoin, 90f), "the first order never completed: motor " + motor0.state);
        Assert.True(Factory.Coin > 0);
    }
}
