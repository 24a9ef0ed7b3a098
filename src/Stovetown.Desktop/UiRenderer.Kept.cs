using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>
/// The screen canvases kept as a picture while they stand still. An idle HUD draws the same as the frame before
/// nearly every frame, and filling its panels, icons and labels again costs the software rasteriser more than
/// laying one picture of them over the scene: once the screen entries have held for a frame they are drawn
/// into a layer of the window's size (premultiplied, so laying it on blends as drawing each piece did), and
/// from then on only the layer's squares that something covers are laid on. Any change, an effect with
/// particles alive, or a window covered whole, and they are drawn as before.
/// </summary>
internal sealed partial class UiRenderer
{
    // Squares of the layer laid on where anything was drawn into them: small enough to follow the HUD's shape.
    private const int Tile = 16;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly UiDrawList kept = new();

    // Sampling the layer holds the software rasteriser's caller until the pixels drawn before it are filled.
    private readonly GlFramebuffers? layerGl = GlFramebuffers.Load();
    private Texture2D layer;
    private uint layerFramebuffer;
    private bool layerShowsKept;
    private bool layerFailed;
    private bool marking;
    private bool[] marked = [];
    private int tilesX;
    private int tilesY;
    private Rect[] squares = new Rect[64];
    private int squareCount;
    private int[] open = [];
    private int[] next = [];

    /// <summary>Whether the screen entries were laid on from the kept layer rather than drawn, in the last frame.</summary>
    public bool LaidFromLayer { get; private set; }

    /// <summary>Whether a still interface may be laid on from its layer (off: drawn afresh every frame).</summary>
    public bool KeepLayer { get; set; } = true;

    /// <summary>Lays the screen entries on from the layer if they draw what they drew last frame, drawing the
    /// layer first if it does not show them yet (over the whole window, or within the damage's rectangles);
    /// false, with nothing drawn, if they are to be drawn as they are.</summary>
    private bool TryLayFromLayer(FrameDamage damage)
    {
        LaidFromLayer = false;
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!KeepLayer || layerFailed || LiveEffects() || !list.SameScreen(kept) || width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            list.CopyScreenTo(kept);
            layerShowsKept = false;
            return false;
        }

        if ((!layerShowsKept || layer.Width != width || layer.Height != height) && !DrawLayer(width, height))
        {
            return false;
        }

