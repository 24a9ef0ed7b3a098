using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>Taps in the kitchen with two chefs at work and the third place for sale, the way the tester played it.</summary>
public sealed class KitchenTapTests : IDisposable
{
    private const string Town = "City_01(Clone)";
    private const string KitchenUi = Town + "/KitchenUI/Lock/Canvas/";
    private const string Chef2 = Town + "/Kitchen/Stoves/Chef_2/Chef_2(Clone)/Upgrade_Chef/Canvas/";

    private readonly FakeClock clock = new(2030, 1, 1, 12);
    private readonly TestGame game;

    public KitchenTapTests()
    {
        game = new TestGame(start: false);
        TimeMgr.NowProvider = clock;
        PlatformServices.AdMode = "instant";
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(1.5f);
        var factory = CityMgr.Instance.GetCurrentFactory()!;
        for (var i = 0; i < 2; i++)
        {
            CurrencyMgr.Instance.AddCoin(factory.Floors[i].GetUnlockCost());
            Assert.True(factory.Floors[i].TryUnlock(true, false));
        }

        // The new dishes are celebrated; the player taps them away.
        for (var i = 0; i < 6; i++)
        {
            game.Host.StepSeconds(1f);
            if (UnlockWindow.Instance.hasOpen)
            {
                game.Host.Pointer.Click("ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2");
            }
        }

        game.Host.StepSeconds(1f);
    }

    public void Dispose()
    {
        PlatformServices.AdMode = null;
        game.Dispose();
    }

    private CityView View => CityViewMgr.Instance.currentCityView!;

    private string Under(System.Numerics.Vector2 p) =>
        game.Engine.Ui.Raycaster.Raycast(p)?.Node.PathFromRoot() ?? "nothing";

    /// <summary>Looks at a point close up, as a player would pan there before tapping (the camera stops
    /// following the motor the guide showed).</summary>
    private void LookAt(System.Numerics.Vector3 point, float size)
    {
        CameraCtrl.Instance.LookAtTarget(null, size);
        CameraCtrl.Instance.SetCameraLookPos(point, size, null);
        game.Host.StepSeconds(1.3f);
    }

    [Fact]
    public void Only_the_drawn_price_pill_of_the_lock_takes_taps()
    {
        var chef = View.GetFloorViewWithID(2)!;
        LookAt((chef.ItemGO.Position + game.Host.Pointer.Find(Town + "/KitchenUI/Lock")!.Position) * 0.5f, 7.5f);
        var pill = game.Host.Pointer.ScreenPointOf(KitchenUi + "Btn_Unlock");
        Assert.Contains(KitchenUi + "Btn_Unlock", Under(pill), StringComparison.Ordinal);

        // Everywhere else on screen the lock lets taps through to what is drawn there.
        var engine = game.Engine;
        for (var y = 0; y < engine.ScreenHeight; y += 8)
        {
            for (var x = 0; x < engine.ScreenWidth; x += 8)
            {
                var under = Under(new(x, y));
                Assert.True(!under.Contains("/KitchenUI/Lock/", StringComparison.Ordinal) || under.Contains(KitchenUi + "Btn_Unlock", StringComparison.Ordinal), $"{x},{y} reaches {under}");
            }
        }

        // The second chef beside the lock opens its own panel, and nothing says there is too little cash.
        game.Host.Pointer.Click(Chef2 + "btnActive");
        Assert.True(chef.floorUI.isShow);
        Assert.False(QelMsgTipWindow.Instance.hasOpen);

        // The pill itself answers: this place costs more than the wallet holds.
        game.Host.Pointer.Click(pill);
        Assert.True(QelMsgTipWindow.Instance.hasOpen);
        Assert.Equal(StoveUI.NOT_MUCH_CASH, QelMsgTipWindow.Instance.txtTitle!.Content);
    }
}
