using Raylib_cs;
using Log = Stovetown.Engine.Log;

namespace Stovetown.Desktop;

/// <summary>
/// Whether the window hands a frame back the picture of the frame before, so that a frame need only repaint
/// what changed. Drivers differ (a graphics card often hands back an older buffer, or one with nothing defined in
/// it), so it is tried, never assumed: two frames in turn leave two different colours at one pixel, and the
/// third reads that pixel back before it draws; only the second colour means the last frame stands. Tried again
/// whenever the window's size changes; until it has said yes, and wherever it cannot run, frames are drawn whole.
/// </summary>
internal sealed class LastFrameProbe
{
    /// <summary>Set to 1, every frame starts from a window painted over in one colour, as a driver that hands
    /// back an undefined buffer would: the probe then finds the last frame gone, and every frame must be drawn
    /// whole for the picture to come out right.</summary>
    public const string SpoilVariable = "STOVETOWN_SPOIL_LAST_FRAME";

    private static readonly Color Spoiled = new(255, 0, 255, 255);
    private static readonly Color First = new(255, 255, 0, 255);
    private static readonly Color Second = new(0, 255, 255, 255);

    private readonly GlFramebuffers? gl;
    private readonly bool spoil;
    private int step;
    private int width = -1;
    private int height = -1;
    private bool? logged;

    public LastFrameProbe(bool spoil)
    {
        this.spoil = spoil;
        gl = GlFramebuffers.Load();
        if (gl == null)
        {
            Log.Info("The window's pixels cannot be read back: every frame is drawn whole");
        }
    }

    /// <summary>Whether the frame being drawn starts from the last frame's picture, probe pixel aside.</summary>
    public bool Keeps { get; private set; }

    /// <summary>Whether the last frame left a probe colour on the window: its picture is then not the one drawn.</summary>
    public bool Marked { get; private set; }

    /// <summary>At the start of a frame, before anything is drawn into it: reads the probe pixel if it is due.</summary>
    public void BeginFrame(int w, int h)
    {
        if (spoil)
        {
            Spoil(w, h);
        }

        if (w != width || h != height)
        {
            (width, height) = (w, h);
            Restart();
        }

        if (step == 2 && gl != null)
        {
            step = 3;
            var (r, g, b) = gl.ReadPixel(0, 0);
            Keeps = r == Second.R && g == Second.G && b == Second.B;
            if (logged != Keeps)
            {
                logged = Keeps;
                Log.Info(Keeps
                    ? "The window keeps its last frame: frames repaint only what changed"
                    : "The window does not keep its last frame: every frame is drawn whole");
            }
        }
    }

    /// <summary>At the end of a drawn frame, once nothing more goes into it: leaves the probe colour if it is due.</summary>
    public void EndFrame()
    {
        Marked = step < 2 && gl != null;
        if (Marked)
        {
            Clear(step == 0 ? First : Second, 0, 0, 1, 1);
            step++;
        }
    }

    /// <summary>Tries again from the next frame (a size change, a frame not drawn), frames drawn whole meanwhile.</summary>
    public void Restart()
    {
        step = 0;
        Keeps = false;
    }

    /// <summary>Paints the whole window over in a colour no frame draws, colour and depth: a frame drawn whole
    /// after it must paint every pixel for none of it to show.</summary>
    public static void Spoil(int w, int h) => Clear(Spoiled, 0, 0, w, h);

    private static void Clear(Color c, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }
}
