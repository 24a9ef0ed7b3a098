using System.Numerics;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Rendering;

/// <summary>
/// The orthographic scene camera. It looks along its node's forward (+z) with its node's up, and shows
/// <see cref="OrthographicSize"/> world units above and below the centre of the view, whatever the window's
/// aspect. Screen points are pixels with the origin at the bottom-left and y up, the frame the game's input
/// and formulas use. The renderer draws with <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>
/// themselves, so picking, world-to-screen and the picture agree.
/// </summary>
public sealed class Camera : Behaviour, Ui.IScreenProjection
{
    public const float DefaultNear = 0.01f;
    public const float DefaultFar = 1000f;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = DefaultNear;

    public float FarClipPlane { get; set; } = DefaultFar;

    public Color BackgroundColour { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>The first active camera of the current engine, or null.</summary>
    public static Camera? Main => global::Stovetown.Engine.Engine.HasCurrent
        ? global::Stovetown.Engine.Engine.Current.FindObjectOfType<Camera>()
        : null;

    // The scene camera is what world-space panels are hit through.
    protected override void OnEnable() => Engine.Ui.Projection ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Engine.Ui.Projection, this))
        {
            Engine.Ui.Projection = null;
        }
    }

    public float PixelWidth => Math.Max(1, Engine.ScreenWidth);

    public float PixelHeight => Math.Max(1, Engine.ScreenHeight);

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>
    /// World to camera space: x along the node's right, y along its up, and the view direction towards −z
    /// as the GL projection expects. This equals <see cref="Matrix4x4.CreateLookAt"/> with x mirrored: our
    /// scene's right is the node's +x (the layouts were made for that handedness), where a plain right-handed
    /// look-at would show the town mirrored and pan the wrong way.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Node.Position;
            var q = Node.Rotation;
            return Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q))
                * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var t = OrthographicSize;
            var r = t * Aspect;
            return Matrix4x4.CreateOrthographicOffCenter(-r, r, -t, t, NearClipPlane, FarClipPlane);
        }
    }

    /// <summary>Views, walls and pointers project many points a frame from a camera that seldom moves, so the
    /// product is kept until the camera's pose, size or shape changes.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewProjection(Node.Position, Node.Rotation);

    /// <summary>The view and projection in one: the same matrix, the same screen points and depths.</summary>
    public Matrix4x4? Pose => ViewProjectionMatrix;

    private Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation)
    {
        var key = new ProjectionKey(position, rotation, OrthographicSize, Aspect, NearClipPlane, FarClipPlane);
        if (!hasViewProjection || !key.Same(viewProjectionKey))
        {
            viewProjection = ViewMatrix * ProjectionMatrix;
            viewProjectionKey = key;
            hasViewProjection = true;
        }

        return viewProjection;
    }

    private Matrix4x4 viewProjection;
    private ProjectionKey viewProjectionKey;
    private bool hasViewProjection;

    private readonly record struct ProjectionKey(Vector3 Position, Quaternion Rotation, float Size, float Aspect, float Near, float Far)
    {
        // Field by field, as the generated equality compares but without its comparers: every projection asks.
        public bool Same(in ProjectionKey o) =>
            Position.Equals(o.Position) && Rotation.Equals(o.Rotation) && Size.Equals(o.Size) && Aspect.Equals(o.Aspect)
            && Near.Equals(o.Near) && Far.Equals(o.Far);
    }

    /// <summary>Pixels (origin bottom-left, y up) in x and y; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The pose is read once: walking up the node's parents is most of a projection's cost.
        var position = Node.Position;
        var rotation = Node.Rotation;
        var clip = Vector4.Transform(world, ViewProjection(position, rotation));
        var depth = Vector3.Dot(world - position, Vector3.Transform(Vector3.UnitZ, rotation));
        return new Vector3((clip.X + 1f) * 0.5f * PixelWidth, (clip.Y + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The screen point of a world point; false when it lies behind the camera.</summary>
    public bool TryWorldToScreen(Vector3 world, out Vector2 screen, out float depth)
    {
        var p = WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        depth = p.Z;
        return depth >= 0f;
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left), along the view.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var x = ((screen.X / PixelWidth) * 2f) - 1f;
        var y = ((screen.Y / PixelHeight) * 2f) - 1f;
        var t = OrthographicSize;
        var q = Node.Rotation;
        var origin = Node.Position
            + (Vector3.Transform(Vector3.UnitX, q) * (x * t * Aspect))
            + (Vector3.Transform(Vector3.UnitY, q) * (y * t))
            + (Vector3.Transform(Vector3.UnitZ, q) * NearClipPlane);
        return new Ray(origin, Vector3.Transform(Vector3.UnitZ, q));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at a screen point and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ScreenPointToRay(screen).GetPoint(screen.Z - NearClipPlane);
}