        LayOn(damage);
        LaidFromLayer = true;
        return true;
    }

    /// <summary>Whether an effect on a screen canvas has particles to draw: they move every frame.</summary>
    private bool LiveEffects()
    {
        for (var i = list.WorldCount; i < list.Count; i++)
        {
            ref var draw = ref list.Draws[i];
            if (draw.Kind == UiDrawKind.Effect && draw.Effect is { AliveCount: > 0, IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool DrawLayer(int width, int height)
    {
        if ((layer.Width != width || layer.Height != height) && !MakeLayer(width, height))
        {
            layerFailed = true;
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(layerFramebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();

        // Colour blended as on the window, coverage added up: laid on with (1, 1 − alpha) it is the same blend.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Array.Clear(marked);
        marking = true;
        DrawRange(list.WorldCount, list.Count);
        marking = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Squares(width, height);
        layerShowsKept = true;
        return true;
    }

    /// <summary>A colour-only layer of the window's size (no depth: the rasteriser's quicker path for flat
    /// quads), sampled texel for pixel.</summary>
    private unsafe bool MakeLayer(int width, int height)
    {
        FreeLayer();
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        layer = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0)
        {
            return false;
        }

        Raylib.SetTextureFilter(layer, TextureFilter.Point);
        layerFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(layerFramebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (layerFramebuffer == 0 || !Rlgl.FramebufferComplete(layerFramebuffer))
        {
            Stovetown.Engine.Log.Warning("The interface's layer could not be made; it is drawn afresh every frame");
            FreeLayer();
            return false;
        }

        (tilesX, tilesY) = ((width + Tile - 1) / Tile, (height + Tile - 1) / Tile);
        marked = new bool[tilesX * tilesY];
        open = new int[tilesX];
        next = new int[tilesX];
        return true;
    }

    private void FreeLayer()
    {
        if (layerFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(layerFramebuffer);
            layerFramebuffer = 0;
        }

        if (layer.Id != 0)
        {
            Rlgl.UnloadTexture(layer.Id);
        }

        layer = default;
        layerShowsKept = false;
    }

    /// <summary>While the layer is drawn: the squares the window rectangle from (x0, y0) to (x1, y1) touches.</summary>
    private void Mark(float x0, float y0, float x1, float y1)
    {
        if (!marking)
        {
            return;
        }

        var tx0 = Math.Max(0, (int)MathF.Floor(x0) / Tile);
        var ty0 = Math.Max(0, (int)MathF.Floor(y0) / Tile);
        var tx1 = Math.Min(tilesX - 1, (int)MathF.Ceiling(x1) / Tile);
        var ty1 = Math.Min(tilesY - 1, (int)MathF.Ceiling(y1) / Tile);
        for (var ty = ty0; ty <= ty1; ty++)
        {
            for (var tx = tx0; tx <= tx1; tx++)
            {
                marked[(ty * tilesX) + tx] = true;
            }
        }
    }

    /// <summary>The marked squares as few rectangles that never overlap: runs along each row of squares, a run
    /// joined to the one just above it when the two match.</summary>
    private void Squares(int width, int height)
    {
        squareCount = 0;
        var openCount = 0;
        for (var ty = 0; ty < tilesY; ty++)
        {
            var y0 = ty * Tile;
            var y1 = Math.Min(height, y0 + Tile);
            var nextCount = 0;
            for (var tx = 0; tx < tilesX; tx++)
            {
                if (!marked[(ty * tilesX) + tx])
                {
                    continue;
                }

                var first = tx;
                while (tx + 1 < tilesX && marked[(ty * tilesX) + tx + 1])
                {
                    tx++;
                }

                var x0 = first * Tile;
                var x1 = Math.Min(width, (tx + 1) * Tile);
                var at = -1;
                for (var o = 0; o < openCount && at < 0; o++)
                {
                    ref var above = ref squares[open[o]];
                    if (above.X == x0 && above.XMax == x1)
                    {
                        at = open[o];
                        above = new Rect(above.X, above.Y, above.Width, y1 - above.Y);
                    }
                }

                if (at < 0)
                {
                    if (squareCount == squares.Length)
                    {
                        Array.Resize(ref squares, squares.Length * 2);
                    }

                    at = squareCount++;
                    squares[at] = new Rect(x0, y0, x1 - x0, y1 - y0);
                }

                next[nextCount++] = at;
            }

            (open, next) = (next, open);
            openCount = nextCount;
        }
    }

    /// <summary>Lays the layer's marked squares on the window, texel for pixel: all of them, or the parts inside
    /// the damage's rectangles (whole pixels both, so the cut squares lay on the same pixels as before).</summary>
    private void LayOn(FrameDamage damage)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(layer.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        var rects = damage.Rects;
        for (var i = 0; i < squareCount; i++)
        {
            if (damage.Whole)
            {
                Square(squares[i]);
                continue;
            }

            foreach (var r in rects)
            {
                var s = squares[i];
                var x0 = MathF.Max(s.X, r.X);
                var y0 = MathF.Max(s.Y, r.Y);
                var x1 = MathF.Min(s.XMax, r.XMax);
                var y1 = MathF.Min(s.YMax, r.YMax);
                if (x1 > x0 && y1 > y0)
                {
                    Square(new Rect(x0, y0, x1 - x0, y1 - y0));
                }
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One rectangle of the layer onto the same pixels of the window.</summary>
    private void Square(Rect r)
    {
        // The layer was drawn the way up the window is, so its rows run from the bottom of the texture.
        float w = layer.Width, h = layer.Height;
        Rlgl.TexCoord2f(r.X / w, 1f - (r.Y / h));
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(r.X / w, 1f - (r.YMax / h));
        Rlgl.Vertex2f(r.X, r.YMax);
        Rlgl.TexCoord2f(r.XMax / w, 1f - (r.YMax / h));
        Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.TexCoord2f(r.XMax / w, 1f - (r.Y / h));
        Rlgl.Vertex2f(r.XMax, r.Y);
    }
}
