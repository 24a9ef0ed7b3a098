/*
 * Plays mouse gestures into a booted test game and records which camera control messages come out.
 * The constructor registers one listener each for down, drag and up, and all three write to the
 * same list, so a test compares the messages and their order in one assertion. PressDragRelease
 * supplies the gesture, and Dispose takes the listeners off again before the game is torn down.
 */
using System.Numerics;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The HUD's input step: the mouse reaches the camera only while at most two windows are open, and
/// a release over an interface element is not the camera's.</summary>
public class MainWindowInputTests : IDisposable
{
    private readonly TestGame game = new TestGame().Boot();
    private readonly List<string> heard = new();
    /// <summary>
    /// The delegates are kept in fields because Dispose must hand back the same instances that were
    /// registered; a lambda written again there would be a different delegate.
    /// </summary>
    private readonly BroadcastCallBack onDown;
    private readonly BroadcastCallBack onDrag;
    private readonly BroadcastCallBack onUp;

    public MainWindowInputTests()
    {
        onDown = _ => heard.Add("down");
        onDrag = _ => heard.Add("drag");
        onUp = _ => heard.Add("up");
        Send.RegisterMsg(SendType.CtrlDown, onDown);
        Send.RegisterMsg(SendType.CtrlDrag, onDrag);
        Send.RegisterMsg(SendType.CtrlUp, onUp);
    }

    public void Dispose()
    {
        Send.UnregisterMsg(SendType.CtrlDown, onDown);
        Send.UnregisterMsg(SendType.CtrlDrag, onDrag);
        Send.UnregisterMsg(SendType.CtrlUp, onUp);
        game.Dispose();
    }

    /// <summary>
    /// Steps one frame after each change of input, so the press, the move and the release fall in
    /// three separate frames.
    /// </summary>
    private void PressDragRelease(Vector2 from, Vector2 to)
    {
        var input = game.Engine.Input;
        input.SetMousePosition(from);
        input.PressMouse();
        game.Host.Step();
        input.SetMousePosition(to);
        game.Host.Step();
        input.ReleaseMouse();
        game.Host.Step();
    }

    [Fact]
    public void A_press_drag_and_release_on_the_town_reach_the_camera()
    {
        Assert.Contains("MainWindow", WindowMgr.Instance.openList);

        PressDragRelease(new Vector2(100f, 100f), new Vector2(200f, 150f));

        Assert.Equal(["down", "drag", "up"], heard);
    }

    [Fact]
    public void A_release_over_a_button_sends_no_release_and_a_third_window_freezes_the_camera()
    {
        var gear = game.Host.Pointer.ScreenPointOf("NormalPanel/Win_TopDataWindow/Root/Head/Settings");

        // The drag is only five units long so that it ends over the gear: the release then belongs
        // to the button and no "up" is heard.
        PressDragRelease(gear, gear + new Vector2(5f, 0f));
        Assert.Equal(["down", "drag"], heard);

        // The gear opened the settings: with it over the HUD and the top bar, the town holds still.
        heard.Clear();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(["MainWindow", "TopDataWindow", "SettingWindow"], WindowMgr.Instance.openList);
        // The zoom sends none of the three recorded messages, so the scroll is judged by comparing
        // the camera's size before and after.
        var size = CameraCtrl.Instance.m_camera!.OrthographicSize;
        game.Engine.Input.AddScroll(-1f);
        PressDragRelease(new Vector2(20f, 20f), new Vector2(80f, 40f));
        game.Host.StepSeconds(0.4f);

        Assert.Empty(heard);
        Assert.Equal(size, CameraCtrl.Instance.m_camera!.OrthographicSize);
    }
}
