/*
 * Checks how the city camera answers input, by sending messages or raw input to a running game,
 * stepping its frames and reading back the result. Each test works on a game of its own, built by
 * the field initializer and torn down in Dispose. Ctrl.targetPos and Ctrl.orthsize say where the
 * camera is heading, while the camera node's position and OrthographicSize say where it is now and
 * catch up over later frames. Tests therefore read the targets straight after the input, but step
 * the host before they read the camera itself.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Scene;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Tools;

namespace Stovetown.Tests.Game.Scene;

/// <summary>The city camera driven the way the player drives it: press, drag and release messages, pinches,
/// the wheel and the keys, and the other views' glide and follow requests.</summary>
public class CameraCtrlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer boots a
    /// fresh game per case and no pan or zoom carries over from one to the next.
    /// </summary>
    private readonly TestGame game = Booted();

    public void Dispose() => game.Dispose();

    /// <summary>Started and past the first view's short glide, during which the camera takes no drags.</summary>
    private static TestGame Booted()
    {
        var game = new TestGame().Boot();
        game.Host.StepSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// Read through the singleton at each use, so it must not be touched before the game has
    /// booted.
    /// </summary>
    private static CameraCtrl Ctrl => CameraCtrl.Instance;

    private Stovetown.Engine.Rendering.Camera Cam => Ctrl.m_camera!;

    /// <summary>The ground point in the middle of the view.</summary>
    private static Vector3 LookPoint(Vector3 cameraPosition) => cameraPosition - Ctrl.cameraDir;

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each axis by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sends no CtrlUp, so the drag is still open on return and a test can check inDrag. Positions
    /// are in screen pixels with y growing upwards.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Send.SendMsg(SendType.CtrlDown, from);
        Send.SendMsg(SendType.CtrlDrag, to);
    }

    [Fact]
    public void The_game_starts_on_the_first_town_seen_from_the_tutorials_first_view()
    {
        Assert.NotNull(game.Engine.Root.Find("City_01(Clone)"));
        Near(new Vector3(45f, 45f, 0f), Cam.Node.EulerAngles);
        Assert.Equal(7.5f, Cam.OrthographicSize);
        // Near compares within 0.01 overall. The next line holds the height to three decimals,
        // because the look point has to lie on the ground for the other tests' offsets to be
        // right.
        Near(new Vector3(2f, 0f, -7f), LookPoint(Cam.Node.Position));
        Assert.Equal(0f, LookPoint(Cam.Node.Position).Y, 3);
    }

    /// <summary>
    /// A drag over the full screen width pans 1.5 times the orthographic size. At size 40 that is
    /// 60 units, which the camera's 45° turn splits into 60 / √2 = 42.43 on each axis; at size 10
    /// it is 15 units, or 10.61 on each.
    /// </summary>
    [Theory]
    [InlineData(40f, -42.43f, 42.43f)]
    [InlineData(10f, -10.61f, 10.61f)]
    public void A_drag_across_the_screen_width_pans_scaled_to_the_zoom(float size, float dx, float dz)
    {
        Cam.OrthographicSize = size;
        var start = Ctrl.targetPos;

        Drag(new Vector2(0f, 480f), new Vector2(game.Engine.ScreenWidth, 480f));

        Near(start + new Vector3(dx, 0f, dz), Ctrl.targetPos);
        Assert.True(Ctrl.inDrag);
    }

    [Fact]
    public void Dragging_up_moves_the_camera_down_the_screen_so_the_ground_follows_the_finger()
    {
        Cam.OrthographicSize = 40f;
        var start = Ctrl.targetPos;

        // The screen width serves as the vertical distance too, so the pan is the same 60 units as
        // in the sideways drag and only its direction differs: both axes now go negative.
        Drag(new Vector2(270f, 0f), new Vector2(270f, game.Engine.ScreenWidth));

        Near(start + new Vector3(-42.43f, 0f, -42.43f), Ctrl.targetPos);
    }

    /// <summary>At size 40 in the portrait window the view's middle may stray 13.5 past the town (0.6 of the
    /// short half-side, 22.5); the camera stands 50 back in x and z from the middle. Further south the camera's
    /// own limit (z −135) comes first.</summary>
    [Theory]
    [InlineData(-150f, 0f, -131.5f, -9.5f)]
    [InlineData(100f, 0f, 1.5f, -9.5f)]
    [InlineData(0f, -150f, 0f, -135f)]
    [InlineData(0f, 80f, 0f, -9.5f)]
    public void Drags_stop_where_the_town_would_leave_the_view_or_at_the_camera_limits(float wantX, float wantZ, float gotX, float gotZ)
    {
        // Starts the target at x 0 and z 0, so the wanted offsets read as absolute positions. Z 0
        // already lies past the −9.5 limit, which is why the two rows that ask for no change in z
        // still end at −9.5.
        Ctrl.targetPos = new Vector3(0f, Ctrl.targetPos.Y, 0f);
        Cam.OrthographicSize = 40f;
        var w = game.Engine.ScreenWidth;

        // Undo the −45° turn to find the screen drag that asks for this offset.
        var k = 60f;
        var back = ToolMgr.GetRotPos(new Vector3(wantX, 0f, wantZ), Vector3.Zero, 45f, true);
        var from = new Vector2(270f, 480f);
        // The offset is subtracted because the camera moves against the finger. For x 100 the
        // target stops at 1.5, so the middle of the view is at 1.5 + 50 = 51.5, which is 13.5 past
        // a town edge at 38.
        Drag(from, from - (new Vector2(back.X, back.Z) * w / k));

        Assert.Equal(gotX, Ctrl.targetPos.X, 2);
        Assert.Equal(gotZ, Ctrl.targetPos.Z, 2);
    }

    [Fact]
    public void A_drag_that_does_not_move_and_a_drag_during_a_glide_change_nothing()
    {
        var start = Ctrl.targetPos;
        // A twentieth of a pixel is too short to count as movement, so the target must stay
        // exactly equal, without a tolerance.
        Drag(new Vector2(100f, 100f), new Vector2(100.05f, 100f));
        Assert.Equal(start, Ctrl.targetPos);

        Ctrl.SetCameraLookPos(new Vector3(-10f, 0f, -10f), 30f, null);
        // Taken after the glide has begun, so that whatever the glide itself does to the target is
        // not mistaken for an effect of the drag.
        var gliding = Ctrl.targetPos;
        Drag(new Vector2(0f, 480f), new Vector2(540f, 480f));
        Assert.Equal(gliding, Ctrl.targetPos);
    }

    /// <summary>
    /// Covers a plain step each way, both limits, and a step cut short: 39 + 2.5 would be 41.5 and
    /// is held at 40.
    /// </summary>
    [Theory]
    [InlineData(7.5f, true, 10f)]
    [InlineData(15f, false, 12.5f)]
    [InlineData(40f, true, 40f)]
    [InlineData(7.5f, false, 7.5f)]
    [InlineData(39f, true, 40f)]
    public void A_zoom_step_changes_the_size_by_two_and_a_half_within_the_limits(float from, bool add, float to)
    {
        // Only the camera's present size is set, and the expected result is counted from it, not
        // from the earlier orthsize.
        Cam.OrthographicSize = from;

        Ctrl.ChangeOrthSize(add);
        // Waits slightly longer than the zoom's own duration; sooner, the camera's size would
        // still be between the two values.
        game.Host.StepSeconds(CameraCtrl.CAMERA_CHANGE_TIME + 0.05f);

        Assert.Equal(to, Cam.OrthographicSize, 3);
        Assert.Equal(to, Ctrl.orthsize, 3);
    }

    [Fact]
    public void Fingers_closer_than_at_the_pinch_start_zoom_out_each_frame_up_to_forty()
    {
        var input = game.Engine.Input;
        input.SetTouches([new Touch(0, new(100f, 400f), TouchPhase.Began), new Touch(1, new(300f, 400f), TouchPhase.Began)]);
        game.Host.Step();
        // The gap shrinks from 200 to 190 pixels and then stays there. The size goes on growing
        // because the gap is compared with the one at the start of the pinch, not with the last
        // frame's.
        input.SetTouches([new Touch(0, new(105f, 400f), TouchPhase.Moved), new Touch(1, new(295f, 400f), TouchPhase.Moved)]);
        var sizes = new List<float>();
        // From 7.5 it takes 13 steps of 2.5 to reach 40, so the last of the 16 frames press
        // against the limit.
        for (var i = 0; i < 16; i++)
        {
            game.Host.Step();
            sizes.Add(Ctrl.orthsize);
        }

        Assert.Equal([10f, 12.5f, 15f, 17.5f], sizes.Take(4));
        Assert.Equal(40f, sizes[^1]);
        Assert.True(Ctrl.inDrag);
    }

    [Fact]
    public void Fingers_held_at_their_start_distance_zoom_in_each_frame_down_to_seven_and_a_half()
    {
        Cam.OrthographicSize = 20f;
        var input = game.Engine.Input;
        Touch[] still = [new Touch(0, new(100f, 400f), TouchPhase.Began), new Touch(1, new(300f, 400f), TouchPhase.Began)];
        input.SetTouches(still);
        game.Host.Step();
        // The gap stays at exactly 200 pixels: an equal distance counts as zooming in. Five steps
        // lead from 20 to 7.5, and the remaining frames show that the size stops there.
        input.SetTouches([still[0] with { Phase = TouchPhase.Stationary }, still[1] with { Phase = TouchPhase.Stationary }]);
        game.Host.StepFrames(12);

        Assert.Equal(7.5f, Ctrl.orthsize);
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(5f, 1f)]
    public void A_glide_takes_a_tenth_of_a_second_for_a_short_way_and_a_second_for_a_long_one(float distance, float seconds)
    {
        // Lets any earlier movement settle, so the look point read next is a steady starting
        // place.
        game.Host.StepSeconds(1f);
        var here = LookPoint(Cam.Node.Position);
        // A counter instead of a flag, so that a callback invoked twice would fail the test as
        // well.
        var done = 0;

        Ctrl.SetCameraLookPos(here + new Vector3(distance, 0f, 0f), 0f, () => done++);
        // Checks from both sides: 0.05 seconds before the expected end the callback has not run,
        // and 0.05 seconds after it has run once.
        game.Host.StepSeconds(seconds - 0.05f);
        Assert.Equal(0, done);
        game.Host.StepSeconds(0.1f);

        Assert.Equal(1, done);
        Near(here + new Vector3(distance, 0f, 0f), LookPoint(Cam.Node.Position));
        Assert.False(Ctrl.tweener.IsActive);
    }

    [Fact]
    public void The_car_call_glide_ends_over_the_road_at_size_thirty_with_both_stops_in_view()
    {
        var arrived = false;
        Ctrl.SetCameraLookPos(new Vector3(-10f, 0f, -10f), 30f, () => arrived = true);
        game.Host.StepSeconds(1.2f);

        Assert.True(arrived);
        Assert.Equal(30f, Cam.OrthographicSize, 3);
        // The two points lie 30 units apart along the road; projecting them to the screen proves
        // that the final position and size together keep both visible.
        foreach (var stop in new[] { new Vector3(-30f, 0f, -20f), new Vector3(0f, 0f, -20f) })
        {
            var p = Cam.WorldToScreenPoint(stop);
            Assert.InRange(p.X, 0f, game.Engine.ScreenWidth);
            Assert.InRange(p.Y, 0f, game.Engine.ScreenHeight);
        }
    }

    [Fact]
    public void A_followed_motor_keeps_the_camera_over_it_and_a_glide_does_not_end_the_follow()
    {
        // A bare node is enough to follow, and as only the test moves it, the expected position is
        // known.
        var motor = new Node("Moto") { Position = new Vector3(-13f, 0f, -18f) };
        Ctrl.LookAtTarget(motor, 15f);
        game.Host.StepSeconds(2f);
        Near(motor.Position, LookPoint(Cam.Node.Position), 0.05f);
        Assert.Equal(15f, Cam.OrthographicSize, 3);

        Ctrl.SetCameraLookPos(new Vector3(20f, 0f, 20f), 0f, null);
        // The glide aims at (20, 0, 20) and the motor moves elsewhere, so the camera's final
        // position tells which of the two won.
        motor.Position = new Vector3(5f, 0f, -30f);
        game.Host.StepSeconds(3f);

        Assert.Same(motor, Ctrl.targetTr);
        Near(motor.Position, LookPoint(Cam.Node.Position), 0.05f);

        Ctrl.LookAtTarget(null, 20f);
        Assert.Null(Ctrl.targetTr);
    }

    [Fact]
    public void Releasing_over_a_chef_keeps_the_panel_and_over_the_ground_closes_it_and_zooms_out_to_fifteen()
    {
        // Places a real floor from the pool at the first stove, so that there is a chef for the
        // ray to hit.
        var anchor = game.Engine.Root.Find("City_01(Clone)/Kitchen/Stoves/Chef_1")!;
        var floor = ObjectPool.Instance.Get("Chef", FloorTemplates.TemplateName(1), anchor, true)!;
        var chef = floor.Find("Chef")!;
        var hidden = new List<object>();
        // Kept in a variable because unregistering at the end needs the same delegate.
        BroadcastCallBack onHide = args => hidden.Add(args[0]);
        Send.RegisterMsg(SendType.HideOtherChefUI, onHide);
        var panel = new StoveUI(null);
        Ctrl.curStoveUI = panel;
        // Sets the zoomed-in state a player has with a panel open; the release over the ground
        // must then raise this target to 15.
        Ctrl.orthsize = 7.5f;

        // Aims 0.9 above the chef's position, at the body and not at the floor beneath it.
        var overChef = Cam.WorldToScreenPoint(chef.Position + new Vector3(0f, 0.9f, 0f));
        // Confirms first that the ray meets the chef's tag, so that a panel left open below is due
        // to the chef and not to a missed ray.
        Assert.True(Physics.Raycast(Cam.ScreenPointToRay(new Vector2(overChef.X, overChef.Y)), out var hit));
        Assert.Equal(FloorTemplates.CHEF_TAG, hit.Tag);
        Send.SendMsg(SendType.CtrlUp, new Vector2(overChef.X, overChef.Y));
        Assert.Same(panel, Ctrl.curStoveUI);
        Assert.Empty(hidden);

        var overGround = Cam.WorldToScreenPoint(new Vector3(6f, 0f, -3f));
        Send.SendMsg(SendType.CtrlUp, new Vector2(overGround.X, overGround.Y));
        Assert.Null(Ctrl.curStoveUI);
        Assert.Equal([0], hidden);
        Assert.Equal(15f, Ctrl.orthsize);
        game.Host.StepSeconds(0.5f);
        // The target jumps to 15 at once while the camera's own size moves gradually: halfway
        // through it must lie strictly between 7.5 and 15.
        Assert.InRange(Cam.OrthographicSize, 7.6f, 14.9f);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(15f, Cam.OrthographicSize, 3);
        Send.UnregisterMsg(SendType.HideOtherChefUI, onHide);
    }

    /// <summary>
    /// A negative wheel value or Minus zooms out from 7.5 to 10. The other two rows zoom in at the
    /// lower limit and so must leave 7.5 unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, KeyCode.None, 10f)]
    [InlineData(1f, KeyCode.None, 7.5f)]
    [InlineData(0f, KeyCode.Minus, 10f)]
    [InlineData(0f, KeyCode.Plus, 7.5f)]
    public void The_wheel_and_the_keys_zoom_one_step_wheel_down_out(float wheel, KeyCode key, float size)
    {
        var input = game.Engine.Input;
        Cam.OrthographicSize = 7.5f;
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        if (key != KeyCode.None)
        {
            input.PressKey(key);
        }

        game.Host.StepSeconds(0.4f);

        Assert.Equal(size, Cam.OrthographicSize, 3);
    }

    /// <summary>
    /// Taps within one frame add up: two from 7.5 give 12.5, where two steps both counted from the
    /// unmoved camera would give 10. Three from 15 come down to 7.5.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Minus, 1, 10f)]
    [InlineData(KeyCode.Minus, 2, 12.5f)]
    [InlineData(KeyCode.Plus, 3, 7.5f)]
    public void Quick_key_taps_between_two_frames_each_zoom_a_step(KeyCode key, int taps, float size)
    {
        Cam.OrthographicSize = key == KeyCode.Plus ? 15f : 7.5f;

        game.Host.Keyboard.Tap(key, taps);
        game.Host.StepSeconds(0.4f);

        Assert.Equal(size, Cam.OrthographicSize, 3);
    }

    [Fact]
    public void Zooming_in_from_ten_with_the_wheel_goes_to_seven_and_a_half()
    {
        Cam.OrthographicSize = 10f;
        game.Engine.Input.AddScroll(2f);
        game.Host.StepSeconds(0.4f);
        Assert.Equal(7.5f, Cam.OrthographicSize, 3);
    }

    [Fact]
    public void The_mouse_drags_the_town_on_the_desktop()
    {
        var input = game.Engine.Input;
        Cam.OrthographicSize = 40f;
        var start = Ctrl.targetPos;
        // Press, move and release are each followed by a step, so the game sees them in separate
        // frames as it would from a real mouse.
        input.SetMousePosition(new Vector2(0f, 480f));
        input.PressMouse();
        game.Host.Step();
        input.SetMousePosition(new Vector2(540f, 480f));
        game.Host.Step();
        input.ReleaseMouse();
        game.Host.Step();

        Near(start + new Vector3(-42.43f, 0f, 42.43f), Ctrl.targetPos);
        game.Host.StepSeconds(2f);
        // The drag moves the target at once and the camera node trails behind it, hence the two
        // seconds before they are compared.
        Near(Ctrl.targetPos, Cam.Node.Position, 0.05f);
    }
}
