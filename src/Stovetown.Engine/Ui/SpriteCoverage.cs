namespace Stovetown.Engine.Ui;

/// <summary>
/// What a rectangle of a sprite looks like to the rasteriser, worked out once per sprite: whether every texel a
/// bilinear sample there can touch is opaque, none is visible at all, or neighbouring texels never differ by more
/// than a level (so the nearest texel draws the same picture as the blend of four). Textures repeat at their
/// edges, so the texels beyond an edge are the ones at the other side. Encoded sprites are not looked into.
/// </summary>
public sealed class SpriteCoverage
{
    private readonly Dictionary<Sprite, Tables?> bySprite = new(ReferenceEqualityComparer.Instance);

    /// <summary>How the part of <paramref name="sprite"/> from (u0, v0) to (u1, v1) (any order) draws; none
    /// is the plain white pixel, opaque and flat everywhere.</summary>
    public UiQuadLook Look(Sprite? sprite, float u0, float v0, float u1, float v1)
    {
        if (sprite == null)
        {
            return UiQuadLook.Opaque | UiQuadLook.Flat;
        }

        if (!bySprite.TryGetValue(sprite, out var tables))
        {
            tables = sprite.Pixels is { } pixels && pixels.Length >= sprite.Width * sprite.Height * 4 ? new Tables(sprite.Width, sprite.Height, pixels) : null;
            bySprite[sprite] = tables;
        }

        return tables?.Look(MathF.Min(u0, u1), MathF.Min(v0, v1), MathF.Max(u0, u1), MathF.Max(v0, v1)) ?? UiQuadLook.None;
    }

    /// <summary>Three summed-area tables: texels not opaque, texels visible, and 2×2 blocks (from their upper-left
    /// texel) whose texels differ by more than a level in some channel.</summary>
    private sealed class Tables
    {
        private readonly int width;
        private readonly int height;
        private readonly int[] notOpaque;
        private readonly int[] visible;
        private readonly int[] rough;

        public Tables(int width, int height, byte[] rgba)
        {
            this.width = width;
            this.height = height;
            notOpaque = new int[(width + 1) * (height + 1)];
            visible = new int[(width + 1) * (height + 1)];
            rough = new int[(width + 1) * (height + 1)];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var alpha = rgba[(((y * width) + x) * 4) + 3];
                    Accumulate(notOpaque, x, y, alpha != 255 ? 1 : 0);
                    Accumulate(visible, x, y, alpha != 0 ? 1 : 0);
                    Accumulate(rough, x, y, Rough(rgba, x, y) ? 1 : 0);
                }
            }
        }

        public UiQuadLook Look(float u0, float v0, float u1, float v1)
        {
            // A sample at p blends texels floor(p − ½) and the one after it.
            var x0 = (int)MathF.Floor((u0 * width) - 0.5f);
            var x1 = (int)MathF.Floor((u1 * width) - 0.5f) + 1;
            var y0 = (int)MathF.Floor((v0 * height) - 0.5f);
            var y1 = (int)MathF.Floor((v1 * height) - 0.5f) + 1;
            var look = UiQuadLook.None;
            if (Count(notOpaque, x0, y0, x1, y1) == 0)
            {
                look |= UiQuadLook.Opaque;
            }
            else if (Count(visible, x0, y0, x1, y1) == 0)
            {
                look |= UiQuadLook.Invisible;
            }

            // The blocks whose four texels the samples can blend.
            if (Count(rough, x0, y0, Math.Max(x0, x1 - 1), Math.Max(y0, y1 - 1)) == 0)
            {
                look |= UiQuadLook.Flat;
            }

            return look;
        }

        private void Accumulate(int[] table, int x, int y, int value)
        {
            var stride = width + 1;
            table[((y + 1) * stride) + x + 1] = value + table[(y * stride) + x + 1] + table[((y + 1) * stride) + x] - table[(y * stride) + x];
        }

        private bool Rough(byte[] rgba, int x, int y)
        {
            var right = (x + 1) % width;
            var down = (y + 1) % height;
            for (var c = 0; c < 4; c++)
            {
                int a = rgba[(((y * width) + x) * 4) + c], b = rgba[(((y * width) + right) * 4) + c];
                int d = rgba[(((down * width) + x) * 4) + c], e = rgba[(((down * width) + right) * 4) + c];
                if (Math.Max(Math.Max(a, b), Math.Max(d, e)) - Math.Min(Math.Min(a, b), Math.Min(d, e)) > 1)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>The flagged texels in columns <paramref name="x0"/>..<paramref name="x1"/> and rows
        /// <paramref name="y0"/>..<paramref name="y1"/> (inclusive, either side of the texture wrapping round).</summary>
        private int Count(int[] table, int x0, int y0, int x1, int y1)
        {
            Span<int> xs = stackalloc int[4];
            Span<int> ys = stackalloc int[4];
            var nx = Wrap(x0, x1, width, xs);
            var ny = Wrap(y0, y1, height, ys);
            var sum = 0;
            for (var i = 0; i < nx; i += 2)
            {
                for (var j = 0; j < ny; j += 2)
                {
                    sum += Sum(table, xs[i], ys[j], xs[i + 1], ys[j + 1]);
                }
            }

            return sum;
        }

        /// <summary>The inclusive run <paramref name="from"/>..<paramref name="to"/> on a texture of
        /// <paramref name="size"/> texels that repeats, as one or two runs inside it; the count of bounds written.</summary>
        private static int Wrap(int from, int to, int size, Span<int> runs)
        {
            if (to - from + 1 >= size)
            {
                runs[0] = 0;
                runs[1] = size - 1;
                return 2;
            }

            var a = ((from % size) + size) % size;
            var b = ((to % size) + size) % size;
            if (a <= b)
            {
                runs[0] = a;
                runs[1] = b;
                return 2;
            }

            runs[0] = a;
            runs[1] = size - 1;
            runs[2] = 0;
            runs[3] = b;
            return 4;
        }

        private int Sum(int[] table, int x0, int y0, int x1, int y1)
        {
            var stride = width + 1;
            return table[((y1 + 1) * stride) + x1 + 1] - table[(y0 * stride) + x1 + 1] - table[((y1 + 1) * stride) + x0] + table[(y0 * stride) + x0];
        }
    }
}
