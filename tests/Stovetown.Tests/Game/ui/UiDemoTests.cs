/*
 * Starts the interface showcase on a test host and works its widgets and windows through the
 * pointer, reading the results from the texts, images and open windows. The constructor asks for
 * the demo, starts the host and boots the game, in that order, so each test begins with the
 * showcase window open. Pointer calls give the input and Host steps let time pass for fades,
 * closings and countdowns. Errors are read back from the game's log, which lets a test tell a
 * reported failure from a silent one.
 */
using System.Numerics;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;
using Stovetown.Tests.Support;
using Stovetown.Tools;
using Stovetown.UI;
using Stovetown.UI.Demo;

namespace Stovetown.Tests.Game.UI;

/// <summary>Plays the interface showcase on the headless host through its pointer, as a person trying it would.</summary>
public sealed class UiDemoTests : IDisposable
{
    private const string Demo = "NormalPanel/Win_UiDemoWindow/Root/";
    private const string Toast = "TipsPanel/Win_QelMsgTipWindow/Root/imgBG/txtTitle";
    /// <summary>
    /// Created unstarted because the demo has to be requested before Host.Start runs.
    /// </summary>
    private readonly TestGame game = new(start: false);

    public UiDemoTests()
    {
        Assert.True(Host.StartDemo("ui"));
        Host.Start();
        game.Boot();
        Host.StepFrames(2);
        Assert.True(Windows.IsOpen(nameof(UiDemoWindow)));
    }

    private GameHost Host => game.Host;

    private HeadlessPointer Pointer => Host.Pointer;

    private static WindowMgr Windows => WindowMgr.Instance;

    public void Dispose() => game.Dispose();

    private string TextAt(string path) => Pointer.Find(path)!.Get<Text>()!.Content;

    [Fact]
    public void Quick_taps_between_two_frames_each_click_once_in_order()
    {
        const string tap = Demo + "Controls/btnTap";
        Pointer.Tap(tap);
        Assert.Equal("Tapped 1x", TextAt(tap + "/Text"));
        // The label counts on from the first tap: 1 + 3 = 4, so none of the three is merged or
        // lost.
        Pointer.Tap(tap, 3);
        Assert.Equal("Tapped 4x", TextAt(tap + "/Text"));

        // Held, let go and pressed again inside one frame: the release clicks, the new press holds on.
        Pointer.Press(Pointer.ScreenPointOf(tap));
        // Repress lets go and presses again in one call. The release gives the fifth click, the
        // button still reads as held, and the sixth click waits for the final Release.
        Pointer.Repress();
        Assert.Equal("Tapped 5x", TextAt(tap + "/Text"));
        Assert.True(game.Engine.Input.GetMouseButton(0));
        Pointer.Release();
        Assert.Equal("Tapped 6x", TextAt(tap + "/Text"));
    }

