using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>
/// What later opaque images hide is taken out of the list before it is drawn: under a dialog's card neither the
/// dim behind it nor its shadow need be filled, and the software rasteriser pays for every pixel it covers, seen
/// or not. An upright quad partly hidden is cut into the pieces that still show, their texture coordinates
/// carried over, so the picture is the same. What lies wholly off the window goes too (world panels far along
/// the town, widgets scaled to nothing): each is a draw the rasteriser sets up for no pixel. Every big quad also
/// learns how it draws (<see cref="Looks"/>).
/// </summary>
public sealed partial class UiDrawList
{
    // Small rectangles hide little and cost a test for everything drawn before them.
    private const float MinOccluderArea = 32f * 32f;

    // Cutting a quad makes more corners to send; worth it only where a fair share of pixels is saved.
    private const float MinSplitArea = 64f * 64f;
    private const float MinCutArea = 32f * 32f;

    // A quad drawn in another state than its neighbours costs the rasteriser a draw call of its own.
    private const float MinLookArea = 64f * 64f;

    private const int MaxPieces = 12;

    // The window seen past the opaque images, in at most this many rectangles: past that, more of it is kept.
    private const int MaxUncovered = 32;

    private static readonly Rect NoClip = new(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);

    private Rect[] occluders = new Rect[256];
    private int occluderCount;
    private Rect[] entryClips = new Rect[256];
    private UiVertex[] spare = new UiVertex[1024];
    private UiQuadLook[] looks = new UiQuadLook[1024];
    private UiQuadLook[] spareLooks = new UiQuadLook[1024];
    private readonly Rect[] uncovered = new Rect[MaxUncovered];

    /// <summary>After <see cref="HideCovered"/>: at the first vertex of each quad, how it draws (opaque ones
    /// need no blending, flat ones no filtering); none for quads too small to be worth a state of their own.</summary>
    public UiQuadLook[] Looks => looks;

    /// <summary>Takes out of this frame's list every quad, or part of an upright one, that an opaque image
    /// drawn later covers, fully transparent quads, and quads and texts wholly off the window;
    /// <paramref name="coverage"/> says which parts of which sprites are opaque.</summary>
    public void HideCovered(SpriteCoverage coverage)
    {
        if (entryClips.Length < Count)
        {
            Array.Resize(ref entryClips, Math.Max(Count, entryClips.Length * 2));
        }

        var clip = NoClip;
        for (var i = 0; i < Count; i++)
        {
            entryClips[i] = clip;
            if (draws[i].Kind == UiDrawKind.Clip)
            {
                clip = draws[i].Clip;
            }
            else if (draws[i].Kind == UiDrawKind.Unclip)
            {
                clip = NoClip;
            }
        }

        occluderCount = 0;
        var written = 0;
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var draw = ref draws[i];
            if (draw.Kind == UiDrawKind.Glyphs && draw.Count > 0 && !(TextBounds(draw) is { } text && OnWindow(text)))
            {
                draw.Count = 0;
            }

            if (draw.Kind is not (UiDrawKind.Quads or UiDrawKind.Triangles) || draw.Count == 0)
            {
                continue;
            }

            var first = written;
            var quads = draw.Kind == UiDrawKind.Quads && draw.Count % 4 == 0;
            if (!quads)
            {
                for (var v = draw.First; v < draw.First + draw.Count; v++)
                {
                    Emit(ref written, vertices[v].Position, vertices[v].Uv, UiQuadLook.None);
                }
            }
            else
            {
                for (var q = draw.First; q < draw.First + draw.Count; q += 4)
                {
                    KeepShown(draw, q, coverage, ref written);
                }

                if (draw.Colour.A >= 1f)
                {
                    for (var q = draw.First; q < draw.First + draw.Count; q += 4)
                    {
                        AddOccluder(draw.Sprite, q, entryClips[i], coverage);
                    }
                }
            }

            draw.First = first;
            draw.Count = written - first;
        }

        (vertices, spare) = (spare, vertices);
        (looks, spareLooks) = (spareLooks, looks);
        VertexCount = written;

