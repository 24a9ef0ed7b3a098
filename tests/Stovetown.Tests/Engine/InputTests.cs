/*
 * These tests check how Input spreads mouse and key reports over frames when several arrive
 * between two steps. Reports are queued in order, and engine.Step decides how many of them the
 * coming frame shows. A press and its release may share a frame, but a second press of the same
 * button or key waits for the next one, along with everything reported after it. Play turns a
 * short script into a readable record of what each frame showed.
 */
using System.Numerics;
using Stovetown.Engine;

namespace Stovetown.Tests.Engine;

public sealed class InputTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    private Input Input => engine.Input;

    /// <summary>Plays a script of reports between frames ('p' press, 'r' release, 'k' key press, 'l' key release,
    /// '|' a frame) and writes what each frame showed: the button's down, up and held, then the key's down and held.</summary>
    private string Play(string script)
    {
        var frames = new List<string>();
        foreach (var c in script)
        {
            switch (c)
            {
                case 'p': Input.PressMouse(); break;
                case 'r': Input.ReleaseMouse(); break;
                case 'k': Input.PressKey(KeyCode.Space); break;
                case 'l': Input.ReleaseKey(KeyCode.Space); break;
                // Any character other than the four above steps a frame, and the state is read
                // after the step because reports take effect only there. A false flag is written
                // as a dot, so a mouse click within one frame reads "DU. ..".
                default:
                    engine.Step(0.02f);
                    frames.Add(
                        (Input.GetMouseButtonDown(0) ? "D" : ".") + (Input.GetMouseButtonUp(0) ? "U" : ".") + (Input.GetMouseButton(0) ? "H" : ".") + " " +
                        (Input.GetKeyDown(KeyCode.Space) ? "D" : ".") + (Input.GetKey(KeyCode.Space) ? "H" : "."));
                    break;
            }
        }

        return string.Join(" | ", frames);
    }

    /// <summary>
    /// In "prpkl||" the second press waits for frame two, and the key reports behind it wait as
    /// well, though the key was free: order counts across devices. In "pp|r|r|" the repeated press
    /// and release change nothing. A key tapped within one frame still reads as held for that
    /// frame, while a mouse button does not.
    /// </summary>
    [Theory]
    [InlineData("p|r|", "D.H .. | .U. ..")]
    [InlineData("pr|", "DU. ..")]
    [InlineData("prpr||", "DU. .. | DU. ..")]
    [InlineData("prprpr|||", "DU. .. | DU. .. | DU. ..")]
    [InlineData("p|rp||", "D.H .. | .U. .. | D.H ..")]
    [InlineData("pp|r|r|", "D.H .. | .U. .. | ... ..")]
    [InlineData("kl|", "... DH")]
    [InlineData("k|lk||", "... DH | ... .. | ... DH")]
    [InlineData("klkl||", "... DH | ... DH")]
    [InlineData("k||l|", "... DH | ... .H | ... ..")]
    [InlineData("prpkl||", "DU. .. | D.H DH")]
    public void Every_press_and_release_between_two_frames_is_shown_in_order(string script, string shown) =>
        Assert.Equal(shown, Play(script));

    [Fact]
    public void A_frame_that_holds_back_a_press_shows_the_pointer_where_its_own_events_were()
    {
        var a = new Vector2(10f, 20f);
        var b = new Vector2(300f, 400f);
        Input.SetMousePosition(a);
        Input.PressMouse();
        // The first click belongs to a and the second press to b. Showing b in the first frame
        // would make that click land in the wrong place, so the move waits together with the press
        // that follows it.
        Input.ReleaseMouse();
        Input.SetMousePosition(b);
        Input.PressMouse();

        engine.Step(0.02f);
        Assert.Equal(a, Input.MousePosition);
        Assert.True(Input.GetMouseButtonUp(0));

        engine.Step(0.02f);
        Assert.Equal(b, Input.MousePosition);
        Assert.Equal(b - a, Input.MouseDelta);
        Assert.True(Input.GetMouseButtonDown(0));
    }
}
