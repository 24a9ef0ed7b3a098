namespace Stovetown.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Laid out at the reference resolution and drawn over the scene.</summary>
    ScreenSpace,

    /// <summary>A panel placed in the 3D scene; its node's scale turns canvas units into world units.</summary>
    WorldSpace,
}
