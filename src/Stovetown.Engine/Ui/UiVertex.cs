using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>One corner of an interface quad or triangle: window pixels (origin top-left, y down) and the
/// texture coordinate drawn there (v down the texture).</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
}
