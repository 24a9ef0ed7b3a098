using Raylib_cs;
using Stovetown.Engine.Ui;
using EColor = Stovetown.Engine.Color;

namespace Stovetown.Desktop;

/// <summary>
/// Draws the engine's interface draw list with raylib, after the 3D scene: the world panels, then the screen
/// canvases. The list says what goes where in window pixels; this draws its quads with the sprites' textures,
/// its glyphs from the baked faces, and its clips as scissor rectangles.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    private readonly Stovetown.Engine.Engine engine;
    private readonly UiDrawList list = new();
    private readonly FontAtlas atlas = new();
    private readonly SpriteTextures textures = new();
    private bool clipped;

    /// <summary>Draws effects on screen canvases (the scene draws those on world panels); none without it.</summary>
    public ParticleSprites? Particles { get; set; }

    /// <summary>The baked faces, shared with the scene's texts.</summary>
    public FontAtlas Glyphs => atlas;

    public UiRenderer(Stovetown.Engine.Engine engine) => this.engine = engine;

    /// <summary>Walks the canvases into the draw list and draws it: the world panels through the scene camera's
    /// projection (none until there is one), then the screen canvases by layer.</summary>
    public void Draw()
    {
        list.Build(engine);
        DrawRange(0, list.WorldCount);
        DrawRange(list.WorldCount, list.Count);
    }

    public void Dispose()
    {
        atlas.Dispose();
        textures.Dispose();
    }

    private void DrawRange(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Mirrored widgets (a negative scale) would otherwise vanish.
        Rlgl.DisableBackfaceCulling();
        var draws = list.Draws;
        for (var i = from; i < to; i++)
        {
            ref var draw = ref draws[i];
            switch (draw.Kind)
            {
                case UiDrawKind.Quads:
                    Mesh(draw, DrawMode.Quads);
                    break;
                case UiDrawKind.Triangles:
                    Mesh(draw, DrawMode.Triangles);
                    break;
                case UiDrawKind.Glyphs:
                    Text(draw);
                    break;
                case UiDrawKind.Clip:
                    clipped = true;
                    Raylib.BeginScissorMode((int)draw.Clip.X, (int)draw.Clip.Y, (int)draw.Clip.Width, (int)draw.Clip.Height);
                    break;
                case UiDrawKind.Unclip:
                    clipped = false;
                    Raylib.EndScissorMode();
                    break;
                case UiDrawKind.Effect:
                    Particles?.DrawScreen(draw.Effect!, draw.Frame.O, draw.Frame.Ex, draw.Frame.Ey, draw.Colour.A);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            clipped = false;
            Raylib.EndScissorMode();
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color ToRaylib(EColor c) =>
        new((byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255), (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));
}
