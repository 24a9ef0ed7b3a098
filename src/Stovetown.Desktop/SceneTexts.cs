using System.Numerics;
using Raylib_cs;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Text;

namespace Stovetown.Desktop;

/// <summary>
/// The scene's texts as glyph quads in world space, in the interface's fonts (the current language's chain,
/// through the shared glyph atlas), laid out on the plane and from the corner the draw list worked out.
/// Call inside 3D mode with the scene camera's matrices, after the solids: hidden behind them, blended over
/// them, writing no depth. Each text is baked at the size it covers on screen; a billboard's glyphs are put
/// on whole pixels and, when the bake matches, drawn texel for pixel, the way the interface draws its texts.
/// </summary>
internal sealed class SceneTexts
{
    private const int Quads = 0x0007;

    // A label laid on a face would fight it for depth; a hair towards the camera settles it, and an
    // orthographic view does not show the move.
    private const float DepthNudge = 0.02f;

    public void Draw(RenderList list, Camera camera, FontAtlas? atlas, ITextMeasurer measurer)
    {
        if (list.TextCount == 0 || atlas == null || measurer is not FontTextMeasurer fonts)
        {
            return;
        }

        var chain = fonts.ChainFor(null);
        var primary = chain.Primary;
        var cameraRight = camera.Node.Right;
        var cameraUp = camera.Node.Up;
        var nudge = camera.Node.Forward * -DepthNudge;
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        var viewProjection = list.ViewMatrix * list.ProjectionMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.TextCount; i++)
        {
            ref var t = ref list.Texts[i];
            var em = t.Size / primary.LineHeightEm;
            var scale = MathF.Max(Projected(t.Right, cameraRight, cameraUp), Projected(t.Up, cameraRight, cameraUp)) * pixelsPerUnit;
            var emPixels = em * scale;
            if (emPixels < 1f || t.Colour.A <= 0f)
            {
                continue;
            }

            var pen = new Pen(t, nudge, t.Billboard ? pixelsPerUnit : 0f, viewProjection, camera.PixelWidth, camera.PixelHeight);
            var tint = SceneRenderer.ToRaylib(t.Colour);
            var baselineDrop = ((t.Size - (primary.HeightEm * em)) / 2f) + (primary.AscenderEm * em);
            var text = t.Text.AsSpan();
            var line = 0;
            for (var start = 0; start <= text.Length;)
            {
                var end = text[start..].IndexOf('\n');
                var length = end < 0 ? text.Length - start : end;
                var run = text.Slice(start, length).TrimEnd('\r');
                var x = (t.Width - (chain.MeasureEm(run) * em)) * t.Anchor.X;
                var baseline = -((line * t.Size) + baselineDrop);
                for (var c = 0; c < run.Length;)
                {
                    var cp = FontChain.CodepointAt(run, c, out var n);
                    var face = chain.Resolve(cp, out var advance);
                    if (face >= 0 && cp > ' ')
                    {
                        Glyph(atlas.Get(chain.Face(face), emPixels), cp, x, baseline, em, pen, tint);
                    }

                    x += advance * em;
                    c += n;
                }

                line++;
                start += length + 1;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>How many pixels one unit along <paramref name="v"/> covers on screen, per pixel of a unit facing the camera.</summary>
    private static float Projected(Vector3 v, Vector3 cameraRight, Vector3 cameraUp)
    {
        var x = Vector3.Dot(v, cameraRight);
        var y = Vector3.Dot(v, cameraUp);
        return MathF.Sqrt((x * x) + (y * y));
    }

    /// <summary>One glyph; <paramref name="x"/> and <paramref name="baseline"/> are world units from the text's
    /// corner, right and up.</summary>
    private static void Glyph(BakedFont? baked, int cp, float x, float baseline, float em, in Pen pen, Raylib_cs.Color tint)
    {
        if (baked == null || !baked.TryGetGlyph(cp, out var src, out var left, out var top))
        {
            return;
        }

        var unitsPerPixel = baked.EmPerPixel * em;
        var w = src.Width * unitsPerPixel;
        var h = src.Height * unitsPerPixel;
        var lx = x + (left * unitsPerPixel);
        var ly = baseline - (top * unitsPerPixel);
        if (pen.PixelsPerUnit > 0f)
        {
            pen.Snap(ref lx, ref ly);
            if (MathF.Abs((w * pen.PixelsPerUnit / src.Width) - 1f) < 0.04f)
            {
                // Baked at (nearly) this size: texel for pixel, no resampling blur.
                w = src.Width / pen.PixelsPerUnit;
                h = src.Height / pen.PixelsPerUnit;
            }
        }

        var tex = baked.Texture;
        var u0 = src.X / tex.Width;
        var v0 = src.Y / tex.Height;
        var u1 = (src.X + src.Width) / tex.Width;
        var v1 = (src.Y + src.Height) / tex.Height;
        var tl = pen.At(lx, ly);
        var right = pen.Right * w;
        var down = pen.Up * -h;
        Rlgl.CheckRenderBatchLimit(4);
        // rlgl starts a new draw with its default texture when the mode changes, so the texture comes after Begin.
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(tl, u0, v0);
        Corner(tl + down, u0, v1);
        Corner(tl + down + right, u1, v1);
        Corner(tl + right, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The text's plane: its corner, its axes, and for a billboard where the corner falls between pixels.</summary>
    private readonly struct Pen
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Right;
        public readonly Vector3 Up;

        /// <summary>Screen pixels per world unit for a billboard; 0 for a turned text, which is never snapped.</summary>
        public readonly float PixelsPerUnit;
        private readonly Vector2 fraction;

        public Pen(in TextDraw t, Vector3 nudge, float pixelsPerUnit, in Matrix4x4 viewProjection, float width, float height)
        {
            Origin = t.Origin + nudge;
            Right = t.Right;
            Up = t.Up;
            PixelsPerUnit = pixelsPerUnit;
            fraction = default;
            if (pixelsPerUnit > 0f)
            {
                // A billboard's right and up are the screen's, so whole pixels from a corner on a pixel's
                // corner are whole pixels on screen.
                var clip = Vector4.Transform(t.Origin, viewProjection);
                var px = (clip.X + 1f) * 0.5f * width;
                var py = (clip.Y + 1f) * 0.5f * height;
                fraction = new Vector2(px - MathF.Floor(px), py - MathF.Floor(py));
            }
        }

        public Vector3 At(float x, float y) => Origin + (Right * x) + (Up * y);

        /// <summary>Moves a point of the plane (world units from the corner) onto the nearest pixel corner.</summary>
        public void Snap(ref float x, ref float y)
        {
            x = (MathF.Round((x * PixelsPerUnit) + fraction.X) - fraction.X) / PixelsPerUnit;
            y = (MathF.Round((y * PixelsPerUnit) + fraction.Y) - fraction.Y) / PixelsPerUnit;
        }
    }
}
