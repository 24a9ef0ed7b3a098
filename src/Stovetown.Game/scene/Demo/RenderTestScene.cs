using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene.Demo;

/// <summary>
/// The diagnostics scene of <c>--render-test</c>: one of every shape, a camera-facing text, a turned sign and a trail around a
/// small magenta marker whose pixel the engine's camera predicts, so a screenshot shows whether drawing and
/// projection agree.
/// </summary>
internal static class RenderTestScene
{
    public static readonly Vector3 MarkerPosition = new(1.5f, 0.5f, -1f);
    public static readonly Stovetown.Engine.Color MarkerColour = new(1f, 0f, 1f);
    public const float MarkerSize = 0.25f;
    public const float CameraSize = 5f;

    /// <summary>Builds the scene and logs where its camera puts the marker, for comparing with a screenshot.</summary>
    public static void Start(Stovetown.Engine.Engine engine)
    {
        var camera = Build(engine);
        var marker = camera.WorldToScreenPoint(MarkerPosition);
        Log.Info($"Render test marker at {marker.X:0.0}, {engine.ScreenHeight - marker.Y:0.0} (pixels from the top left)");
    }

    /// <summary>Builds the scene in <paramref name="engine"/> (kept across scene loads) and returns its camera.</summary>
    public static Camera Build(Stovetown.Engine.Engine engine)
    {
        var root = new Node("RenderTest", engine.Root) { Persistent = true };
        var cameraNode = new Node("Main Camera", root) { EulerAngles = new Vector3(45f, 45f, 0f) };
        cameraNode.Position = -cameraNode.Forward * 40f;
        var camera = cameraNode.Add<Camera>();
        camera.OrthographicSize = CameraSize;

        Solid(root, "Ground", Shape.Plane, new(0f, 0f, 0f), new(16f, 1f, 16f), new(0.45f, 0.75f, 0.35f));
        Solid(root, "Box", Shape.Box, new(-1.5f, 0.5f, 1.5f), Vector3.One, new(0.93f, 0.33f, 0.31f));
        Solid(root, "Cylinder", Shape.Cylinder, new(0f, 0.5f, 2.5f), Vector3.One, new(1f, 0.6f, 0f));
        Solid(root, "Cone", Shape.Cone, new(2.5f, 0.5f, 2f), Vector3.One, new(1f, 0.8f, 0.16f));
        Solid(root, "Pyramid", Shape.Pyramid, new(-3.5f, 0.5f, -1.5f), Vector3.One, new(0.15f, 0.78f, 0.85f));
        Solid(root, "Sphere", Shape.Sphere, new(2.5f, 0.5f, -0.5f), Vector3.One, new(0.4f, 0.73f, 0.42f));
        Solid(root, "Capsule", Shape.Capsule, new(1f, 1f, 3.5f), Vector3.One, new(0.6f, 0.4f, 0.85f));
        Solid(root, "Marker", Shape.Box, MarkerPosition, new(MarkerSize, MarkerSize, MarkerSize), MarkerColour);

        var label = new Node("Label", root) { LocalPosition = new(0f, 2.2f, 2.5f) };
        var text = label.Add<TextMesh>();
        text.Text = "42";
        text.CharacterSize = 0.8f;

        // A sign keeping its own rotation, standing behind a crate that must hide part of it; the accent is
        // typed apart from its letter, which must still show composed.
        var sign = new Node("Sign", root) { LocalPosition = new(-2.4f, 0f, -3.3f), EulerAngles = new(0f, 20f, 0f) };
        var signText = sign.Add<TextMesh>();
        signText.Text = "Cafe\u0301 7";
        signText.CharacterSize = 0.7f;
        signText.Anchor = new(0.5f, 0f);
        signText.Billboard = false;
        signText.Colour = new(0.12f, 0.16f, 0.3f);
        Solid(root, "Crate", Shape.Box, new(-2.7f, 0.2f, -3.6f), new(0.4f, 0.4f, 0.4f), new(0.55f, 0.38f, 0.22f));

        var runner = new Node("Runner", root) { LocalPosition = new(2.2f, 0.6f, 1f) };
        Solid(runner, "Body", Shape.Sphere, Vector3.Zero, new(0.4f, 0.4f, 0.4f), Stovetown.Engine.Color.White);
        var trail = runner.Add<Trail>();
        trail.Colour = new(1f, 1f, 1f, 0.8f);
        trail.Time = 0.6f;
        runner.Add<RenderTestOrbit>();
        return camera;
    }

    private static void Solid(Node parent, string name, Shape shape, Vector3 position, Vector3 scale, Stovetown.Engine.Color colour)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = scale };
        var renderer = node.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, colour);
    }
}
