using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The list's quads and triangles, in the sprites' textures.</summary>
internal sealed partial class UiRenderer
{
    // The states a quad can be drawn in, by its look: blended or not, filtered or the nearest texel.
    private const int Filtered = 0;
    private const int Nearest = 1;
    private const int Unblended = 2;

    private void Mesh(in UiDraw draw, DrawMode mode)
    {
        if (draw.Count == 0 || !textures.TryGetSpot(draw.Sprite, out var spot))
        {
            return;
        }

        if (mode == DrawMode.Triangles)
        {
            Rlgl.CheckRenderBatchLimit(draw.Count);
            Run(draw, DrawMode.Triangles, spot, -1);
            return;
        }

        // Quads of one image never overlap, so they may go in any order: a state at a time.
        var states = 0;
        var looks = list.Looks;
        for (var q = draw.First; q < draw.First + draw.Count; q += 4)
        {
            states |= 1 << StateOf(looks[q]);
        }

        for (var state = Filtered; state <= (Unblended | Nearest); state++)
        {
            if ((states & (1 << state)) == 0)
            {
                continue;
            }

            if (state == Unblended || (state == (Unblended | Nearest) && (states & (1 << Unblended)) == 0))
            {
                // Opaque pixels need not be blended with what is under them: the rasteriser skips reading it back.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }

            // The atlas is filtered; a quad drawn from the nearest texel uses the sprite's own second copy.
            var shown = spot;
            if ((state & Nearest) != 0 && textures.TryGetNearest(draw.Sprite, out var nearest))
            {
                shown = AtlasSpot.Whole(nearest.Id);
            }

            Run(draw, DrawMode.Quads, shown, state);
        }

        if ((states & ((1 << Unblended) | (1 << (Unblended | Nearest)))) != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void MarkCorners(UiVertex[] vertices, int first, int count)
    {
        var min = vertices[first].Position;
        var max = min;
        for (var v = first + 1; v < first + count; v++)
        {
            min = System.Numerics.Vector2.Min(min, vertices[v].Position);
            max = System.Numerics.Vector2.Max(max, vertices[v].Position);
        }

        Mark(min.X, min.Y, max.X, max.Y);
    }

    private static int StateOf(UiQuadLook look) =>
        ((look & UiQuadLook.Opaque) != 0 ? Unblended : 0) | ((look & UiQuadLook.Flat) != 0 ? Nearest : 0);

    /// <summary>The entry's vertices from <paramref name="spot"/>: all of them, or the quads drawn in <paramref name="state"/>.</summary>
    private void Run(in UiDraw draw, DrawMode mode, AtlasSpot spot, int state)
    {
        var tint = ToRaylib(draw.Colour);
        var vertices = list.Vertices;
        var looks = list.Looks;

        // rlgl starts a new draw with its default texture when the mode changes, so the texture comes after Begin.
        Rlgl.Begin(mode);
        Rlgl.SetTexture(spot.Texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var step = state < 0 ? draw.Count : 4;
        for (var i = draw.First; i < draw.First + draw.Count; i += step)
        {
            if (state >= 0 && StateOf(looks[i]) != state)
            {
                continue;
            }

            if (marking)
            {
                MarkCorners(vertices, i, step);
            }

            for (var v = i; v < i + step; v++)
            {
                ref var vertex = ref vertices[v];
                var uv = spot.Map(vertex.Uv);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
