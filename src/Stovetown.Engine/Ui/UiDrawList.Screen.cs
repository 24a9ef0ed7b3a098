namespace Stovetown.Engine.Ui;

/// <summary>
/// Most frames the screen canvases draw exactly what they drew the frame before: an idle HUD's counters tick a
/// few times a minute. A host may keep a picture of them and show it again while they stand still; these say
/// whether they do, entry by entry, corner by corner and glyph by glyph, against a copy kept for the purpose.
/// </summary>
public sealed partial class UiDrawList
{
    /// <summary>Whether this frame's screen entries draw exactly what <paramref name="kept"/>'s do (a copy made
    /// by <see cref="CopyScreenTo"/>). Effects count as the same when they are the same effect: whether their
    /// particles move is the host's to ask.</summary>
    public bool SameScreen(UiDrawList kept)
    {
        if (Count - WorldCount != kept.Count - kept.WorldCount)
        {
            return false;
        }

        for (int i = WorldCount, k = kept.WorldCount; i < Count; i++, k++)
        {
            if (!SameEntry(draws[i], kept, kept.draws[k]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where on the window this frame's entries, world panels and screen alike, draw anything other than
    /// <paramref name="previous"/>'s (a copy of the last frame's list by <see cref="CopyTo"/>): for each entry that
    /// differs, the rectangles round what it drew then and draws now, written to <paramref name="changed"/>. False
    /// if the two cannot be matched entry for entry (entries came or went, a clip moved) or an effect on a
    /// screen canvas has particles to draw, or more rectangles are due than <paramref name="changed"/> holds:
    /// then where the picture changed is not known (or not worth knowing).</summary>
    public bool ChangedSince(UiDrawList previous, Span<Rect> changed, out int count)
    {
        count = 0;
        if (Count != previous.Count || WorldCount != previous.WorldCount)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            ref var a = ref draws[i];
            ref var b = ref previous.draws[i];
            if (a.Kind != b.Kind || a.Clip != b.Clip
                || (a.Kind == UiDrawKind.Effect && (!ReferenceEquals(a.Effect, b.Effect) || a.Effect is { AliveCount: > 0, IsActiveAndEnabled: true })))
            {
                return false;
            }

            if (!SameEntry(a, previous, b))
            {
                if (count + 2 > changed.Length)
                {
                    return false;
                }

                AddBounds(a, changed, ref count);
                previous.AddBounds(b, changed, ref count);
            }
        }

        return true;
    }

    /// <summary>Writes the rectangle of the window an entry may draw on, if it draws anything.</summary>
    private void AddBounds(in UiDraw draw, Span<Rect> into, ref int count)
    {
        if (Bounds(draw) is { } bounds)
        {
            into[count++] = bounds;
        }
    }

    /// <summary>The rectangle of the window entry <paramref name="entry"/> may draw on: round its corners or its
    /// glyphs; none if it draws nothing, the whole plane for an effect.</summary>
    public Rect? BoundsOf(int entry) =>
        draws[entry].Kind == UiDrawKind.Effect ? new Rect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f) : Bounds(draws[entry]);

    private Rect? Bounds(in UiDraw draw)
    {
        if (draw.Count == 0)
        {
            return null;
        }

        if (draw.Kind is UiDrawKind.Quads or UiDrawKind.Triangles)
        {
            var min = vertices[draw.First].Position;
            var max = min;
            for (var v = draw.First + 1; v < draw.First + draw.Count; v++)
            {
                min = System.Numerics.Vector2.Min(min, vertices[v].Position);
                max = System.Numerics.Vector2.Max(max, vertices[v].Position);
            }

            return Rect.FromMinMax(min, max);
        }

        return draw.Kind == UiDrawKind.Glyphs ? TextBounds(draw) : null;
    }

    private bool SameEntry(in UiDraw a, UiDrawList kept, in UiDraw b) =>
        a.Kind == b.Kind && a.Count == b.Count && ReferenceEquals(a.Sprite, b.Sprite) && a.Colour.Same(b.Colour)
        && a.Frame == b.Frame && a.FontSize == b.FontSize && a.EmPixels == b.EmPixels && a.Clip == b.Clip
        && ReferenceEquals(a.Effect, b.Effect) && SameContent(a, kept, b);

    /// <summary>Makes <paramref name="copy"/> hold this frame's screen entries with their corners, looks and
    /// glyphs (and no world panels), reusing its arrays; after <see cref="HideCovered"/>, which gives the looks.</summary>
    public void CopyScreenTo(UiDrawList copy) => CopyEntriesTo(copy, WorldCount);

    /// <summary>Makes <paramref name="copy"/> hold this frame's whole list, world panels and screen entries, to
    /// tell next frame what changed (<see cref="ChangedSince"/>); after <see cref="HideCovered"/>.</summary>
    public void CopyTo(UiDrawList copy)
    {
        CopyEntriesTo(copy, 0);
        copy.WorldCount = WorldCount;
    }

    private void CopyEntriesTo(UiDrawList copy, int start)
    {
        copy.Clear();
        for (var i = start; i < Count; i++)
        {
            ref var from = ref draws[i];
            ref var to = ref copy.Next(from.Kind);
            to = from;
            if (from.Kind is UiDrawKind.Quads or UiDrawKind.Triangles)
            {
                to.First = copy.VertexCount;
                copy.VertexCount += from.Count;
                if (copy.vertices.Length < copy.VertexCount)
                {
                    Grow(ref copy.vertices, ref copy.looks, Math.Max(copy.VertexCount, copy.vertices.Length * 2));
                }

                Array.Copy(vertices, from.First, copy.vertices, to.First, from.Count);
                Array.Copy(looks, from.First, copy.looks, to.First, from.Count);
            }
            else if (from.Kind == UiDrawKind.Glyphs)
            {
                to.First = copy.GlyphCount;
                copy.GlyphCount += from.Count;
                if (copy.glyphs.Length < copy.GlyphCount)
                {
                    Array.Resize(ref copy.glyphs, Math.Max(copy.GlyphCount, copy.glyphs.Length * 2));
                }

                Array.Copy(glyphs, from.First, copy.glyphs, to.First, from.Count);
            }
        }
    }

    private bool SameContent(in UiDraw a, UiDrawList kept, in UiDraw b)
    {
        if (a.Kind is UiDrawKind.Quads or UiDrawKind.Triangles)
        {
            for (var v = 0; v < a.Count; v++)
            {
                ref var p = ref vertices[a.First + v];
                ref var q = ref kept.vertices[b.First + v];
                if (p.Position != q.Position || p.Uv != q.Uv || looks[a.First + v] != kept.looks[b.First + v])
                {
                    return false;
                }
            }
        }
        else if (a.Kind == UiDrawKind.Glyphs)
        {
            for (var g = 0; g < a.Count; g++)
            {
                ref var p = ref glyphs[a.First + g];
                ref var q = ref kept.glyphs[b.First + g];
                if (!ReferenceEquals(p.Face, q.Face) || p.Codepoint != q.Codepoint || p.X != q.X || p.Baseline != q.Baseline || !p.Colour.Same(q.Colour))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
