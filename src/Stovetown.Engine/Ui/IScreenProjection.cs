using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>Turns world points into screen pixels (origin bottom-left, y up); the scene camera provides it,
/// so world-space panels are hit where they are drawn.</summary>
public interface IScreenProjection
{
    /// <summary>False when the point cannot be seen (behind the camera); <paramref name="depth"/> grows away from the viewer.</summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen, out float depth);

    /// <summary>What every projection is made from (the view and projection in one matrix), to tell whether
    /// it changed; null when it cannot say (then nothing is taken to stay the same).</summary>
    Matrix4x4? Pose => null;
}
