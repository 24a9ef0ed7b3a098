/*
 * Drives the window manager inside a booted headless game and checks its open list, its canvas
 * layers, its mask pool and the hooks it calls on each window. A test registers templates through
 * WindowPlay, opens and closes windows by type or name, and steps the host so that timed
 * animations can end. The test windows append their hooks to the static WindowPlay.HookLog, so a
 * test clears it before the step it wants to look at alone. Layer reads a canvas's children back
 * to front and marks inactive ones with "(off)".
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

public class WindowMgrTests : IDisposable
{
    // Start-up's loading window stays on the normal layer, closed.
    private const string Loading = "Win_LoadingWindow(off)";
    /// <summary>
    /// WindowPlay's constructor closes the HUD and the top bar, which leaves their inactive nodes
    /// at the back of the normal layer.
    /// </summary>
    private const string Hud = "Win_MainWindow(off)";
    private const string TopBar = "Win_TopDataWindow(off)";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with a
    /// freshly booted game and an empty HookLog.
    /// </summary>
    private readonly WindowPlay play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData(OpenAnimType.None)]
    [InlineData(OpenAnimType.Position)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    public void Opening_and_closing_call_the_hooks_in_order_around_the_animations(OpenAnimType anim)
    {
        // The callback runs when the template is built, before the window component is added, so
        // the settings are in place by the time InitCtrl is called.
        play.Register<PlainWindow>(i => (i.openAnimType, i.closeAnimType, i.animTime) = (anim, anim, 0.3f));

        play.Windows.OpenWindow<PlainWindow>();
        string[] opening = ["PlainWindow.InitCtrl", "PlainWindow.OnPreOpen", "PlainWindow.InitMsg"];
        // Without an animation OnOpen comes within the OpenWindow call. With one it waits for the
        // 0.3 s to pass, which the 0.35 s step below covers.
        Assert.Equal(anim == OpenAnimType.None ? [.. opening, "PlainWindow.OnOpen"] : opening, WindowPlay.HookLog);
        Assert.True(PlainWindow.Instance.Node.ActiveSelf);
        play.Game.Host.StepSeconds(0.35f);
        Assert.Equal([.. opening, "PlainWindow.OnOpen"], WindowPlay.HookLog);

        WindowPlay.HookLog.Clear();
        play.Windows.CloseWindow<PlainWindow>();
        string[] closing = ["PlainWindow.ClearMsg", "PlainWindow.OnPreClose"];
        Assert.Equal(anim == OpenAnimType.None ? [.. closing, "PlainWindow.OnClose"] : closing, WindowPlay.HookLog);
        // The name leaves openList within the CloseWindow call, even when OnClose is still waiting
        // for the animation.
        Assert.DoesNotContain("PlainWindow", play.Windows.openList);
        play.Game.Host.StepSeconds(0.35f);
        Assert.Equal([.. closing, "PlainWindow.OnClose"], WindowPlay.HookLog);
        Assert.False(PlainWindow.Instance.Node.ActiveSelf);
    }

    [Fact]
    public void Window_animations_run_on_real_time_and_the_position_one_goes_from_the_default_to_the_open_place()
    {
        var from = new Vector3(0f, -900f, 0f);
        var to = new Vector3(0f, 40f, 0f);
        play.Register<PlainWindow>(i => (i.openAnimType, i.closeAnimType, i.defaultPos, i.openPos) = (OpenAnimType.Position, OpenAnimType.Position, from, to));
        // Scaled game time now stands still, so the animations can only finish if they run on real
        // time.
        play.Engine.Clock.TimeScale = 0f;

        play.Windows.OpenWindow<PlainWindow>();
        var node = PlainWindow.Instance.Node;
        // The start position is set within the OpenWindow call, before any frame is stepped.
        Assert.Equal(from, node.LocalPosition);
        play.Game.Host.StepSeconds(0.4f);
        Assert.Equal(to, node.LocalPosition);
        Assert.Contains("PlainWindow.OnOpen", WindowPlay.HookLog);

        play.Windows.CloseWindow<PlainWindow>();
        play.Game.Host.StepSeconds(0.4f);
        Assert.Equal(from, node.LocalPosition);
        Assert.Contains("PlainWindow.OnClose", WindowPlay.HookLog);
    }

    [Fact]
    public void Opening_an_open_window_does_nothing_and_a_closing_window_reopens_without_closing()
    {
        // Opening ends at once while closing takes time, which leaves a gap in which to reopen the
        // window.
        play.Register<PlainWindow>(i => (i.openAnimType, i.closeAnimType) = (OpenAnimType.None, OpenAnimType.Scale));
        play.Windows.OpenWindow<PlainWindow>();
        WindowPlay.HookLog.Clear();
        play.Windows.OpenWindow<PlainWindow>();
        Assert.Empty(WindowPlay.HookLog);
        Assert.Single(play.Windows.openList, "PlainWindow");

        play.Windows.CloseWindow<PlainWindow>();
        play.Game.Host.StepFrames(3);
        play.Windows.OpenWindow<PlainWindow>();
        // Half a second is enough for a close that was still running to end and log OnClose. The
        // scale check below catches a window left partly shrunk.
        play.Game.Host.StepSeconds(0.5f);

        Assert.DoesNotContain("PlainWindow.OnClose", WindowPlay.HookLog);
        Assert.True(PlainWindow.Instance.Node.ActiveSelf);
        Assert.Equal(Vector3.One, PlainWindow.Instance.Node.LocalScale);
    }

    [Fact]
    public void Opening_a_grouped_window_closes_the_open_one_of_its_group_only()
    {
        // Only the close of GroupWindowA is animated, so its OnClose must come after GroupWindowB
        // is already open.
        play.Register<GroupWindowA>(i => (i.group, i.closeAnimType) = (2, OpenAnimType.Scale));
        play.Register<GroupWindowB>(i => i.group = 2);
        play.Register<PlainWindow>();
        play.Windows.OpenWindow<PlainWindow>();
        play.Windows.OpenWindow<GroupWindowA>();
        WindowPlay.HookLog.Clear();

        play.Windows.OpenWindow<GroupWindowB>();

        // The new window is created first, then the old one of the group starts closing, and only
        // then do the new one's opening hooks run.
        Assert.Equal(["GroupWindowB.InitCtrl", "GroupWindowA.ClearMsg", "GroupWindowA.OnPreClose", "GroupWindowB.OnPreOpen", "GroupWindowB.InitMsg", "GroupWindowB.OnOpen"], WindowPlay.HookLog);
        Assert.Equal(["PlainWindow", "GroupWindowB"], play.Windows.openList);
        play.Game.Host.StepSeconds(0.4f);
        Assert.Equal("GroupWindowA.OnClose", WindowPlay.HookLog[^1]);
        Assert.Equal([Loading, Hud, TopBar, "Win_PlainWindow", "Win_GroupWindowA(off)", "Win_GroupWindowB"], play.Layer("NormalPanel"));
    }

    [Fact]
    public void Closing_group_zero_closes_the_ungrouped_windows_and_leaves_grouped_ones_open()
    {
        play.Register<PlainWindow>();
        play.Register<GroupWindowA>(i => i.group = 3);
        play.Windows.OpenWindow<PlainWindow>();
        play.Windows.OpenWindow<GroupWindowA>();

        play.Windows.CloseGroupWindow(0);

        Assert.Equal(["GroupWindowA"], play.Windows.openList);
        Assert.False(PlainWindow.Instance.hasOpen);
    }

    [Fact]
    public void A_window_that_opens_a_grouped_one_while_its_group_closes_does_not_keep_the_others_open()
    {
        // HandOffWindow opens GroupWindowA from its OnPreClose, so openList changes while the
        // group is being closed. It is opened first, so PlainWindow comes after it in the list and
        // would be the one missed.
        play.Register<HandOffWindow>();
        play.Register<PlainWindow>();
        play.Register<GroupWindowA>(i => i.group = 3);
        play.Windows.OpenWindow<HandOffWindow>();
        play.Windows.OpenWindow<PlainWindow>();

        play.Windows.CloseGroupWindow(0);

        Assert.Equal(["GroupWindowA"], play.Windows.openList);
        Assert.False(PlainWindow.Instance.hasOpen);
    }

    [Fact]
    public void Masks_sit_directly_behind_their_windows_and_free_masks_are_reused_in_pool_order()
    {
        play.Register<MaskWindowA>(i => i.mask = true);
        play.Register<MaskWindowB>(i => i.mask = true);
        play.Register<MaskWindowC>(i => i.mask = true);

        play.Windows.OpenWindow<MaskWindowA>();
        // A second open of the same window must not take a second mask.
        play.Windows.OpenWindow<MaskWindowA>();
        Assert.Single(play.Windows.maskItemViewList);
        play.Windows.OpenWindow<MaskWindowB>();
        Assert.Equal([Loading, Hud, TopBar, "Mask", "Win_MaskWindowA", "Mask", "Win_MaskWindowB"], play.Layer("NormalPanel"));
        var first = play.Windows.maskItemViewList[0];

        play.Windows.CloseWindow<MaskWindowA>();
        play.Windows.CloseWindow<MaskWindowB>();
        // Closing hands each mask back to the pool, where the None state marks it as free.
        Assert.All(play.Windows.maskItemViewList, m => Assert.Equal(UIMaskState.None, m.State));
        play.Windows.OpenWindow<MaskWindowC>();

        Assert.Same(first, MaskWindowC.Instance.mask);
        Assert.Equal(2, play.Windows.maskItemViewList.Count);
        // The first mask has moved from behind MaskWindowA to behind MaskWindowC, while the second
        // stays inactive where MaskWindowB left it.
        Assert.Equal([Loading, Hud, TopBar, "Win_MaskWindowA(off)", "Mask(off)", "Win_MaskWindowB(off)", "Mask", "Win_MaskWindowC"], play.Layer("NormalPanel"));
    }

    [Fact]
    public void A_tap_on_the_mask_stays_there_and_a_tap_on_empty_space_closes_a_window_that_asks_for_it()
    {
        play.Register<PlainWindow>();
        play.Register<MaskWindowA>(i => (i.mask, i.windowType) = (true, WindowType.Modal));
        play.Register<MaskWindowB>(i => (i.mask, i.closeOnEmpty, i.windowType) = (true, true, WindowType.Modal));
        play.Windows.OpenWindow<PlainWindow>();
        play.Windows.OpenWindow<MaskWindowA>();
        // This point lies outside the centred 300×300 card, so the tap can't land on the window's
        // content.
        var corner = new Vector2(20f, 20f);

        play.TapAt(corner);
        Assert.True(MaskWindowA.Instance.hasOpen);

        play.Windows.CloseWindow<MaskWindowA>();
        play.Windows.OpenWindow<MaskWindowB>();
        // As the first child, EmptyClose is drawn behind the card, so a tap on the card doesn't
        // reach it.
        Assert.Equal("EmptyClose", MaskWindowB.Instance.Node.GetChild(0).Name);
        play.Tap("ModalPanel/Win_MaskWindowB/Card");
        Assert.True(MaskWindowB.Instance.hasOpen);
        play.TapAt(corner);

        Assert.False(MaskWindowB.Instance.hasOpen);
        Assert.Equal(["PlainWindow"], play.Windows.openList);
    }

    [Fact]
    public void Each_layer_has_its_canvas_and_later_layers_are_drawn_in_front()
    {
        play.Register<PlainWindow>(i => i.windowType = WindowType.System);
        play.Windows.OpenWindow<PlainWindow>();

        Assert.Same(play.Find("SystemPanel"), PlainWindow.Instance.Node.Parent);
        var order = play.Engine.Ui.Canvases.Where(c => c.RenderMode == Stovetown.Engine.Ui.CanvasRenderMode.ScreenSpace).Select(c => c.Node.Name).ToArray();
        Assert.Equal(["NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel"], order);
    }

    [Fact]
    public void A_missing_template_is_reported_each_time_and_a_template_without_a_window_too()
    {
        play.Windows.OpenWindow("NoSuchWindow");
        play.Windows.CloseWindow("NoSuchWindow");
        play.Engine.Assets.Register("ui/Win_BareWindow", new Template("Win_BareWindow", p => new Node("Bare", p)));
        play.Windows.OpenWindow("BareWindow");

        // Opening and closing the unknown window each log the same three errors, so a failed load
        // is tried again and not remembered. BareWindow does have a template, but its node carries
        // no window component, which gives the last two. SkipWhile drops whatever was logged
        // before.
        Assert.Equal(
            ["Failed UIPrb_Local from ui/Win_NoSuchWindow", "无法获得窗口NoSuchWindow资源！", "open window fail window is null NoSuchWindow",
             "Failed UIPrb_Local from ui/Win_NoSuchWindow", "无法获得窗口NoSuchWindow资源！", "open window fail window is null NoSuchWindow",
             "预制上没有挂对应的脚本:BareWindow", "open window fail window is null BareWindow"],
            play.Game.Logs.Messages(LogLevel.Error).SkipWhile(m => !m.Contains("NoSuchWindow", StringComparison.Ordinal)));
        Assert.False(play.Windows.allList.ContainsKey("NoSuchWindow"));
        Assert.DoesNotContain(play.Windows.openList, n => n.Contains("NoSuch", StringComparison.Ordinal) || n == "BareWindow");
    }

    [Fact]
    public void Closing_a_window_never_opened_makes_it_closed_and_the_custom_animation_is_reported()
    {
        play.Register<PlainWindow>(i => i.openAnimType = OpenAnimType.Custom);
        // Closing loads the window first, so InitCtrl runs, but no closing hook follows because it
        // was never open.
        play.Windows.CloseWindow<PlainWindow>();
        Assert.Equal(["PlainWindow.InitCtrl"], WindowPlay.HookLog);
        Assert.False(PlainWindow.Instance.Node.ActiveSelf);

        play.Windows.OpenWindow<PlainWindow>();
        // The custom animation only logs an error, and the window still finishes opening within
        // the call.
        Assert.Equal("PlainWindow.OnOpen", WindowPlay.HookLog[^1]);
        Assert.Contains("未实现", play.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_second_interface_root_removes_itself()
    {
        var first = UIRootTwoD.Instance;
        // The second root finds the instance already set, logs that and is gone without a frame
        // being stepped.
        Stovetown.Content.WindowTemplates.BuildUIRoot();

        Assert.Same(first, UIRootTwoD.Instance);
        Assert.True(play.Game.Logs.Contains(LogLevel.Info, " UIRoot2D Already Awaked !!! "));
        Assert.Single(play.Engine.Root.Children, n => n.Name == "UIRoot");
    }
}