    [Fact]
    public void The_widgets_answer_the_pointer()
    {
        Pointer.Click(Demo + "Controls/btnTap");
        Pointer.Click(Demo + "Controls/btnTap");
        Assert.Equal("Tapped 2x", TextAt(Demo + "Controls/btnTap/Text"));
        // A press on the locked button must have no effect, which here means that no toast opens.
        Pointer.Click(Demo + "Controls/btnLocked");
        Assert.False(Windows.IsOpen(nameof(QelMsgTipWindow)));

        // Dragging the slider to its right end fills every fill image.
        var slider = Pointer.Find(Demo + "Controls/Slider")!.Get<RectTransform>()!;
        Assert.True(game.Engine.Ui.TryGetScreenCenter(slider.Node, out var middle));
        Pointer.Press(middle);
        Pointer.DragTo(middle + new Vector2(400f, 0f), 6);
        Pointer.Release();
        Assert.Equal(1f, slider.Node.Get<Slider>()!.NormalizedValue);
        // The slider's value reaches the label, the radial fill and the text at its centre, so all
        // of them are checked at the full end.
        Assert.Equal("Fills 100%", TextAt(Demo + "Controls/SliderValue"));
        Assert.Equal(1f, Pointer.Find(Demo + "Images/Radial/Disc/Fill")!.Get<Image>()!.FillAmount);
        Assert.Equal("100%", TextAt(Demo + "Images/Radial/Disc/Centre/Value"));

        // The trigger names each pointer event as it comes.
        var pad = Pointer.ScreenPointOf(Demo + "Controls/Trigger");
        Pointer.MoveTo(pad);
        Assert.Equal("Pointer: Enter", TextAt(Demo + "Controls/Trigger/Label"));
        Pointer.Press(pad);
        Assert.Equal("Pointer: Down", TextAt(Demo + "Controls/Trigger/Label"));
        Pointer.Release();
        // The label keeps just the latest event, so after the release it reads Click, the last one
        // to arrive.
        Assert.Equal("Pointer: Click", TextAt(Demo + "Controls/Trigger/Label"));
        Pointer.MoveTo(new Vector2(5f, 5f));
        Assert.Equal("Pointer: Exit", TextAt(Demo + "Controls/Trigger/Label"));

        // The wheel scrolls the list; the fade button dims its group and brings it back.
        var row = Pointer.Find(Demo + "Scroll/View/Content")!.Get<RectTransform>()!;
        var before = row.AnchoredPosition.Y;
        // The wheel acts on what lies under the pointer, so the pointer has to be over the list
        // before it turns.
        Pointer.MoveTo(Pointer.ScreenPointOf(Demo + "Scroll/View"));
        Pointer.Wheel(-2f);
        Host.StepSeconds(0.5f);
        // Scrolling down moves the content up, which raises its Y; the test asks for more than 50
        // units and not for an exact place.
        Assert.True(row.AnchoredPosition.Y > before + 50f, $"list at {row.AnchoredPosition.Y}, was {before}");
        var group = Pointer.Find(Demo + "Group/Fading")!.Get<CanvasGroup>()!;
        Pointer.Click(Demo + "Group/btnFade");
        Host.StepSeconds(0.5f);
        // Compared to three decimals because the alpha is reached by a fade over several frames.
        Assert.Equal(0.25f, group.Alpha, 3);
        Pointer.Click(Demo + "Group/btnFade");
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void The_toast_button_shows_a_toast_that_closes_by_itself()
    {
        Pointer.Click(Demo + "Windows/btnToast");

        Assert.True(Windows.IsOpen(nameof(QelMsgTipWindow)));
        Assert.Equal(UiDemoWindow.HELLO_TIP, TextAt(Toast));
        // Just past the toast's whole life of 1.5 seconds shown and 0.5 seconds fading.
        Host.StepSeconds(2.1f);
        Assert.False(Windows.IsOpen(nameof(QelMsgTipWindow)));
    }

    [Fact]
    public void The_masked_window_sits_over_its_mask_and_a_tap_on_the_mask_closes_it()
    {
        Pointer.Click(Demo + "Windows/btnMask");
        Host.StepSeconds(0.3f);
        Assert.True(Windows.IsOpen(nameof(DemoMaskWindow)));
        var modal = Pointer.Find("ModalPanel")!;
        var at = Pointer.Find("ModalPanel/Win_DemoMaskWindow")!.SiblingIndex;
        // Later siblings are drawn on top, so the mask must sit exactly one place before its
        // window: over everything else in the panel but under the card.
        Assert.Equal("Mask", modal.GetChild(at - 1).Name);
        Assert.True(modal.GetChild(at - 1).ActiveSelf);

        // A tap on the card's text keeps it; a tap on the dim area beside the card closes it.
        Pointer.Click("ModalPanel/Win_DemoMaskWindow/Root/win/txtBody");
        Assert.True(Windows.IsOpen(nameof(DemoMaskWindow)));
        Pointer.Click(new Vector2(20f, 20f));
        Assert.False(Windows.IsOpen(nameof(DemoMaskWindow)));
        // The window stops counting as open at once, while its node and the mask stay active until
        // the closing has run.
        Host.StepSeconds(0.3f);
        Assert.False(Pointer.Find("ModalPanel/Win_DemoMaskWindow")!.ActiveSelf);
        Assert.False(modal.GetChild(at - 1).ActiveSelf);
        Assert.Empty(game.Logs.Messages(Stovetown.Engine.LogLevel.Error));
    }

    [Fact]
    public void Opening_one_grouped_window_closes_the_other()
    {
        Pointer.Click(Demo + "Windows/btnGroup");
        Host.StepSeconds(0.4f);
        Assert.True(Windows.IsOpen(nameof(DemoGroupWindowA)));

        Pointer.Click("ModalPanel/Win_DemoGroupWindowA/Root/win/btnOther");
        Assert.True(Windows.IsOpen(nameof(DemoGroupWindowB)));
        Assert.False(Windows.IsOpen(nameof(DemoGroupWindowA)));
        // The list is checked as well as IsOpen, before any frame passes: A has to leave it as
        // soon as B opens, though its node goes inactive only later.
        Assert.DoesNotContain(nameof(DemoGroupWindowA), Windows.openList);
        Host.StepSeconds(0.4f);
        Assert.False(Pointer.Find("ModalPanel/Win_DemoGroupWindowA")!.ActiveSelf);

        // Back from the showcase's own button, past B's card: A again, B closed.
        Pointer.Click(Demo + "Windows/btnGroup");
        Assert.True(Windows.IsOpen(nameof(DemoGroupWindowA)));
        Assert.False(Windows.IsOpen(nameof(DemoGroupWindowB)));
        Host.StepSeconds(0.4f);
        Pointer.Click("ModalPanel/Win_DemoGroupWindowA/Root/win/btnClose");
        Assert.False(Windows.IsOpen(nameof(DemoGroupWindowA)));
    }

    [Fact]
    public void A_watched_advertisement_pays_with_a_reward_toast_after_its_countdown()
    {
        Pointer.Click(Demo + "Windows/btnAd");
        Assert.True(Windows.IsOpen(nameof(AdWindow)));
        // At 4.5 seconds the countdown is still running and nothing is paid; by 5.2 the
        // advertisement has closed and the toast is up.
        Host.StepSeconds(4.5f);
        Assert.False(Windows.IsOpen(nameof(QelMsgTipWindow)));

        Host.StepSeconds(0.7f);
        Assert.False(Windows.IsOpen(nameof(AdWindow)));
        Assert.True(Windows.IsOpen(nameof(QelMsgTipWindow)));
        Assert.Equal("Reward received: +500 gold!", TextAt(Toast));
    }

    [Fact]
    public void A_missing_window_or_sprite_is_reported_and_the_showcase_plays_on()
    {
        // Neither failure may throw. Each leaves two errors in the log, and the frames and the tap
        // that follow show that the game still runs.
        Windows.OpenWindow("NoSuchWindow");
        var coin = Pointer.Find(Demo + "Images/Simple/Coin")!.Get<Image>()!;
        Util.SetSprite(coin, "no_such_coin", "Common", true);
        Host.StepFrames(3);

        var errors = game.Logs.Messages(Stovetown.Engine.LogLevel.Error).ToList();
        // The messages are matched as whole strings, so rewording one in the game breaks this
        // test.
        Assert.Contains("无法获得窗口NoSuchWindow资源！", errors);
        Assert.Contains("open window fail window is null NoSuchWindow", errors);
        Assert.Contains("Load_UISprite: sprite = Atlas/Common/no_such_coin, failed!", errors);
        Assert.Contains("Sprite is null no_such_coin", errors);
        // A failed load clears the image; the previous coin does not stay.
        Assert.Null(coin.Sprite);
        Pointer.Click(Demo + "Controls/btnTap");
        Assert.Equal("Tapped 1x", TextAt(Demo + "Controls/btnTap/Text"));
    }

    [Theory]
    [InlineData("NormalPanel/Win_UiDemoWindow/Root/Nope", "No widget at")]
    [InlineData("ModalPanel/Win_DemoMaskWindow/Root/win/btnOk", "not on screen")]
    public void Clicking_a_widget_that_is_not_there_says_so(string path, string message)
    {
        // Read for its side effect: the window has to exist without being open, so that the second
        // case fails as "not on screen" and not as "No widget at".
        _ = DemoMaskWindow.Instance;

        var e = Assert.Throws<InvalidOperationException>(() => Pointer.Click(path));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_showcase_names_are_demos()
    {
        // An unknown name is refused with false and leaves nothing pending for the host.
        Assert.False(Host.StartDemo("town"));
        Assert.Null(Host.PendingDemo);
    }
}
