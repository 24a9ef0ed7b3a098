using System.Numerics;
using Raylib_cs;
using Stovetown.Content;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;
using Stovetown.Engine.Ui;
using Stovetown.RefData;
using EColor = Stovetown.Engine.Color;
using Image = Stovetown.Engine.Ui.Image;
using Rect = Stovetown.Engine.Ui.Rect;

namespace Stovetown.Desktop;

/// <summary>
/// Draws the engine's canvases with raylib, after the 3D scene: world panels first, then the screen canvases
/// back to front, each tree in sibling order with children over their parent. Every quad goes through one
/// affine map per node from its local rectangle to window pixels, the same map the raycaster hits with, so
/// scaled, rotated and world-placed widgets are drawn where they are pressed. It also hands the interface
/// the real font metrics the texts are drawn with.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float RadialStepDegrees = 4f;

    private readonly Stovetown.Engine.Engine engine;
    private readonly FontLibrary fonts;
    private readonly FontAtlas atlas = new();
    private readonly SpriteTextures textures;
    private readonly List<Rectangle> clips = new();
    private readonly List<Canvas> worldCanvases = new();
    private readonly List<float> worldDepths = new();
    private Canvas? canvas;
    private FontTextMeasurer measurer;
    private int screenHeight;
    private bool worldSkipLogged;

    /// <summary>Draws effects on screen canvases (the scene draws those on world panels); none without it.</summary>
    public ParticleSprites? Particles { get; set; }

    /// <summary>The baked faces, shared with the scene's texts.</summary>
    public FontAtlas Glyphs => atlas;

    public UiRenderer(Stovetown.Engine.Engine engine, FontLibrary fonts)
    {
        this.engine = engine;
        this.fonts = fonts;
        textures = new SpriteTextures(engine.Assets);
        measurer = fonts.MeasurerFor(LanguageCode(RefLanguage.CurLanguage));
        engine.Ui.TextMeasurer = measurer;
    }

    /// <summary>The font column of a platform language code: the languages with faces of their own, else the key's.</summary>
    public static string LanguageCode(int platformLanguage) => platformLanguage switch
    {
        22 => "JA",
        23 => "KO",
        36 => "TH",
        40 => "CN",
        41 => "ZH_TW",
        _ => "Key",
    };

    /// <summary>Before the frame steps: the texts lay out with the current language's fonts.</summary>
    public void PrepareFrame()
    {
        var code = LanguageCode(RefLanguage.CurLanguage);
        if (measurer.Language != code)
        {
            measurer = fonts.MeasurerFor(code);
        }

        engine.Ui.TextMeasurer = measurer;
    }

    /// <summary>The in-scene panels, through the scene camera's projection; none are drawn until there is one.</summary>
    public void DrawWorldCanvases()
    {
        var list = engine.Ui.Canvases;
        worldCanvases.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].RenderMode == CanvasRenderMode.WorldSpace)
            {
                worldCanvases.Add(list[i]);
            }
        }

        if (worldCanvases.Count == 0)
        {
            return;
        }

        if (engine.Ui.Projection == null)
        {
            if (!worldSkipLogged)
            {
                worldSkipLogged = true;
                Stovetown.Engine.Log.Info("World panels wait for a scene camera before they are drawn");
            }

            return;
        }

        SortWorldCanvases(engine.Ui.Projection);
        Begin();
        for (var i = 0; i < worldCanvases.Count; i++)
        {
            canvas = worldCanvases[i];
            canvas.UpdateLayout();
            Visit(canvas.Node, Matrix4x4.Identity, 1f);
        }

        End();
    }

    /// <summary>Panels of equal order are drawn far to near, so the nearer one covers the farther (the raycaster
    /// hits the nearer first); the list is already in order otherwise.</summary>
    private void SortWorldCanvases(IScreenProjection projection)
    {
        worldDepths.Clear();
        for (var i = 0; i < worldCanvases.Count; i++)
        {
            projection.TryWorldToScreen(worldCanvases[i].Node.Position, out _, out var depth);
            worldDepths.Add(depth);
        }

        for (var i = 1; i < worldCanvases.Count; i++)
        {
            var c = worldCanvases[i];
            var d = worldDepths[i];
            var j = i - 1;
            while (j >= 0 && worldCanvases[j].SortingLayer == c.SortingLayer && worldCanvases[j].SortOrder == c.SortOrder && worldDepths[j] < d)
            {
                worldCanvases[j + 1] = worldCanvases[j];
                worldDepths[j + 1] = worldDepths[j];
                j--;
            }

            worldCanvases[j + 1] = c;
            worldDepths[j + 1] = d;
        }
    }

    /// <summary>The screen canvases by sorting layer and order, laid out for this window size first.</summary>
    public void DrawScreenCanvases()
    {
        var list = engine.Ui.Canvases;
        Begin();
        for (var i = 0; i < list.Count; i++)
        {
            canvas = list[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }

            canvas.UpdateLayout();
            Visit(canvas.Node, Matrix4x4.Identity, 1f);
        }

        End();
    }

    public void Dispose()
    {
        atlas.Dispose();
        textures.Dispose();
    }

    private void Begin()
    {
        screenHeight = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        // Mirrored widgets (a negative scale) would otherwise vanish.
        Rlgl.DisableBackfaceCulling();
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }

        Rlgl.EnableBackfaceCulling();
        canvas = null;
    }

    private void Visit(Node node, in Matrix4x4 parent, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var group = node.Get<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var world = canvas!.RenderMode == CanvasRenderMode.WorldSpace;
        var m = world ? node.LocalToWorld : UiSystem.ChildMatrix(node, parent);
        if (!TryFrame(m, out var frame))
        {
            return;
        }

        // The canvas was laid out just before it is drawn; asking each rectangle again would climb to the canvas.
        var rt = node.Get<RectTransform>();
        var rect = rt?.LaidOutRect ?? default;
        var clipped = false;
        if (rt != null && node.Get<RectMask>() != null)
        {
            clipped = true;
            if (!PushClip(frame, rect))
            {
                PopClip();
                return;
            }
        }

        var graphic = node.Get<Graphic>();
        if (graphic != null && graphic.Enabled && rt != null)
        {
            if (graphic is Image image)
            {
                DrawImage(image, rect, frame, alpha);
            }
            else if (graphic is Text text)
            {
                DrawText(text, rect, frame, alpha);
            }
        }

        if (Particles != null && !world && node.Get<ParticleEffect>() is { } effect)
        {
            Particles.DrawScreen(effect, frame.O, frame.Ex, frame.Ey, alpha);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), m, alpha);
        }

        if (clipped)
        {
            PopClip();
        }
    }

    /// <summary>The node's local plane on the window, in raylib's pixels (origin top-left, y down).</summary>
    private bool TryFrame(in Matrix4x4 m, out Frame frame)
    {
        frame = default;
        if (!ToScreen(Vector3.Transform(Vector3.Zero, m), out var o)
            || !ToScreen(Vector3.Transform(Vector3.UnitX, m), out var x)
            || !ToScreen(Vector3.Transform(Vector3.UnitY, m), out var y))
        {
            return false;
        }

        frame = new Frame(o, x - o, y - o);
        return true;
    }

    private bool ToScreen(Vector3 p, out Vector2 screen)
    {
        Vector2 s;
        if (canvas!.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            s = canvas.CanvasToScreen(new Vector2(p.X, p.Y));
        }
        else if (engine.Ui.Projection is not { } projection || !projection.TryWorldToScreen(p, out s, out _))
        {
            screen = default;
            return false;
        }

        screen = new Vector2(s.X, screenHeight - s.Y);
        return true;
    }

    // ---- clipping ----

    private bool PushClip(in Frame frame, Rect r)
    {
        var a = frame.Map(r.X, r.Y);
        var b = frame.Map(r.XMax, r.Y);
        var c = frame.Map(r.XMax, r.YMax);
        var d = frame.Map(r.X, r.YMax);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = MathF.Round(min.X);
        var y0 = MathF.Round(min.Y);
        var x1 = MathF.Round(max.X);
        var y1 = MathF.Round(max.Y);
        if (clips.Count > 0)
        {
            var top = clips[^1];
            x0 = MathF.Max(x0, top.X);
            y0 = MathF.Max(y0, top.Y);
            x1 = MathF.Min(x1, top.X + top.Width);
            y1 = MathF.Min(y1, top.Y + top.Height);
        }

        var clip = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        clips.Add(clip);
        if (clip.Width <= 0f || clip.Height <= 0f)
        {
            return false;
        }

        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        return true;
    }

    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var top = clips[^1];
        Raylib.BeginScissorMode((int)top.X, (int)top.Y, (int)top.Width, (int)top.Height);
    }

    // ---- images ----

    private void DrawImage(Image image, Rect r, in Frame frame, float alpha)
    {
        var colour = image.Color * image.Tint;
        var a = colour.A * alpha;
        if (a <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var tint = ToRaylib(colour, a);
        Texture2D texture;
        Sprite? sprite = null;
        if (image.Sprite == null)
        {
            texture = textures.White;
        }
        else if (!textures.TryGet(image.Sprite, out sprite, out texture))
        {
            return;
        }

        var shown = image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced ? Fit(r, sprite) : r;
        switch (image.Type)
        {
            case ImageType.Sliced:
                var border = image.Border != default ? image.Border : sprite?.Border ?? default;
                if (border != default && sprite != null)
                {
                    NineSlice(texture, sprite, border, r, frame, tint);
                }
                else
                {
                    Quad(texture, r, 0f, 0f, 1f, 1f, frame, tint);
                }

                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(texture, shown, image, frame, tint);
                break;
            case ImageType.Filled:
                // The toolkit's fill is of the laid-out rectangle; carry its share over to the shown one.
                var full = r;
                var part = image.FilledRect();
                var u0 = (part.X - full.X) / full.Width;
                var u1 = (part.XMax - full.X) / full.Width;
                var v0 = (part.Y - full.Y) / full.Height;
                var v1 = (part.YMax - full.Y) / full.Height;
                if (u1 > u0 && v1 > v0)
                {
                    var sub = new Rect(shown.X + (u0 * shown.Width), shown.Y + (v0 * shown.Height), (u1 - u0) * shown.Width, (v1 - v0) * shown.Height);
                    Quad(texture, sub, u0, 1f - v1, u1, 1f - v0, frame, tint);
                }

                break;
            default:
                Quad(texture, shown, 0f, 0f, 1f, 1f, frame, tint);
                break;
        }
    }

    private static Rect Fit(Rect r, Sprite sprite)
    {
        var aspect = sprite.Width / (float)sprite.Height;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) / 2f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) / 2f), r.Width, h);
    }

    /// <summary>Corners keep their size in canvas units (a sprite pixel is a unit at 100 pixels per unit) and
    /// shrink together only when the rectangle is smaller than both corners.</summary>
    private static void NineSlice(Texture2D texture, Sprite sprite, Border border, Rect r, in Frame frame, Raylib_cs.Color tint)
    {
        var unit = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
        var l = border.Left * unit;
        var rgt = border.Right * unit;
        var b = border.Bottom * unit;
        var t = border.Top * unit;
        var sx = l + rgt > r.Width ? r.Width / (l + rgt) : 1f;
        var sy = b + t > r.Height ? r.Height / (b + t) : 1f;
        l *= sx;
        rgt *= sx;
        b *= sy;
        t *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rgt, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        Span<float> us = [0f, border.Left / sprite.Width, 1f - (border.Right / sprite.Width), 1f];
        Span<float> vs = [1f, 1f - (border.Bottom / sprite.Height), border.Top / sprite.Height, 0f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                Quad(texture, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), us[i], vs[j + 1], us[i + 1], vs[j], frame, tint);
            }
        }
    }

    /// <summary>A wedge of the image as a triangle fan from the centre to points on the rectangle's edge.</summary>
    private static void Radial(Texture2D texture, Rect r, Image image, in Frame frame, Raylib_cs.Color tint)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Quad(texture, r, 0f, 0f, 1f, 1f, frame, tint);
            return;
        }

        var wedge = image.RadialWedge();
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(wedge.Y) / RadialStepDegrees));
        var centre = r.Center;
        Rlgl.CheckRenderBatchLimit(steps * 3);
        // rlgl starts a new draw with its default texture when the mode changes, so the texture comes after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(r, wedge.X);
        for (var s = 1; s <= steps; s++)
        {
            var next = EdgePoint(r, wedge.X + (wedge.Y * s / steps));
            Vertex(r, centre, frame);
            Vertex(r, prev, frame);
            Vertex(r, next, frame);
            prev = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var half = r.Size / 2f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(Rect r, Vector2 local, in Frame frame)
    {
        var s = frame.Map(local.X, local.Y);
        Rlgl.TexCoord2f((local.X - r.X) / r.Width, 1f - ((local.Y - r.Y) / r.Height));
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>A local rectangle with the texture's part from (u0, v0) at its top-left to (u1, v1).</summary>
    private static void Quad(Texture2D texture, Rect r, float u0, float v0, float u1, float v1, in Frame frame, Raylib_cs.Color tint)
    {
        var tl = frame.Map(r.X, r.YMax);
        var bl = frame.Map(r.X, r.Y);
        var br = frame.Map(r.XMax, r.Y);
        var tr = frame.Map(r.XMax, r.YMax);
        Quad(texture, tl, bl, br, tr, u0, v0, u1, v1, tint);
    }

    private static void Quad(Texture2D texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- texts ----

    private void DrawText(Text text, Rect r, in Frame frame, float alpha)
    {
        var baseColour = text.Color * text.Tint;
        if (baseColour.A * alpha <= 0f || text.PlainText.Length == 0)
        {
            return;
        }

        var lines = text.GetLayout();
        var size = text.LaidOutFontSize;
        var lineHeight = text.LaidOutLineHeight;
        // Draw with the metrics the text was laid out with, even if someone plugged in another measurer.
        var chain = (engine.Ui.TextMeasurer as FontTextMeasurer ?? measurer).ChainFor(text.Font);
        var primary = chain.Primary;
        var (h, v) = Align(text.Alignment);
        var total = lines.Count * lineHeight;
        var top = v == 0 ? r.YMax : v == 1 ? r.Center.Y + (total / 2f) : r.Y + total;
        var baselineDrop = ((lineHeight - (primary.HeightEm * size)) / 2f) + (primary.AscenderEm * size);
        var pixelsPerUnit = MathF.Max(frame.Ex.Length(), frame.Ey.Length());
        var emPixels = size * pixelsPerUnit;
        var upright = frame.Ex.Y == 0f && frame.Ey.X == 0f && frame.Ex.X > 0f && frame.Ey.Y < 0f;
        var plain = text.PlainText.AsSpan();
        var runs = text.Runs;
        var run = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = r.X + ((r.Width - line.Width) * h * 0.5f);
            var baseline = top - (li * lineHeight) - baselineDrop;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var cp = FontChain.CodepointAt(plain, i, out var n);
                var face = chain.Resolve(cp, out var advance);
                if (face >= 0 && cp > ' ')
                {
                    while (run < runs.Count && runs[run].Start + runs[run].Length <= i)
                    {
                        run++;
                    }

                    var c = run < runs.Count && runs[run].Start <= i && runs[run].Color is { } rc ? rc * text.Tint : baseColour;
                    Glyph(chain.Face(face), cp, x, baseline, size, emPixels, upright, frame, ToRaylib(c, c.A * alpha));
                }

                x += advance * size;
                i += n;
            }
        }
    }

    private void Glyph(FontFaceMetrics face, int cp, float x, float baseline, int size, float emPixels, bool upright, in Frame frame, Raylib_cs.Color tint)
    {
        var baked = atlas.Get(face, emPixels);
        if (baked == null || !baked.TryGetGlyph(cp, out var src, out var left, out var top))
        {
            return;
        }

        var unitsPerPixel = baked.EmPerPixel * size;
        var w = src.Width * unitsPerPixel;
        var hgt = src.Height * unitsPerPixel;
        var lx = x + (left * unitsPerPixel);
        var ly = baseline - (top * unitsPerPixel);
        var tex = baked.Font.Texture;
        var u0 = src.X / tex.Width;
        var v0 = src.Y / tex.Height;
        var u1 = (src.X + src.Width) / tex.Width;
        var v1 = (src.Y + src.Height) / tex.Height;
        if (upright)
        {
            // Whole pixels keep the strokes crisp: glyphs sit on pixel rows and columns.
            var p = frame.Map(lx, ly);
            p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            var sw = w * frame.Ex.X;
            var sh = -hgt * frame.Ey.Y;
            if (MathF.Abs((sw / src.Width) - 1f) < 0.04f)
            {
                // Baked at (nearly) this size: texel for pixel, no resampling blur.
                sw = src.Width;
                sh = src.Height;
            }

            Quad(tex, p, p + new Vector2(0f, sh), p + new Vector2(sw, sh), p + new Vector2(sw, 0f), u0, v0, u1, v1, tint);
            return;
        }

        Quad(tex, new Rect(lx, ly - hgt, w, hgt), u0, v0, u1, v1, frame, tint);
    }

    /// <summary>Horizontal 0 left, 1 centre, 2 right; vertical 0 upper, 1 middle, 2 lower.</summary>
    private static (int H, int V) Align(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    private static Raylib_cs.Color ToRaylib(EColor c, float alpha) =>
        new((byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((alpha * 255f) + 0.5f), 0, 255));

    /// <summary>An affine map from a node's local plane to window pixels.</summary>
    private readonly record struct Frame(Vector2 O, Vector2 Ex, Vector2 Ey)
    {
        public Vector2 Map(float x, float y) => O + (Ex * x) + (Ey * y);
    }
}
