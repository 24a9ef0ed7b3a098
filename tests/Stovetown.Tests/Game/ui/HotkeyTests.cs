/*
 * Drives the game with the headless keyboard and mouse and checks the result in the game's own
 * managers, windows and camera. The hotkey tests compare a key with what its button would do,
 * including the cases where the button is covered or hidden. The camera tests drag, zoom and then
 * step about 1.5 seconds, because the camera glides to its goal and its position means little
 * before it rests.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The desktop's hotkeys through the headless keyboard, and the camera a player pans and zooms
/// with the mouse: it keeps the town on screen and zooms about the pointer.</summary>
public sealed class HotkeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a case starts with its own
    /// game; the field is not readonly because Restart swaps it.
    /// </summary>
    private HudPlay play = new();

    public void Dispose() => play.Dispose();

    private Stovetown.Hosting.GameHost Host => play.Game.Host;

    private void Restart(TutorialType step)
    {
        // The old game has to go first: its Dispose clears the static advertisement mode that the
        // new game's constructor sets.
        play.Dispose();
        play = new HudPlay((int)step);
    }

    [Theory]
    [InlineData(KeyCode.H, nameof(HouseWindow))]
    [InlineData(KeyCode.U, nameof(UpgradeMotorWindow))]
    [InlineData(KeyCode.S, "ShopWindow")]
    public void A_hotkey_opens_its_window_as_its_button_does(KeyCode key, string window)
    {
        play.PressKey(key);

        Assert.Contains(window, WindowMgr.Instance.openList);
    }

    [Fact]
    public void C_collects_the_purse_into_the_wallet()
    {
        CurrencyMgr.Instance.Gold = 10;
        play.Factory.Coin = 500;

        play.PressKey(KeyCode.C);

        Assert.Equal(510, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, play.Factory.Coin);
    }

    [Fact]
    public void A_hotkey_does_nothing_where_its_button_could_not_be_clicked()
    {
        // A window over the HUD: the motor key does not reach through it, nor does collect.
        play.PressKey(KeyCode.H);
        // The houses window is already counted here, so an unchanged count later means neither key
        // opened or closed anything.
        var open = WindowMgr.Instance.openList.Count;
        play.Factory.Coin = 500;
        play.PressKey(KeyCode.U);
        play.PressKey(KeyCode.C);
        Assert.Equal(open, WindowMgr.Instance.openList.Count);
        Assert.DoesNotContain(nameof(UpgradeMotorWindow), WindowMgr.Instance.openList);
        Assert.Equal(500, play.Factory.Coin);

        // Early in the guide the houses button is not there yet.
        Restart(TutorialType.UnlockChef);
        play.PressKey(KeyCode.H);
        Assert.DoesNotContain(nameof(HouseWindow), WindowMgr.Instance.openList);
    }

    [Fact]
    public void Space_holds_the_speed_up_button_while_it_is_down_and_does_nothing_while_it_is_hidden()
    {
        Host.Keyboard.Press(KeyCode.Space);
        // Half a second is longer than the boost's quarter-second hold, so a missing boost cannot
        // be put down to a short press.
        Host.StepSeconds(0.5f);
        Host.Keyboard.Release(KeyCode.Space);
        // No time is stepped after the release: a boost that had started would still be on here,
        // since it ends when the fill has drained.
        Assert.False(CityMgr.Instance.ClickSpeedBoost);

        MainWindow.Instance.ShowAddSpeed(true);
        Host.Step();
        Host.Keyboard.Press(KeyCode.Space);
        Host.StepSeconds(0.5f);
        Assert.True(CityMgr.Instance.ClickSpeedBoost);

        Host.Keyboard.Release(KeyCode.Space);
        Host.StepSeconds(0.5f);
        Assert.False(CityMgr.Instance.ClickSpeedBoost);
    }

    [Fact]
    public void Home_brings_the_view_back_to_the_kitchen_from_wherever_it_was_dragged()
    {
        DragBy(new Vector2(-2000f, -2000f));
        // Makes sure the drag really took the view away, or Home would have nothing to prove.
        Assert.True(Vector3.Distance(CameraCtrl.Instance.LookPoint, MainWindow.KitchenLookPos) > 20f);

        play.PressKey(KeyCode.Home);
        Host.StepSeconds(1.5f);

        Assert.True(Vector3.Distance(CameraCtrl.Instance.LookPoint, MainWindow.KitchenLookPos) < 0.01f);
        Assert.Equal(MainWindow.KITCHEN_LOOK_SIZE, CameraCtrl.Instance.m_camera!.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    public void However_far_the_player_drags_and_zooms_in_part_of_the_town_stays_on_screen(float x, float y)
    {
        var camera = CameraCtrl.Instance.m_camera!;
        // Both passes run in the same game, so the zoomed-in pass starts from wherever the first
        // one left the view.
        foreach (var zoomIn in new[] { false, true })
        {
            CameraCtrl.Instance.ChangeOrthSize(!zoomIn);
            for (var i = 0; i < 6; i++)
            {
                DragBy(new Vector2(x, y) * 3000f);
            }

            if (zoomIn)
            {
                // Zooming in after the drags narrows what the screen covers, which makes it harder
                // to keep the town in sight.
                for (var i = 0; i < 12; i++)
                {
                    play.PressKey(KeyCode.Plus);
                }
            }

            Host.StepSeconds(1.5f);

            // The point of the town nearest the middle of the view is on the screen.
            var look = CameraCtrl.Instance.LookPoint;
            // Clamping each axis gives the closest point of the town's rectangle: a look point
            // past TOWN_MAX_X becomes TOWN_MAX_X, and one between the limits keeps its own value.
            var nearest = new Vector3(
                Math.Clamp(look.X, CameraCtrl.TOWN_MIN_X, CameraCtrl.TOWN_MAX_X), 0f, Math.Clamp(look.Z, CameraCtrl.TOWN_MIN_Z, CameraCtrl.TOWN_MAX_Z));
            var onScreen = camera.WorldToScreenPoint(nearest);
            Assert.InRange(onScreen.X, 0f, play.Game.Engine.ScreenWidth);
            Assert.InRange(onScreen.Y, 0f, play.Game.Engine.ScreenHeight);
            // Without this the range checks could pass trivially, as a look point inside the town
            // is its own nearest point and sits mid-screen.
            Assert.True(Vector3.Distance(look, nearest) > 1f, "the drag should have taken the view's middle off the town");
        }
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(1f, 3)]
    [InlineData(-1f, 2)]
    public void The_wheel_zooms_about_the_point_under_the_pointer_even_turned_again_mid_zoom(float notch, int turns)
    {
        var engine = play.Game.Engine;
        var camera = CameraCtrl.Instance.m_camera!;
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(-10f, 0f, -30f), 20f, null);
        Host.StepSeconds(1.5f);
        // The pointer is off centre on purpose, since a zoom about the middle of the screen would
        // then move the ground under it.
        var pointer = new Vector2(engine.ScreenWidth * 0.75f, engine.ScreenHeight * 0.6f);
        Host.Pointer.MoveTo(pointer);
        var ray = camera.ScreenPointToRay(pointer);
        // Solves origin.Y + t * direction.Y = 0 for the ground plane: from height 30 with a
        // direction Y of -0.5, t is 60.
        var under = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);

        for (var i = 0; i < turns; i++)
        {
            // A few frames apart: each turn lands while the last one is still under way.
            Host.Pointer.Wheel(notch);
            Host.StepFrames(3);
        }

        Host.StepSeconds(1.5f);

        // Each turn must count in full even when it lands mid-zoom: three notches of 1 give 20 - 3
        // * speed, two of -1 give 20 + 2 * speed.
        Assert.Equal(20f - (turns * notch * CameraCtrl.CAMERA_ORTHSIZE_SPEED), camera.OrthographicSize, 3);
        var now = camera.WorldToScreenPoint(under);
        // The third argument is a tolerance, so the ground point may drift by up to one pixel.
        Assert.Equal(pointer.X, now.X, 1f);
        Assert.Equal(pointer.Y, now.Y, 1f);
    }

    /// <summary>A press on open ground in the middle of the screen dragged by <paramref name="by"/> pixels.</summary>
    private void DragBy(Vector2 by)
    {
        var engine = play.Game.Engine;
        var from = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
        Host.Pointer.Press(from);
        Host.Pointer.DragTo(from + by, 4);
        Host.Pointer.Release();
        // Lets the camera come to rest, so callers read its final place rather than one on the
        // way.
        Host.StepSeconds(1.5f);
    }
}
