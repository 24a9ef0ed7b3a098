namespace Stovetown.Desktop;

/// <summary>One frame's picture, back to front: the start-up backdrop while no scene camera exists, the 3D scene,
/// the world-space panels, then the screen canvases by layer. The diagnostics scene shows no interface.</summary>
internal sealed class FrameDrawer(Stovetown.Engine.Engine engine, SceneRenderer scene, UiRenderer ui, PlaceholderScreen? backdrop, bool showInterface = true)
{
    /// <summary>Solids drawn in the last frame.</summary>
    public int MeshCount => scene.List.MeshCount;

    public void Draw()
    {
        // The scene keeps its camera between frames; without one it draws nothing, so the backdrop can follow it.
        if (!scene.Draw(engine))
        {
            backdrop?.Draw();
        }

        if (showInterface)
        {
            ui.Draw();
        }
    }
}
