/*
 * Turns one image node into an entry of the draw list plus the vertices that entry owns. AddImage
 * settles tint, sprite and shown rectangle, then picks a shape; each shape opens an entry through
 * Mesh and fills it through Quad or Vertex, which map local points onto the window with the node's
 * frame. Vertices go into one shared array and an entry holds only a start and a count, so an
 * entry must be filled before the next is opened. Local y grows upwards while texture v grows
 * downwards, hence the flips.
 */
using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>Images as textured quads: plain, fitted to the sprite's aspect, nine-sliced, filled along an
/// axis or as a radial wedge.</summary>
public sealed partial class UiDrawList
{
    /// <summary>
    /// Upper limit on the angle one fan triangle spans: a 90 degree wedge gives 22.5, rounded up to
    /// 23 triangles.
    /// </summary>
    private const float RadialStepDegrees = 4f;

    /// <summary>
    /// A null value records a name that failed to load, so the key's presence, not its value,
    /// decides whether to load.
    /// </summary>
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    private void AddImage(Image image, Rect r, in UiFrame frame, float alpha)
    {
        // Both colours multiply, and the group's alpha is applied on top. Rejecting empty
        // rectangles here also keeps the later divisions by width and height from dividing by
        // zero.
        var colour = image.Color * image.Tint;
        var a = colour.A * alpha;
        if (a <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var tint = colour.WithAlpha(a);
        Sprite? sprite = null;
        // No sprite name means a plain white shape and goes on with a null sprite; a name that
        // fails to load stops here instead of showing a white box.
        if (image.Sprite != null && !TryGetSprite(image.Sprite, out sprite))
        {
            return;
        }

        var shown = image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced ? Fit(r, sprite) : r;
        switch (image.Type)
        {
            case ImageType.Sliced:
                // A border set on the image replaces the sprite's own as a whole; without any
                // border, or without a sprite, the image is stretched as one quad.
                var border = image.Border != default ? image.Border : sprite?.Border ?? default;
                if (border != default && sprite != null)
                {
                    NineSlice(sprite, border, r, frame, tint);
                }
                else
                {
                    Quad(Mesh(UiDrawKind.Quads, sprite, tint), r, 0f, 0f, 1f, 1f, frame);
                }

                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(sprite, shown, image, frame, tint);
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
                    // Filling the lower half gives v0 = 0 and v1 = 0.5, so texture rows 0.5 to 1
                    // are used: the picture is uncovered, not squeezed.
                    Quad(Mesh(UiDrawKind.Quads, sprite, tint), sub, u0, 1f - v1, u1, 1f - v0, frame);
                }

                break;
            default:
                Quad(Mesh(UiDrawKind.Quads, sprite, tint), shown, 0f, 0f, 1f, 1f, frame);
                break;
        }
    }

    /// <summary>The sprite of a name, looked up once; a name that finds none is reported once and draws nothing.</summary>
    private bool TryGetSprite(string name, out Sprite? sprite)
    {
        if (!sprites.TryGetValue(name, out sprite))
        {
            sprite = canvas!.Engine.Assets.Load<Sprite>(name);
            if (sprite == null)
            {
                Log.Warning("Sprite not found: " + name);
            }

            sprites[name] = sprite;
        }

        return sprite != null;
    }

