/*
 * Plays the early guide steps on HudPlay and checks where the mask's window opens, whether it is
 * round, which node it targets, and how hint hands fade while a window is up. The restart test
 * runs two HudPlay games in turn on one in-memory store, so the second resumes the guide from what
 * the first one saved. Actions go through the headless pointer, and simulated time is stepped
 * after them so that windows and the camera settle before anything is read.
 */
using System.Numerics;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The guide's dimmed window: where it opens and its shape, through the guide's first steps and a restart.</summary>
public sealed class GuideMaskTests
{
    private const string Town = "City_01(Clone)/";
    private const string Chef1 = Town + "Kitchen/Stoves/Chef_1/Chef_1(Clone)/Upgrade_Chef/Canvas/";
    private const string SpeedUp = HudPlay.Hud + "Root/Btn_AddSpeed";

    /// <summary>
    /// Looked up afresh at each use, because the restart test replaces the main window along with
    /// its game.
    /// </summary>
    private static GuideMask Mask => MainWindow.Instance.Node.Find("Root/GuideMask")!.Get<GuideMask>()!;

    /// <summary>The window holds the widget's middle, and is no bigger than the widget with the padding round it.</summary>
    private static void AssertWindowAround(HudPlay play, string path)
    {
        var canvas = UiSystem.CanvasOf(Mask.Node)!;
        // The pointer gives a screen point, while Window is in canvas units, so the point is
        // converted before the two are compared.
        var middle = canvas.ScreenToCanvas(play.Game.Host.Pointer.ScreenPointOf(path));
        var (at, size, _) = Mask.Window;
        Assert.True(middle.X > at.X && middle.X < at.X + size.X && middle.Y > at.Y && middle.Y < at.Y + size.Y, $"{path} at {middle} is outside the window {at} {size}");
        // Padding on both sides of a widget of no size would already make 2 * PADDING, so asking
        // for more than four rejects a window opened round a shrunken button.
        Assert.True(size.X > 4f * GuideMask.PADDING && size.Y > 4f * GuideMask.PADDING, $"the window {size} is too small for {path}");
    }

    [Fact]
    public void The_window_is_round_round_a_round_button_and_rounded_round_the_rest_and_finds_the_chef_again_after_a_restart()
    {
        var store = Preferences.InMemory();
        using (var play = new HudPlay((int)TutorialType.UnlockChef, store: store))
        {
            Assert.False(Mask.Window.Round);
            play.Click(Town + "KitchenUI/Lock/Canvas/Btn_Unlock");
            Assert.True(play.Game.Host.StepUntil(() => UnlockWindow.Instance.hasOpen, 180));
            play.Game.Host.StepSeconds(0.5f);
            play.Click("ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2");
            Assert.True(Mask.Window.Round);
            AssertWindowAround(play, SpeedUp);

            // The limit counts frames, 60 to a second, so the first order has 90 seconds to be
            // served.
            Assert.True(play.Game.Host.StepUntil(() => TutorialMgr.Instance.curTutorialType == TutorialType.CollectCoin, 90 * 60));
            play.Game.Host.StepSeconds(0.5f);
            Assert.False(Mask.Window.Round);
            play.Click(HudPlay.Bottom + "Btn_Collect");
            play.Game.Host.StepSeconds(0.6f);
            AssertWindowAround(play, Chef1 + "btnActive");
            play.Click(Chef1 + "btnActive");
            Assert.Equal(TutorialType.UpgradeChef, TutorialMgr.Instance.curTutorialType);
        }

        // Back in the game the chef's panel is closed, its buttons shrunk to nothing: the guide shows the chef.
        using (var again = new HudPlay(null, store: store))
        {
            again.Game.Host.StepSeconds(1f);
            // This game was given no step, so the value comes from the save.
            Assert.Equal(TutorialType.UpgradeChef, TutorialMgr.Instance.curTutorialType);
            Assert.Equal(again.Find(Chef1 + "btnActive"), Mask.Target);
            AssertWindowAround(again, Chef1 + "btnActive");
        }
    }

    [Fact]
    public void A_window_over_the_hud_hides_its_hint_hands_and_the_guide_until_it_closes()
    {
        using var play = new HudPlay();
        TutorialMgr.Instance.RepeatInfoDic[RepeatTutorialType.ClickBuilding].ChangeShowState(true, false);
        play.Game.Host.StepSeconds(0.2f);
        var hand = play.Find(HudPlay.Bottom + "Guide02/hand")!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(hand));

        play.Open<SettingWindow>();
        // The hand was active before the window opened, so the test tells hidden from shown by its
        // effective alpha: 0 now, 1 again after the close.
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(hand));
        WindowMgr.Instance.CloseWindow<SettingWindow>();
        // Closing directly through WindowMgr steps no time, unlike the HudPlay helpers, so the
        // fade needs its own wait.
        play.Game.Host.StepSeconds(0.4f);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(hand));
    }

    [Fact]
    public void The_guide_steps_aside_while_the_first_motors_card_is_up()
    {
        using var play = new HudPlay((int)TutorialType.UnlockChef);
        play.Click(Town + "KitchenUI/Lock/Canvas/Btn_Unlock");
        Assert.True(play.Game.Host.StepUntil(() => UnlockWindow.Instance.hasOpen, 180));
        play.Game.Host.StepSeconds(0.5f);
        // While the card is up the mask has no target and the order hint is transparent; pressing
        // OK brings both back on the speed-up button.
        Assert.Null(Mask.Target);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(play.Find(SpeedUp + "/Guide_Order")!));
        play.Click("ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2");
        Assert.Equal(play.Find(SpeedUp), Mask.Target);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(play.Find(SpeedUp + "/Guide_Order")!));
    }
}
