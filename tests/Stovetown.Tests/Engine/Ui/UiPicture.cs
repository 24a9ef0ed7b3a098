using System.Numerics;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

/// <summary>
/// A draw list's quads painted in memory the way the window's rasteriser fills them: a pixel is filled where its
/// centre lies inside, sprites are sampled with bilinear filtering and repeat at their edges (or the nearest texel
/// for quads whose look says flat), and each quad is blended over what is there (not for opaque looks), inside the
/// clips. Glyphs and effects are left out. Comparing two pictures says whether a change to the list shows.
/// </summary>
internal sealed class UiPicture
{
    private static readonly Vector4 Backdrop = new(0.2f, 0.45f, 0.3f, 1f);

    private readonly Vector4[] pixels;

    private UiPicture(int width, int height, Vector4 backdrop)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        Array.Fill(pixels, backdrop);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many pixels were filled, over and over included: what the rasteriser is paid for.</summary>
    public long Filled { get; private set; }

    /// <summary>Paints <paramref name="list"/> over <paramref name="backdrop"/> (a green like the town's grass
    /// unless told); <paramref name="withLooks"/> draws quads as their looks say.</summary>
    public static UiPicture Paint(UiDrawList list, int width, int height, bool withLooks, Vector4? backdrop = null)
    {
        var picture = new UiPicture(width, height, backdrop ?? Backdrop);
        Rect? clip = null;
        for (var i = 0; i < list.Count; i++)
        {
            ref var draw = ref list.Draws[i];
            switch (draw.Kind)
            {
                case UiDrawKind.Clip:
                    clip = draw.Clip;
                    break;
                case UiDrawKind.Unclip:
                    clip = null;
                    break;
                case UiDrawKind.Quads:
                    for (var q = draw.First; q + 3 < draw.First + draw.Count; q += 4)
                    {
                        picture.Quad(list, q, draw, clip, withLooks ? list.Looks[q] : UiQuadLook.None);
                    }

                    break;
            }
        }

        return picture;
    }

    /// <summary>The largest difference of any channel of any pixel, in levels of 255.</summary>
    public float LargestDifference(UiPicture other)
    {
        var largest = 0f;
        for (var i = 0; i < pixels.Length; i++)
        {
            var d = Vector4.Abs(pixels[i] - other.pixels[i]) * 255f;
            largest = MathF.Max(largest, MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)));
        }

        return largest;
    }

    /// <summary>Whether the pixel at (x, y) is the same in both pictures.</summary>
    public bool SameAt(UiPicture other, int x, int y) => pixels[(y * Width) + x] == other.pixels[(y * Width) + x];

    private void Quad(UiDrawList list, int q, in UiDraw draw, Rect? clip, UiQuadLook look)
    {
        var v = list.Vertices;
        Vector2 a = v[q].Position, b = v[q + 1].Position, c = v[q + 2].Position, d = v[q + 3].Position;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        var tint = new Vector4(draw.Colour.R, draw.Colour.G, draw.Colour.B, draw.Colour.A);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if ((clip is { } r && !(p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax)) || !Inside(p, a, b, c, d, min, max))
                {
                    continue;
                }

                // The quads are parallelograms: one triangle's map carries over the whole of each.
                var uv = Affine(p, a, b, c, v[q].Uv, v[q + 1].Uv, v[q + 2].Uv);
                var src = Sample(draw.Sprite, uv, (look & UiQuadLook.Flat) != 0) * tint;
                ref var dst = ref pixels[(y * Width) + x];
                dst = (look & UiQuadLook.Opaque) != 0 ? src : (src * src.W) + (dst * (1f - src.W));
                Filled++;
            }
        }
    }

    /// <summary>Upright quads fill half-open, so neighbours sharing an edge never both fill a pixel; others by their edges.</summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 min, Vector2 max)
    {
        var upright = (a.X == b.X || a.Y == b.Y) && (c.X == d.X || c.Y == d.Y);
        if (upright)
        {
            return p.X >= min.X && p.X < max.X && p.Y >= min.Y && p.Y < max.Y;
        }

        var e0 = Cross(b - a, p - a);
        var e1 = Cross(c - b, p - b);
        var e2 = Cross(d - c, p - c);
        var e3 = Cross(a - d, p - d);
        return (e0 >= 0 && e1 >= 0 && e2 >= 0 && e3 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0 && e3 <= 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static Vector2 Affine(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var area = Cross(b - a, c - a);
        var wb = Cross(p - a, c - a) / area;
        var wc = Cross(b - a, p - a) / area;
        return ua + ((ub - ua) * wb) + ((uc - ua) * wc);
    }

    private static Vector4 Sample(Sprite? sprite, Vector2 uv, bool nearest)
    {
        if (sprite?.Pixels is not { } rgba)
        {
            return Vector4.One;
        }

        int w = sprite.Width, h = sprite.Height;
        if (nearest)
        {
            return Texel(rgba, w, h, (int)MathF.Floor(uv.X * w), (int)MathF.Floor(uv.Y * h));
        }

        var sx = (uv.X * w) - 0.5f;
        var sy = (uv.Y * h) - 0.5f;
        var ix = (int)MathF.Floor(sx);
        var iy = (int)MathF.Floor(sy);
        float fx = sx - ix, fy = sy - iy;
        var top = Vector4.Lerp(Texel(rgba, w, h, ix, iy), Texel(rgba, w, h, ix + 1, iy), fx);
        var bottom = Vector4.Lerp(Texel(rgba, w, h, ix, iy + 1), Texel(rgba, w, h, ix + 1, iy + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static Vector4 Texel(byte[] rgba, int w, int h, int x, int y)
    {
        x = ((x % w) + w) % w;
        y = ((y % h) + h) % h;
        var i = ((y * w) + x) * 4;
        return new Vector4(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) / 255f;
    }
}
