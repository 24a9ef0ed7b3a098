using Raylib_cs;

namespace Stovetown.Desktop;

/// <summary>One frame's picture, back to front: the 3D scene (plain black while the scene has no camera), the
/// world-space panels, then the screen canvases by layer. The interface is walked first: a screen it covers
/// whole leaves the scene undrawn, and the scene's colour is copied only where the interface lets it show.</summary>
internal sealed class FrameDrawer(Stovetown.Engine.Engine engine, SceneRenderer scene, UiRenderer ui)
{
    /// <summary>Solids drawn in the last frame.</summary>
    public int MeshCount => scene.List.MeshCount;

    /// <summary>Of those, the still ones taken from the kept picture rather than drawn again.</summary>
    public int ReusedCount => scene.ReusedCount;

    /// <summary>Whether the scene may reuse its picture of the still solids, and the interface its layer (off:
    /// both drawn whole every frame).</summary>
    public bool ReuseStill
    {
        get => scene.ReuseStill;
        set => (scene.ReuseStill, ui.KeepLayer) = (value, value);
    }

    /// <summary>Of the window's area, how much the last frame copied from the kept picture of the still solids.</summary>
    public int CopiedArea => scene.CopiedArea;

    /// <summary>Whether the last frame laid the screen canvases on from the interface's layer.</summary>
    public bool LaidFromLayer => ui.LaidFromLayer;

    public void Draw()
    {
        ui.Build();
        if (!ui.CoversWindow)
        {
            // Opaque images in several pieces may also leave nothing of the scene to see.
            var shown = ui.Uncovered;
            if (shown.Length > 0 && !scene.Draw(engine, shown))
            {
                Raylib.ClearBackground(Color.Black);
            }
        }

        ui.Draw();
    }
}
