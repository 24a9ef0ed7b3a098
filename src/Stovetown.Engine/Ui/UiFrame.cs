using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>The affine map from a node's local plane to window pixels (origin top-left, y down): the local
/// origin lands on <see cref="O"/>, a unit along local x adds <see cref="Ex"/>, along local y <see cref="Ey"/>.</summary>
public readonly record struct UiFrame(Vector2 O, Vector2 Ex, Vector2 Ey)
{
    public Vector2 Map(float x, float y) => O + (Ex * x) + (Ey * y);

    /// <summary>Local axes along the window's with y flipped: nothing turned, mirrored or sheared.</summary>
    public bool Upright => Ex.Y == 0f && Ey.X == 0f && Ex.X > 0f && Ey.Y < 0f;
}
