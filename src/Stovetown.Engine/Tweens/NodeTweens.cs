using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Tweens;

/// <summary>Tween verbs for scene nodes: move, move one axis, follow a path, rotate, scale.</summary>
public static class NodeTweens
{
    /// <summary>Path tweens sample each curved segment this many times unless told otherwise.</summary>
    public const int DefaultPathResolution = 10;

    public static Tween Move(this Node node, Vector3 to, float duration) =>
        Make(node, TweenKind.Position, to, duration);

    public static Tween LocalMove(this Node node, Vector3 to, float duration) =>
        Make(node, TweenKind.LocalPosition, to, duration);

    public static Tween MoveX(this Node node, float to, float duration) => Axis(node, TweenKind.PositionAxis, 0, to, duration);

    public static Tween MoveY(this Node node, float to, float duration) => Axis(node, TweenKind.PositionAxis, 1, to, duration);

    public static Tween MoveZ(this Node node, float to, float duration) => Axis(node, TweenKind.PositionAxis, 2, to, duration);

    public static Tween LocalMoveX(this Node node, float to, float duration) => Axis(node, TweenKind.LocalPositionAxis, 0, to, duration);

    public static Tween LocalMoveY(this Node node, float to, float duration) => Axis(node, TweenKind.LocalPositionAxis, 1, to, duration);

    public static Tween LocalMoveZ(this Node node, float to, float duration) => Axis(node, TweenKind.LocalPositionAxis, 2, to, duration);

    /// <summary>Moves through <paramref name="points"/> in world space at an even pace; the first point is where it starts.</summary>
    public static Tween Path(this Node node, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = DefaultPathResolution) =>
        MakePath(node, TweenKind.Path, points, duration, type, resolution);

    /// <summary>As <see cref="Path"/>, in the parent's space.</summary>
    public static Tween LocalPath(this Node node, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = DefaultPathResolution) =>
        MakePath(node, TweenKind.LocalPath, points, duration, type, resolution);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween Rotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Turn(node, TweenKind.Euler, euler, duration, mode, false);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween LocalRotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Turn(node, TweenKind.LocalEuler, euler, duration, mode, false);

    /// <summary>Turns by <paramref name="delta"/> degrees from the local angles it has when it starts; whole turns count.</summary>
    public static Tween LocalRotateBy(this Node node, Vector3 delta, float duration) =>
        Turn(node, TweenKind.LocalEuler, delta, duration, RotateMode.FastBeyond360, true);

    public static Tween Scale(this Node node, Vector3 to, float duration) =>
        Make(node, TweenKind.LocalScale, to, duration);

    public static Tween Scale(this Node node, float to, float duration) =>
        Make(node, TweenKind.LocalScale, new Vector3(to), duration);

    /// <summary>Kills every tween on the node and its components; none completes.</summary>
    public static int KillTweens(this Node node) => node.Engine.Tweens.KillAll(node);

    private static Tween Make(Node node, TweenKind kind, Vector3 to, float duration) =>
        new(node.Engine.Tweens.Rent(kind, node, null, to, duration));

    private static Tween Axis(Node node, TweenKind kind, int axis, float to, float duration)
    {
        var core = node.Engine.Tweens.Rent(kind, node, null, new Vector3(to, 0f, 0f), duration);
        core.Axis = axis;
        return new Tween(core);
    }

    private static Tween Turn(Node node, TweenKind kind, Vector3 to, float duration, RotateMode mode, bool relative)
    {
        var core = node.Engine.Tweens.Rent(kind, node, null, to, duration);
        core.RotateMode = mode;
        core.Relative = relative;
        return new Tween(core);
    }

    private static Tween MakePath(Node node, TweenKind kind, ReadOnlySpan<Vector3> points, float duration, PathType type, int resolution)
    {
        var core = node.Engine.Tweens.Rent(kind, node, null, points.Length > 0 ? points[^1] : Vector3.Zero, duration);
        core.Path ??= new TweenPath();
        core.Path.Build(points, type, resolution);
        return new Tween(core);
    }
}
