using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>One frame's picture, back to front: the 3D scene (plain black while the scene has no camera), the
/// world-space panels, then the screen canvases by layer. The interface is walked first: a screen it covers
/// whole leaves the scene undrawn, and the scene's colour is copied only where the interface lets it show.
/// Where the window keeps its last frame (<see cref="LastFrameProbe"/>), a frame repaints only the rectangles
/// whose picture changed (<see cref="FrameDamage"/>): round what moves in the scene, where it was and where it
/// is, and the interface's entries that differ from the last frame's. Anything it cannot account for (a size
/// change, a moved camera, the still picture drawn again, particles on a screen canvas) and the frame is drawn
/// whole.</summary>
internal sealed class FrameDrawer(Stovetown.Engine.Engine engine, SceneRenderer scene, UiRenderer ui, LastFrameProbe probe)
{
    // Past this share of the window, one whole frame costs less than the passes over its parts.
    private const float MostShare = 0.6f;

    private readonly FrameDamage damage = new();
    private readonly Rect[] shownParts = new Rect[FrameDamage.MostRects * 32];
    private bool lastDrawn;
    private bool lastHidden;
    private int lastWidth;
    private int lastHeight;

    /// <summary>Solids drawn in the last frame.</summary>
    public int MeshCount => scene.List.MeshCount;

    /// <summary>Of those, the still ones taken from the kept picture rather than drawn again.</summary>
    public int ReusedCount => scene.ReusedCount;

    /// <summary>Whether the scene may reuse its picture of the still solids, and the interface its layer, and the
    /// frame the last frame's pixels (off: all drawn whole every frame).</summary>
    public bool ReuseStill
    {
        get => scene.ReuseStill;
        set => (scene.ReuseStill, ui.KeepLayer) = (value, value);
    }

    /// <summary>Of the window's area, how much the last frame copied from the kept picture of the still solids.</summary>
    public int CopiedArea => scene.CopiedArea;

    /// <summary>Whether the last frame laid the screen canvases on from the interface's layer.</summary>
    public bool LaidFromLayer => ui.LaidFromLayer;

    /// <summary>How many of the window's pixels the last frame repainted (all of them when drawn whole).</summary>
    public int RepaintedArea { get; private set; }

    /// <summary>Whether the last frame was drawn whole.</summary>
    public bool DrawnWhole => damage.Whole;

    /// <summary>At the start of a frame that will be drawn, before anything goes into it.</summary>
    public void BeginFrame() => probe.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>At the end of a drawn frame, once nothing more goes into it.</summary>
    public void EndFrame()
    {
        probe.EndFrame();
        lastDrawn &= !probe.Marked;
    }

    /// <summary>A frame that draws nothing (a minimised window): the next one is drawn whole.</summary>
    public void Skip()
    {
        probe.Restart();
        lastDrawn = false;
    }

    public void Draw()
    {
        var (width, height) = (engine.ScreenWidth, engine.ScreenHeight);
        damage.Begin(width, height);
        if (!(ReuseStill && probe.Keeps && lastDrawn && width == lastWidth && height == lastHeight
            && width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight()))
        {
            damage.AddWhole();
        }

        ui.Build();

        // Opaque images in several pieces may also leave nothing of the scene to see.
        ReadOnlySpan<Rect> uncovered = ui.CoversWindow ? [] : ui.Uncovered;
        var hidden = uncovered.Length == 0;
        var camera = !hidden && scene.Prepare(engine);
        if (hidden)
        {
            scene.Skip();
        }

        if (hidden != lastHidden || (!hidden && !scene.Accountable))
        {
            damage.AddWhole();
        }
        else if (!hidden)
        {
            scene.AddChanges(damage);
        }

        if (!damage.Whole && !ui.AddChanges(damage))
        {
            damage.AddWhole();
        }

        damage.Finish(FrameDamage.MostRects, MostShare);
        if (!hidden)
        {
            var shown = damage.Whole ? uncovered : Within(uncovered, damage.Rects);
            if (!camera)
            {
                Raylib.ClearBackground(Color.Black);
            }
            else if (!scene.Draw(shown, !damage.Whole, damage.Rects))
            {
                damage.AddWhole();
            }
        }

        ui.Draw(damage);
        RepaintedArea = damage.Area;
        (lastDrawn, lastHidden, lastWidth, lastHeight) = (true, hidden, width, height);
    }

    /// <summary>The parts of the rectangles <paramref name="a"/> inside those of <paramref name="b"/>; neither
    /// set overlaps itself, so neither do the parts.</summary>
    private ReadOnlySpan<Rect> Within(ReadOnlySpan<Rect> a, ReadOnlySpan<Rect> b)
    {
        var n = 0;
        foreach (var p in a)
        {
            foreach (var q in b)
            {
                var x0 = MathF.Max(p.X, q.X);
                var y0 = MathF.Max(p.Y, q.Y);
                var x1 = MathF.Min(p.XMax, q.XMax);
                var y1 = MathF.Min(p.YMax, q.YMax);
                if (x1 > x0 && y1 > y0 && n < shownParts.Length)
                {
                    shownParts[n++] = new Rect(x0, y0, x1 - x0, y1 - y0);
                }
            }
        }

        return shownParts.AsSpan(0, n);
    }
}
