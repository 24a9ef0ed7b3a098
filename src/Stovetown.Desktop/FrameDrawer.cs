namespace Stovetown.Desktop;

/// <summary>One frame's picture: the scene, then whatever is drawn over it.</summary>
internal sealed class FrameDrawer(Stovetown.Engine.Engine engine, SceneRenderer scene, PlaceholderScreen? overlay)
{
    public void Draw()
    {
        scene.Draw(engine);
        overlay?.Draw();
    }
}
