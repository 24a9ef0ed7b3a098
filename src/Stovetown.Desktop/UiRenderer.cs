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

    /// <summary>Draws the list built this frame: the world panels through the scene camera's projection (none
    /// until there is one), then the screen canvases by layer; from the last window-wide opaque image on, if any.</summary>
    public void Draw()
    {
        if (coverFrom >= 0)
        {
            // A plain colour over everything is what clearing the window paints, at a fraction of the cost.
            ref var cover = ref list.Draws[coverFrom];
            var first = coverFrom;
            if (textures.IsPlainWhite(cover.Sprite))
            {
                Raylib.ClearBackground(ToRaylib(cover.Colour));
                first++;
            }

            DrawRange(first, list.Count);
            return;
        }

        DrawRange(0, list.WorldCount);
        if (!TryLayFromLayer())
        {
            DrawRange(list.WorldCount, list.Count);
        }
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
        // Mirrored widgets (a negative scale) would otherwise vanish.
        Rlgl.DisableBackfaceCulling();
        var draws = list.Draws;
        for (var i = from; i < to; i++)
        {
            ref var draw = ref draws[i];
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
                    Raylib.BeginScissorMode((int)draw.Clip.X, (int)draw.Clip.Y, (int)draw.Clip.Width, (int)draw.Clip.Height);
                    break;
                case UiDrawKind.Unclip:
                    clipped = false;
                    Raylib.EndScissorMode();
                    break;
                case UiDrawKind.Effect:
                    Particles?.DrawScreen(draw.Effect!, draw.Frame.O, draw.Frame.Ex, draw.Frame.Ey, draw.Colour.A);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            clipped = false;
            Raylib.EndScissorMode();
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color ToRaylib(EColor c) =>
        new((byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));
}
