namespace Stovetown.Desktop;

/// <summary>One frame's picture: the scene, then whatever is drawn over it.</summary>
internal sealed class FrameDrawer(Stovetown.Engine.Engine engine, SceneRenderer scene, PlaceholderScreen? overlay)
{
    /// <summary>Solids drawn in the last frame.</summary>
    public int MeshCount => scene.List.MeshCount;

    public void Draw()
    {
        // The title card stands in only until there is a scene to look at.
        if (!scene.Draw(engine))
        {
            overlay?.Draw();
        }
    }
}
