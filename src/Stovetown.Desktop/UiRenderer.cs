using Raylib_cs;
using Stovetown.Engine.Ui;
using EColor = Stovetown.Engine.Color;

namespace Stovetown.Desktop;

/// <summary>
/// Draws the engine's interface draw list with raylib, after the 3D scene: the world panels, then the screen
/// canvases. The list says what goes where in window pixels; this draws its quads with the sprites' textures,
/// its glyphs from the baked faces, and its clips as scissor rectangles. What an opaque image over the whole
/// window hides is not drawn at all, the scene behind it included; nor is what any later opaque image hides.
/// Big quads that come out opaque draw without blending, and flat ones from the nearest texel. Small sprites
/// and the glyphs come from one shared atlas, so runs of them go to the rasteriser as one draw.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    private readonly Stovetown.Engine.Engine engine;
    private readonly UiDrawList list = new();
    private readonly FontAtlas atlas = new();
    private readonly UiAtlas pieces = new();
    private readonly SpriteTextures textures;
    private readonly SpriteCoverage coverage = new();
    private bool clipped;
    private int coverFrom = -1;

    // The last frame's list as drawn, to tell what changed; and the rectangle a partly drawn frame is drawn in.
    private readonly UiDrawList previous = new();
    private readonly Rect[] changed = new Rect[256];
    private bool hasPrevious;
    private bool previousLive;
    private Rect? bound;
    private Rect[] entryBounds = new Rect[256];

    /// <summary>Draws effects on screen canvases (the scene draws those on world panels); none without it.</summary>
    public ParticleSprites? Particles { get; set; }

    /// <summary>The baked faces, shared with the scene's texts.</summary>
    public FontAtlas Glyphs => atlas;

    public UiRenderer(Stovetown.Engine.Engine engine)
    {
        this.engine = engine;
        textures = new SpriteTextures(pieces);
    }

    /// <summary>Whether the interface built this frame hides the whole window under an opaque image, so the
    /// scene behind it need not be drawn, nor the window cleared.</summary>
    public bool CoversWindow => coverFrom >= 0;

    /// <summary>The parts of the window no opaque image of this frame's interface paints over, where whatever is
    /// drawn before it shows (<see cref="UiDrawList.Uncovered"/>).</summary>
    public ReadOnlySpan<Rect> Uncovered => list.Uncovered(engine.ScreenWidth, engine.ScreenHeight);

    /// <summary>Walks the canvases into this frame's draw list, before anything is drawn.</summary>
    public void Build()
    {
        list.Build(engine);
        coverFrom = LastCover();

        // After the cover is found: hiding what lies under later images may cut the cover itself into pieces.
        list.HideCovered(coverage);
    }

    /// <summary>Adds where this frame's interface draws anything other than the last frame's did; false if that
    /// cannot be told (entries came or went, or particles move on a screen canvas, this frame or the last) or
    /// most of it changed.</summary>
    public bool AddChanges(FrameDamage damage)
    {
        if (!hasPrevious || previousLive || LiveEffects())
        {
            return false;
        }

        if (!list.ChangedSince(previous, changed, out var count))
        {
            return false;
        }

        foreach (var r in changed.AsSpan(0, count))
        {
            damage.Add(r.X, r.Y, r.XMax, r.YMax, 1);
        }

        return true;
    }

    /// <summary>Draws the list built this frame: the world panels through the scene camera's projection (none
    /// until there is one), then the screen canvases by layer; from the last window-wide opaque image on, if any.
    /// Unless <paramref name="damage"/> says the window is drawn whole, only inside its rectangles.</summary>
    public void Draw(FrameDamage damage)
    {
        var rects = damage.Rects;
        if (!damage.Whole)
        {
            MeasureEntries();
        }

        if (coverFrom >= 0)
        {
            // A plain colour over everything is what clearing the window paints, at a fraction of the cost.
            ref var cover = ref list.Draws[coverFrom];
            var first = coverFrom;
            var plain = textures.IsPlainWhite(cover.Sprite);
            if (plain)
            {
                first++;
            }

            if (damage.Whole)
            {
                if (plain)
                {
                    Raylib.ClearBackground(ToRaylib(cover.Colour));
                }

                DrawRange(first, list.Count);
            }

            foreach (var r in rects)
            {
                bound = r;
                if (plain)
                {
                    // The clear keeps to the scissor rectangle.
                    Scissor(r);
                    Raylib.ClearBackground(ToRaylib(cover.Colour));
                    Unscissor();
                }

                DrawRange(first, list.Count);
            }

            bound = null;
            Remember();
            return;
        }

        if (LaidFromLayer)
        {
            // The layer is likely laid on again, and waits for the pixels before it: the scene goes to the
            // rasteriser now, its threads filling it while the world panels are drawn and the layer's squares
            // listed.
            layerGl?.Flush();
        }

        DrawRanges(0, list.WorldCount, damage);
        if (!TryLayFromLayer(damage))
        {
            DrawRanges(list.WorldCount, list.Count, damage);
        }

        Remember();
    }

    /// <summary>Where each entry draws, for the passes over a damage's rectangles to leave out what misses them.</summary>
    private void MeasureEntries()
    {
        if (entryBounds.Length < list.Count)
        {
            entryBounds = new Rect[Math.Max(list.Count, entryBounds.Length * 2)];
        }

        for (var i = 0; i < list.Count; i++)
        {
            // Nothing drawn: an empty rectangle far off meets no pass.
            entryBounds[i] = list.BoundsOf(i) ?? new Rect(float.MinValue, float.MinValue, 0f, 0f);
        }
    }

    /// <summary>Keeps this frame's list to tell next frame what changed.</summary>
    private void Remember()
    {
        list.CopyTo(previous);
        hasPrevious = true;
        previousLive = LiveEffects();
    }

    /// <summary>Draws entries over the whole window, or within each of the damage's rectangles in turn.</summary>
    private void DrawRanges(int from, int to, FrameDamage damage)
    {
        if (damage.Whole)
        {
            DrawRange(from, to);
            return;
        }

        foreach (var r in damage.Rects)
        {
            bound = r;
            DrawRange(from, to);
        }

        bound = null;
    }

    /// <summary>Scissors to a rectangle of whole window pixels from the top left. The same calls as the probe's
    /// at the start (raylib's scissor mode would only add its own first call in play, which allocates).</summary>
    private static void Scissor(Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)r.X, Raylib.GetRenderHeight() - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
    }

    private static void Unscissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Scissors to a clip of the list, within the rectangle the frame is drawn in if any.</summary>
    private void Clip(Rect clip)
    {
        if (bound is { } b)
        {
            var x0 = MathF.Max(clip.X, b.X);
            var y0 = MathF.Max(clip.Y, b.Y);
            clip = new Rect(x0, y0, MathF.Max(0f, MathF.Min(clip.XMax, b.XMax) - x0), MathF.Max(0f, MathF.Min(clip.YMax, b.YMax) - y0));
        }

        Scissor(clip);
    }

    /// <summary>The last screen entry that is one opaque quad, unclipped, over the whole window; −1 for none.</summary>
    private int LastCover()
    {
        var cover = -1;
        var clips = 0;
        var draws = list.Draws;
        for (var i = list.WorldCount; i < list.Count; i++)
        {
            ref var draw = ref draws[i];
            switch (draw.Kind)
            {
                case UiDrawKind.Clip:
                    clips++;
                    break;
                case UiDrawKind.Unclip:
                    clips = Math.Max(0, clips - 1);
                    break;
                case UiDrawKind.Quads when clips == 0 && draw.Count == 4 && IsOpaque(draw) && Covers(draw, engine.ScreenWidth, engine.ScreenHeight):
                    cover = i;
                    break;
            }
        }

        return cover;
    }

    private bool IsOpaque(in UiDraw draw) => draw.Colour.A >= 1f && textures.IsOpaque(draw.Sprite);

    /// <summary>The window rectangle round the entry's corners.</summary>
    private (float MinX, float MinY, float MaxX, float MaxY) Bounds(in UiDraw draw)
    {
        var v = list.Vertices;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = draw.First; i < draw.First + draw.Count; i++)
        {
            var p = v[i].Position;
            (minX, maxX) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minY, maxY) = (MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }

        return (minX, minY, maxX, maxY);
    }

    /// <summary>Whether the entry's four corners make an upright rectangle over every pixel of the window.</summary>
    private bool Covers(in UiDraw draw, int width, int height)
    {
        var v = list.Vertices;
        var (minX, minY, maxX, maxY) = Bounds(draw);
        for (var i = draw.First; i < draw.First + 4; i++)
        {
            var p = v[i].Position;
            if ((p.X != minX && p.X != maxX) || (p.Y != minY && p.Y != maxY))
            {
                return false;
            }
        }

        // Pixels are filled where their centres lie inside; a layout a fraction of a pixel short still covers.
        return minX < 0.5f && minY < 0.5f && maxX > width - 0.5f && maxY > height - 0.5f;
    }

    public void Dispose()
    {
        atlas.Dispose();
        textures.Dispose();
        pieces.Dispose();
        FreeLayer();
    }

    private void DrawRange(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (bound is { } within)
        {
            Scissor(within);
        }

        // Mirrored widgets (a negative scale) would otherwise vanish.
        Rlgl.DisableBackfaceCulling();
        var draws = list.Draws;
        for (var i = from; i < to; i++)
        {
            ref var draw = ref draws[i];
            if (bound is { } pass && draw.Kind is not (UiDrawKind.Clip or UiDrawKind.Unclip) && !Meets(entryBounds[i], pass))
            {
                continue;
            }

            switch (draw.Kind)
            {
                case UiDrawKind.Quads:
                    Mesh(draw, DrawMode.Quads);
                    break;
                case UiDrawKind.Triangles:
                    Mesh(draw, DrawMode.Triangles);
                    break;
                case UiDrawKind.Glyphs:
                    Text(draw);
                    break;
                case UiDrawKind.Clip:
                    clipped = true;
                    Clip(draw.Clip);
                    break;
                case UiDrawKind.Unclip:
                    clipped = false;
                    if (bound is { } b)
                    {
                        Scissor(b);
                    }
                    else
                    {
                        Unscissor();
                    }

                    break;
                case UiDrawKind.Effect:
                    Particles?.DrawScreen(draw.Effect!, draw.Frame.O, draw.Frame.Ex, draw.Frame.Ey, draw.Colour.A);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (clipped || bound != null)
        {
            clipped = false;
            Unscissor();
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static bool Meets(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Raylib_cs.Color ToRaylib(EColor c) =>
        new((byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));
}