    /// <summary>
    /// Largest centred rectangle of the sprite's aspect inside r: a square sprite in 200 x 100
    /// becomes 100 x 100, moved right by 50.
    /// </summary>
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
    private void NineSlice(Sprite sprite, Border border, Rect r, in UiFrame frame, Color tint)
    {
        var unit = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
        var l = border.Left * unit;
        var rgt = border.Right * unit;
        var b = border.Bottom * unit;
        var t = border.Top * unit;
        // With 10 unit corners on a 15 unit width the scale is 0.75, so each becomes 7.5 and the
        // middle column is left empty.
        var sx = l + rgt > r.Width ? r.Width / (l + rgt) : 1f;
        var sy = b + t > r.Height ? r.Height / (b + t) : 1f;
        l *= sx;
        rgt *= sx;
        b *= sy;
        t *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rgt, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        // Texture cuts use the unscaled border in sprite pixels, so a shrunken corner still shows
        // its whole picture.
        Span<float> us = [0f, border.Left / sprite.Width, 1f - (border.Right / sprite.Width), 1f];
        Span<float> vs = [1f, 1f - (border.Bottom / sprite.Height), border.Top / sprite.Height, 0f];
        var mesh = Mesh(UiDrawKind.Quads, sprite, tint);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // A zero border or a squeezed-out middle leaves strips without area, which need no
                // vertices.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                Quad(mesh, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), us[i], vs[j + 1], us[i + 1], vs[j], frame);
            }
        }
    }

    /// <summary>A wedge of the image as a triangle fan from the centre to points on the rectangle's edge.</summary>
    private void Radial(Sprite? sprite, Rect r, Image image, in UiFrame frame, Color tint)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Quad(Mesh(UiDrawKind.Quads, sprite, tint), r, 0f, 0f, 1f, 1f, frame);
            return;
        }

        var wedge = image.RadialWedge();
        // The sweep may be negative; its size sets the step count, while the signed value below
        // keeps the direction.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(wedge.Y) / RadialStepDegrees));
        var centre = r.Center;
        var mesh = Mesh(UiDrawKind.Triangles, sprite, tint);
        var prev = EdgePoint(r, wedge.X);
        for (var s = 1; s <= steps; s++)
        {
            var next = EdgePoint(r, wedge.X + (wedge.Y * s / steps));
            Vertex(mesh, frame.Map(centre.X, centre.Y), (centre.X - r.X) / r.Width, 1f - ((centre.Y - r.Y) / r.Height));
            Vertex(mesh, frame.Map(prev.X, prev.Y), (prev.X - r.X) / r.Width, 1f - ((prev.Y - r.Y) / r.Height));
            Vertex(mesh, frame.Map(next.X, next.Y), (next.X - r.X) / r.Width, 1f - ((next.Y - r.Y) / r.Height));
            prev = next;
        }
    }

    /// <summary>
    /// Scales the direction until it meets the nearer side: at 45 degrees in a 200 x 100 rectangle
    /// the top is reached first, at (50, 50) from the centre. A direction almost parallel to a side
    /// gets a huge distance there, so the other side decides.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var half = r.Size / 2f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + (dir * MathF.Min(tx, ty));
    }

    /// <summary>Starts an entry whose vertices follow; returns its index.</summary>
    private int Mesh(UiDrawKind kind, Sprite? sprite, Color tint)
    {
        ref var draw = ref Next(kind);
        draw.Sprite = sprite;
        draw.Colour = tint;
        draw.First = VertexCount;
        return Count - 1;
    }

    /// <summary>A local rectangle with the texture's part from (u0, v0) at its top-left to (u1, v1).</summary>
    private void Quad(int mesh, Rect r, float u0, float v0, float u1, float v1, in UiFrame frame)
    {
        // Corners run upper-left, lower-left, lower-right, upper-right, as the Quads kind demands;
        // HideCovered also reads the first and third as opposite corners.
        Vertex(mesh, frame.Map(r.X, r.YMax), u0, v0);
        Vertex(mesh, frame.Map(r.X, r.Y), u0, v1);
        Vertex(mesh, frame.Map(r.XMax, r.Y), u1, v1);
        Vertex(mesh, frame.Map(r.XMax, r.YMax), u1, v0);
    }

    /// <summary>
    /// Appends to the shared array and counts the vertex for its entry. The reference is taken
    /// after any resize, since an earlier one would point into the old array.
    /// </summary>
    private void Vertex(int mesh, Vector2 position, float u, float v)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        ref var vertex = ref vertices[VertexCount++];
        vertex.Position = position;
        vertex.Uv = new Vector2(u, v);
        draws[mesh].Count++;
    }
}
