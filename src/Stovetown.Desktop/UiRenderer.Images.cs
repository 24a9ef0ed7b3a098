using Raylib_cs;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The list's quads and triangles, in the sprites' textures.</summary>
internal sealed partial class UiRenderer
{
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
    }
}
