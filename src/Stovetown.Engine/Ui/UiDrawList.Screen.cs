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
            ref var a = ref draws[i];
            ref var b = ref kept.draws[k];
            if (a.Kind != b.Kind || a.Count != b.Count || !ReferenceEquals(a.Sprite, b.Sprite) || !a.Colour.Same(b.Colour)
                || a.Frame != b.Frame || a.FontSize != b.FontSize || a.EmPixels != b.EmPixels || a.Clip != b.Clip
                || !ReferenceEquals(a.Effect, b.Effect) || !SameContent(a, kept, b))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes <paramref name="copy"/> hold this frame's screen entries with their corners, looks and
    /// glyphs (and no world panels), reusing its arrays; after <see cref="HideCovered"/>, which gives the looks.</summary>
    public void CopyScreenTo(UiDrawList copy)
    {
        copy.Clear();
        for (var i = WorldCount; i < Count; i++)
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
