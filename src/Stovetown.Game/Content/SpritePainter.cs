using System.Numerics;
using System.Runtime.InteropServices;
using Stovetown.Engine;
using Stovetown.Engine.Ui;

namespace Stovetown.Content;

/// <summary>
/// Paints interface sprites in memory at start-up: shapes are signed distance fields, so every edge gets one
/// pixel of anti-aliasing at any size, and layers are laid over each other with premultiplied alpha.
/// Coordinates are pixels with the origin at the top-left corner and y down, as the picture's rows run.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] px;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        }

        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A rounded rectangle, filled from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom.</summary>
    public SpritePainter RoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        Paint(new Shape(ShapeKind.RoundedRect, x, y, w, h, radius, 0f, 0f), top, bottom, y, y + h);

    public SpritePainter RoundedRect(float x, float y, float w, float h, float radius, Color colour) =>
        RoundedRect(x, y, w, h, radius, colour, colour);

    /// <summary>Only the top corners rounded; the bottom edge is straight, for a band that sits on a panel.</summary>
    public SpritePainter TopRoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        Paint(new Shape(ShapeKind.TopRoundedRect, x, y, w, h, radius, 0f, 0f), top, bottom, y, y + h);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    public SpritePainter RoundedOutline(float x, float y, float w, float h, float radius, float thickness, Color colour) =>
        Paint(new Shape(ShapeKind.RoundedOutline, x, y, w, h, radius, thickness, 0f), colour, colour, y, y + h);

    public SpritePainter Circle(float cx, float cy, float r, Color top, Color bottom) =>
        Paint(new Shape(ShapeKind.Circle, cx, cy, r, 0f, 0f, 0f, 0f), top, bottom, cy - r, cy + r);

    public SpritePainter Circle(float cx, float cy, float r, Color colour) => Circle(cx, cy, r, colour, colour);

    /// <summary>A ring whose outer edge has radius <paramref name="r"/>.</summary>
    public SpritePainter Ring(float cx, float cy, float r, float thickness, Color colour) =>
        Paint(new Shape(ShapeKind.Ring, cx, cy, r, thickness, 0f, 0f, 0f), colour, colour, cy - r, cy + r);

    /// <summary>A stroke with round caps, for icons (a cross, a tick, an arrow).</summary>
    public SpritePainter Line(float x0, float y0, float x1, float y1, float thickness, Color colour) =>
        Paint(new Shape(ShapeKind.Line, x0, y0, x1, y1, thickness / 2f, 0f, 0f), colour, colour, 0f, Height);

    /// <summary>A rounded rectangle blurred over <paramref name="blur"/> pixels each side of its edge.</summary>
    public SpritePainter SoftRoundedRect(float x, float y, float w, float h, float radius, float blur, Color colour) =>
        Paint(new Shape(ShapeKind.RoundedRect, x, y, w, h, radius, 0f, MathF.Max(0.5f, blur)), colour, colour, y, y + h);

    /// <summary>A filled polygon (a play arrow, a star, a house roof), its points in order either way round.</summary>
    public SpritePainter Polygon(ReadOnlySpan<Vector2> points, Color colour)
    {
        if (points.Length < 3)
        {
            return this;
        }

        var low = points[0];
        var high = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            low = Vector2.Min(low, points[i]);
            high = Vector2.Max(high, points[i]);
        }

        // Pixels more than half a pixel outside the points' box are left untouched: only rows and columns near it are visited.
        var (x0, y0, x1, y1) = Reach(low.X, low.Y, high.X, high.Y, 0.5f);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inside = false;
                var nearest = float.MaxValue;
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[i];
                    var b = points[j];
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)))
                    {
                        inside = !inside;
                    }

                    var ba = b - a;
                    var t = Math.Clamp(Vector2.Dot(p - a, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
                    nearest = MathF.Min(nearest, Vector2.Distance(p, a + (ba * t)));
                }

                Blend(x, y, colour, Math.Clamp(0.5f + (inside ? nearest : -nearest), 0f, 1f));
            }
        }

        return this;
    }

    /// <summary>Straight-alpha RGBA bytes; fully transparent pixels take the colour of their nearest painted
    /// neighbour so that filtering at the edges blends towards the shape's colour, not black.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            var inv = a > 0f ? 1f / a : 0f;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }

        Bleed(bytes);
        return bytes;
    }

    public Sprite ToSprite(string name, Border border = default) => Sprite.FromPixels(name, Width, Height, ToRgba(), border);

    /// <summary>The coverage and colour of one pixel as painted so far (straight alpha, 0..1).</summary>
    public Color PixelAt(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = px[i + 3];
        return a <= 0f ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    private SpritePainter Paint(in Shape shape, Color top, Color bottom, float y0, float y1)
    {
        var span = MathF.Max(1e-3f, y1 - y0);
        var (left, first, right, last) = shape.Reach(this);
        for (var y = first; y < last; y++)
        {
            var t = Math.Clamp((y + 0.5f - y0) / span, 0f, 1f);
            var c = Color.Lerp(top, bottom, t);
            for (var x = left; x < right; x++)
            {
                Blend(x, y, c, shape.Coverage(new Vector2(x + 0.5f, y + 0.5f)));
            }
        }

        return this;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        if (cover <= 0f)
        {
            return;
        }

        var a = c.A * cover;
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        px[i] = (c.R * a) + (px[i] * keep);
        px[i + 1] = (c.G * a) + (px[i + 1] * keep);
        px[i + 2] = (c.B * a) + (px[i + 2] * keep);
        px[i + 3] = a + (px[i + 3] * keep);
    }

    private void Bleed(byte[] bytes)
    {
        // A few passes reach every pixel a bilinear sample can touch from a painted one.
        var w = Width;
        var h = Height;
        var next = (byte[])bytes.Clone();
        // Whole pixels at once for the emptiness tests, the one question asked of most pixels.
        var pixels = MemoryMarshal.Cast<byte, uint>(bytes.AsSpan());
        for (var pass = 0; pass < 4; pass++)
        {
            var changed = false;
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Max(0, y - 1);
                var y1 = Math.Min(h - 1, y + 1);
                for (var x = 0; x < w; x++)
                {
                    if (pixels[(y * w) + x] != 0)
                    {
                        continue;
                    }

                    var x0 = Math.Max(0, x - 1);
                    var x1 = Math.Min(w - 1, x + 1);
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var ny = y0; ny <= y1; ny++)
                    {
                        for (var nx = x0; nx <= x1; nx++)
                        {
                            var k = (ny * w) + nx;
                            if (pixels[k] != 0)
                            {
                                var j = k * 4;
                                r += bytes[j];
                                g += bytes[j + 1];
                                b += bytes[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        var i = ((y * w) + x) * 4;
                        next[i] = (byte)(r / n);
                        next[i + 1] = (byte)(g / n);
                        next[i + 2] = (byte)(b / n);
                        changed = true;
                    }
                }
            }

            Array.Copy(next, bytes, bytes.Length);
            if (!changed)
            {
                break;
            }
        }
    }

    /// <summary>The pixel columns and rows [x0, x1) × [y0, y1) whose centres lie within <paramref name="margin"/> of
    /// the box, with two pixels to spare for rounding; clipped to the picture.</summary>
    private (int X0, int Y0, int X1, int Y1) Reach(float minX, float minY, float maxX, float maxY, float margin)
    {
        var pad = margin + 2f;
        if (!float.IsFinite(minX + minY + maxX + maxY + pad))
        {
            return (0, 0, Width, Height);
        }

        var x0 = (int)Math.Clamp(MathF.Floor(MathF.Min(minX, maxX) - pad), 0f, Width);
        var y0 = (int)Math.Clamp(MathF.Floor(MathF.Min(minY, maxY) - pad), 0f, Height);
        var x1 = (int)Math.Clamp(MathF.Ceiling(MathF.Max(minX, maxX) + pad), 0f, Width);
        var y1 = (int)Math.Clamp(MathF.Ceiling(MathF.Max(minY, maxY) + pad), 0f, Height);
        return (x0, y0, x1, y1);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private enum ShapeKind
    {
        RoundedRect,
        TopRoundedRect,
        RoundedOutline,
        Circle,
        Ring,
        Line,
    }

    /// <summary>One shape's parameters; the meaning of A..D follows the kind (a box, a centre and radius, two ends).</summary>
    private readonly record struct Shape(ShapeKind Kind, float A, float B, float C, float D, float E, float F, float Blur)
    {
        /// <summary>The pixels the shape can cover at all: beyond its box by more than half a pixel (or by its
        /// blur) every distance leaves nothing, so painting skips them.</summary>
        public (int X0, int Y0, int X1, int Y1) Reach(SpritePainter painter)
        {
            var margin = MathF.Max(0.5f, Blur);
            return Kind switch
            {
                ShapeKind.Circle or ShapeKind.Ring => painter.Reach(A - C, B - C, A + C, B + C, margin),
                ShapeKind.Line => painter.Reach(MathF.Min(A, C) - E, MathF.Min(B, D) - E, MathF.Max(A, C) + E, MathF.Max(B, D) + E, margin),
                _ => painter.Reach(A, B, A + C, B + D, margin),
            };
        }

        public float Coverage(Vector2 p)
        {
            var d = Distance(p);
            if (Blur > 0f)
            {
                // A smooth fall-off across the edge reads as a soft, blurred shadow.
                var t = Math.Clamp((d + Blur) / (2f * Blur), 0f, 1f);
                return 1f - (t * t * (3f - (2f * t)));
            }

            return Math.Clamp(0.5f - d, 0f, 1f);
        }

        private float Distance(Vector2 p) => Kind switch
        {
            ShapeKind.RoundedRect => Box(p, E),
            ShapeKind.TopRoundedRect => Box(p, p.Y < B + (D / 2f) ? E : 0f),
            ShapeKind.RoundedOutline => MathF.Max(Box(p, E), -(Box(p, E) + F)),
            ShapeKind.Circle => Vector2.Distance(p, new Vector2(A, B)) - C,
            ShapeKind.Ring => MathF.Abs(Vector2.Distance(p, new Vector2(A, B)) - C + (D / 2f)) - (D / 2f),
            _ => Segment(p),
        };

        private float Box(Vector2 p, float radius)
        {
            var half = new Vector2(C, D) / 2f;
            var centre = new Vector2(A, B) + half;
            var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }

        private float Segment(Vector2 p)
        {
            var a = new Vector2(A, B);
            var ba = new Vector2(C, D) - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
            return Vector2.Distance(p, a + (ba * t)) - E;
        }
    }
}
