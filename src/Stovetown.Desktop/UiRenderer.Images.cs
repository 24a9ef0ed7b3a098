using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The list's quads and triangles, in the sprites' textures.</summary>
internal sealed partial class UiRenderer
{
    // Switching blending off and on again costs two draw calls: worth it only for an image of some size.
    private const float MinUnblendedArea = 128f * 128f;

    private void Mesh(in UiDraw draw, DrawMode mode)
    {
        if (draw.Count == 0 || !textures.TryGet(draw.Sprite, out var texture))
        {
            return;
        }

        var tint = ToRaylib(draw.Colour);
        var vertices = list.Vertices;
        if (mode == DrawMode.Triangles)
        {
            Rlgl.CheckRenderBatchLimit(draw.Count);
        }

        // Opaque pixels need not be blended with what is under them; a big image then skips reading it back.
        var solid = draw.Count >= 4 && IsOpaque(draw) && Area(draw) >= MinUnblendedArea;
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        // rlgl starts a new draw with its default texture when the mode changes, so the texture comes after Begin.
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = draw.First; i < draw.First + draw.Count; i++)
        {
            ref var v = ref vertices[i];
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The window pixels of the entry's bounding box.</summary>
    private float Area(in UiDraw draw)
    {
        var (minX, minY, maxX, maxY) = Bounds(draw);
        return (maxX - minX) * (maxY - minY);
    }
}
