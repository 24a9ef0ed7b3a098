/*
 * Draws one glyph entry of the draw list. Text walks the entry's glyphs, Glyph finds each one's
 * baked image and works out its four corners in window pixels, and Quad sends them to rlgl as one
 * textured quad. Scissoring, culling and batch flushing are left to DrawRange, which calls Text.
 */
using System.Numerics;
using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The list's glyphs, each from its face baked at the size the text covers on screen, by way of the
/// shared atlas.</summary>
internal sealed partial class UiRenderer
{
    private void Text(in UiDraw draw)
    {
        var glyphs = list.Glyphs;
        var frame = draw.Frame;
        var upright = frame.Upright;
        for (var i = draw.First; i < draw.First + draw.Count; i++)
        {
            ref var g = ref glyphs[i];
            Glyph(g, draw.FontSize, draw.EmPixels, upright, frame);
        }
    }

    private void Glyph(in UiGlyph g, int size, float emPixels, bool upright, in UiFrame frame)
    {
        // A face or glyph that cannot be had is skipped alone; the rest of the entry still draws.
        var baked = atlas.Get(g.Face, emPixels);
        if (baked == null || !baked.TryGetGlyph(g.Codepoint, pieces, out var src, out var left, out var top, out var spot))
        {
            return;
        }

        var tint = ToRaylib(g.Colour);
        // Turns baked pixels into the frame's units: with EmPerPixel 0.05 and size 20, each baked
        // pixel spans 1 unit.
        var unitsPerPixel = baked.EmPerPixel * size;
        var w = src.Width * unitsPerPixel;
        var hgt = src.Height * unitsPerPixel;
        var lx = g.X + (left * unitsPerPixel);
        // Local y grows upwards, so ly is the glyph's top edge and its bottom lies hgt below.
        var ly = g.Baseline - (top * unitsPerPixel);
        var (u0, v0) = (spot.Offset.X, spot.Offset.Y);
        var (u1, v1) = (spot.Offset.X + spot.Scale.X, spot.Offset.Y + spot.Scale.Y);
        if (upright)
        {
            // Whole pixels keep the strokes crisp: glyphs sit on pixel rows and columns.
            var p = frame.Map(lx, ly);
            p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            var sw = w * frame.Ex.X;
            // Window y grows downwards, so Ey.Y is negative in an unflipped frame and the minus
            // makes the height positive.
            var sh = -hgt * frame.Ey.Y;
            // Within 4% counts as the same size: 20 texels spanning 20.5 pixels are drawn 20 wide,
            // while 21 pixels stay scaled.
            if (MathF.Abs((sw / src.Width) - 1f) < 0.04f)
            {
                // Baked at (nearly) this size: texel for pixel, no resampling blur.
                sw = src.Width;
                sh = src.Height;
            }

            Quad(spot.Texture, p, p + new Vector2(0f, sh), p + new Vector2(sw, sh), p + new Vector2(sw, 0f), u0, v0, u1, v1, tint);
            return;
        }

        var bottom = ly - hgt;
        var upper = bottom + hgt;
        Quad(spot.Texture, frame.Map(lx, upper), frame.Map(lx, bottom), frame.Map(lx + w, bottom), frame.Map(lx + w, upper), u0, v0, u1, v1, tint);
    }

    private void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        if (marking)
        {
            // Turned or mirrored quads can have any corner outermost, so all four are compared.
            var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
            var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
            Mark(min.X, min.Y, max.X, max.Y);
        }

        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Texture corners must go in the same order as the vertices: top left, bottom left, bottom
        // right, top right.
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
}