        // The two halves take turns, so they grow together; with room to spare, as a moving image is cut into
        // a different number of pieces from one frame to the next.
        var room = Math.Max(vertices.Length, written + (written / 2));
        Grow(ref vertices, ref looks, room);
        Grow(ref spare, ref spareLooks, room);
    }

    /// <summary>After <see cref="HideCovered"/>: rectangles of whole pixels, none overlapping another, that hold
    /// every pixel of a window of this size which no opaque image of the list paints over. What is drawn before
    /// the list (the scene) shows only there; none are left when opaque images cover the whole window.</summary>
    public ReadOnlySpan<Rect> Uncovered(int width, int height)
    {
        uncovered[0] = new Rect(0f, 0f, width, height);
        return uncovered.AsSpan(0, Cut(uncovered));
    }

    /// <summary>Writes what still shows of the quad at <paramref name="q"/>: nothing, the quad as it is, or its
    /// pieces outside the rectangles that hide it.</summary>
    private void KeepShown(in UiDraw draw, int q, SpriteCoverage coverage, ref int written)
    {
        var bounds = QuadBounds(q);
        var area = Area(bounds);
        if (!OnWindow(bounds))
        {
            return;
        }

        for (var o = 0; o < occluderCount && Area(occluders[o]) >= area; o++)
        {
            // Biggest first: past here none is big enough to hold the quad.
            if (Inside(bounds, occluders[o]))
            {
                return;
            }
        }

        Span<Rect> pieces = stackalloc Rect[MaxPieces];
        pieces[0] = bounds;
        var count = 1;
        var upright = IsUpright(q);
        if (upright && area >= MinSplitArea)
        {
            count = Cut(pieces);
        }

        if (count == 1 && pieces[0] == bounds)
        {
            var look = LookOf(draw, bounds, vertices[q].Uv, vertices[q + 2].Uv, coverage);
            if ((look & UiQuadLook.Invisible) == 0)
            {
                for (var v = q; v < q + 4; v++)
                {
                    Emit(ref written, vertices[v].Position, vertices[v].Uv, v == q ? look : UiQuadLook.None);
                }
            }

            return;
        }

        for (var p = 0; p < count; p++)
        {
            var r = pieces[p];
            var uvTopLeft = UvAt(q, bounds, r.X, r.Y);
            var uvBottomRight = UvAt(q, bounds, r.XMax, r.YMax);
            var look = LookOf(draw, r, uvTopLeft, uvBottomRight, coverage);
            if ((look & UiQuadLook.Invisible) != 0)
            {
                continue;
            }

            Emit(ref written, new Vector2(r.X, r.Y), uvTopLeft, look);
            Emit(ref written, new Vector2(r.X, r.YMax), UvAt(q, bounds, r.X, r.YMax), UiQuadLook.None);
            Emit(ref written, new Vector2(r.XMax, r.YMax), uvBottomRight, UiQuadLook.None);
            Emit(ref written, new Vector2(r.XMax, r.Y), UvAt(q, bounds, r.XMax, r.Y), UiQuadLook.None);
        }
    }

    /// <summary>Cuts the one piece in <paramref name="pieces"/> around every occluder that hides a fair part of
    /// it; the count of pieces left. Pieces never overlap and, with the occluders, cover the first piece.</summary>
    private int Cut(Span<Rect> pieces)
    {
        Span<Rect> parts = stackalloc Rect[4];
        var count = 1;
        for (var o = 0; o < occluderCount; o++)
        {
            var hole = occluders[o];
            for (var p = 0; p < count; p++)
            {
                var piece = pieces[p];
                var x0 = MathF.Max(piece.X, hole.X);
                var y0 = MathF.Max(piece.Y, hole.Y);
                var x1 = MathF.Min(piece.XMax, hole.XMax);
                var y1 = MathF.Min(piece.YMax, hole.YMax);
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }

                if (Inside(piece, hole))
                {
                    pieces[p--] = pieces[--count];
                    continue;
                }

                if ((x1 - x0) * (y1 - y0) < MinCutArea)
                {
                    continue;
                }

                // Above and below the hole across the piece, then left and right of it between them.
                var n = 0;
                AddPart(parts, ref n, piece.X, piece.Y, piece.XMax, y0);
                AddPart(parts, ref n, piece.X, y1, piece.XMax, piece.YMax);
                AddPart(parts, ref n, piece.X, y0, x0, y1);
                AddPart(parts, ref n, x1, y0, piece.XMax, y1);
                if (count - 1 + n > pieces.Length)
                {
                    return count;
                }

                pieces[p] = parts[0];
                for (var k = 1; k < n; k++)
                {
                    pieces[count++] = parts[k];
                }
            }
        }

        return count;
    }

    private static void AddPart(Span<Rect> parts, ref int n, float x0, float y0, float x1, float y1)
    {
        if (x1 > x0 && y1 > y0)
        {
            parts[n++] = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The quad at <paramref name="q"/> hides what lies under its whole pixels if it is upright, big
    /// enough and opaque all over, inside the clip it is drawn in.</summary>
    private void AddOccluder(Sprite? sprite, int q, Rect clip, SpriteCoverage coverage)
    {
        var bounds = QuadBounds(q);
        if (!IsUpright(q) || Area(bounds) < MinOccluderArea)
        {
            return;
        }

        // Pixels are filled where their centres fall: the whole pixels inside are the ones surely covered.
        var x0 = MathF.Ceiling(MathF.Max(bounds.X, clip.X));
        var y0 = MathF.Ceiling(MathF.Max(bounds.Y, clip.Y));
        var x1 = MathF.Floor(MathF.Min(bounds.XMax, clip.XMax));
        var y1 = MathF.Floor(MathF.Min(bounds.YMax, clip.YMax));
        if ((x1 - x0) * (y1 - y0) < MinOccluderArea || x1 <= x0)
        {
            return;
        }

        var a = vertices[q].Uv;
        var b = vertices[q + 2].Uv;
        if ((coverage.Look(sprite, a.X, a.Y, b.X, b.Y) & UiQuadLook.Opaque) == 0)
        {
            return;
        }

        var hole = new Rect(x0, y0, x1 - x0, y1 - y0);
        for (var o = 0; o < occluderCount; o++)
        {
            if (Inside(hole, occluders[o]))
            {
                return;
            }
        }

        if (occluderCount == occluders.Length)
        {
            Array.Resize(ref occluders, occluders.Length * 2);
        }

        // Biggest first: a quad is cut by the card before the small panels on it, which then miss its pieces.
        var at = occluderCount++;
        while (at > 0 && Area(occluders[at - 1]) < Area(hole))
        {
            occluders[at] = occluders[at - 1];
            at--;
        }

        occluders[at] = hole;
    }

    private UiQuadLook LookOf(in UiDraw draw, Rect r, Vector2 uvA, Vector2 uvB, SpriteCoverage coverage)
    {
        if (Area(r) < MinLookArea)
        {
            return UiQuadLook.None;
        }

        var look = coverage.Look(draw.Sprite, uvA.X, uvA.Y, uvB.X, uvB.Y);
        return draw.Colour.A >= 1f ? look : look & ~UiQuadLook.Opaque;
    }

    /// <summary>The texture coordinate drawn at window point (x, y) of the upright quad at <paramref name="q"/>
    /// whose corners bound <paramref name="b"/>: the blend of its corners' coordinates.</summary>
    private Vector2 UvAt(int q, Rect b, float x, float y)
    {
        var s = (x - b.X) / b.Width;
        var t = (y - b.Y) / b.Height;
        var uv = Vector2.Zero;
        for (var v = q; v < q + 4; v++)
        {
            var p = vertices[v].Position;
            var wx = p.X == b.X ? 1f - s : s;
            var wy = p.Y == b.Y ? 1f - t : t;
            uv += vertices[v].Uv * (wx * wy);
        }

        return uv;
    }

    private Rect QuadBounds(int q)
    {
        var min = vertices[q].Position;
        var max = min;
        for (var v = q + 1; v < q + 4; v++)
        {
            min = Vector2.Min(min, vertices[v].Position);
            max = Vector2.Max(max, vertices[v].Position);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether the quad's corners are those of a rectangle with sides along the window's, in order round it.</summary>
    private bool IsUpright(int q)
    {
        var a = vertices[q].Position;
        var b = vertices[q + 1].Position;
        var c = vertices[q + 2].Position;
        var d = vertices[q + 3].Position;
        return a.X != c.X && a.Y != c.Y
            && ((b.X == a.X && b.Y == c.Y && d.X == c.X && d.Y == a.Y) || (b.X == c.X && b.Y == a.Y && d.X == a.X && d.Y == c.Y));
    }

    /// <summary>Whether a rectangle of the window may cover a pixel of it: not empty, and not wholly beside it.
    /// Before the window's size is known everything may.</summary>
    private bool OnWindow(Rect r) =>
        r.Width > 0f && r.Height > 0f
        && (windowWidth <= 0 || (r.XMax > 0f && r.YMax > 0f && r.X < windowWidth && r.Y < windowHeight));

    /// <summary>The window rectangle a text's glyphs may reach: their pens' span, two ems wider every way than any
    /// bitmap reaches from its pen, mapped onto the window; none when it is scaled to nothing and covers no pixel.</summary>
    private Rect? TextBounds(in UiDraw draw)
    {
        var frame = draw.Frame;
        if ((frame.Ex.X * frame.Ey.Y) - (frame.Ex.Y * frame.Ey.X) == 0f)
        {
            return null;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var g = draw.First; g < draw.First + draw.Count; g++)
        {
            (minX, maxX) = (MathF.Min(minX, glyphs[g].X), MathF.Max(maxX, glyphs[g].X));
            (minY, maxY) = (MathF.Min(minY, glyphs[g].Baseline), MathF.Max(maxY, glyphs[g].Baseline));
        }

        var margin = 2f * draw.FontSize;
        var a = frame.Map(minX - margin, minY - margin);
        var b = frame.Map(maxX + margin, minY - margin);
        var c = frame.Map(minX - margin, maxY + margin);
        var d = frame.Map(maxX + margin, maxY + margin);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static bool Inside(Rect r, Rect outer) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    private static float Area(Rect r) => r.Width * r.Height;

    private static void Grow(ref UiVertex[] corners, ref UiQuadLook[] quadLooks, int size)
    {
        if (corners.Length < size)
        {
            Array.Resize(ref corners, size);
        }

        if (quadLooks.Length < size)
        {
            Array.Resize(ref quadLooks, size);
        }
    }

    private void Emit(ref int written, Vector2 position, Vector2 uv, UiQuadLook look)
    {
        if (written == spare.Length)
        {
            Array.Resize(ref spare, spare.Length * 2);
        }

        if (written >= spareLooks.Length)
        {
            Array.Resize(ref spareLooks, spare.Length);
        }

        spare[written].Position = position;
        spare[written].Uv = uv;
        spareLooks[written++] = look;
    }
}
