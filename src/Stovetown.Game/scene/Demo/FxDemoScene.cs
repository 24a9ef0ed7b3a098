using System.Numerics;
using Stovetown.Content;
using Stovetown.Effects;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using EngineColor = Stovetown.Engine.Color;

namespace Stovetown.Scene.Demo;

/// <summary>
/// The showcase of <c>--fx-demo</c>: every <see cref="ParticleType"/> on its own plate in a 3×3 grid, seen
/// from the game's camera angle, each replayed through <see cref="ParticleMgr"/> (and so the pool) on a
/// beat. Each effect starts so that it is at its fullest at the same moment of the beat, about frame 40 at
/// 60 frames a second, where a screenshot shows all of them at once. A strip along the top plays three of
/// them on an interface canvas, the way the HUD's buttons do.
/// </summary>
internal static class FxDemoScene
{
    public const float CameraSize = 9f;
    public const float Beat = 2.5f;
    public const float ShowAt = 0.62f;

    private const float ColumnSpacing = 3.5f;
    private const float RowSpacing = 7f;

    /// <summary>Canvas units per world unit for the strip's effects, whose templates are made for the scene.</summary>
    private const float InterfaceScale = 36f;

    /// <summary>Seconds after its start at which each effect looks fullest.</summary>
    private static float PeakAge(ParticleType type) => type switch
    {
        ParticleType.Over_Defaul => 0.18f,
        ParticleType.Smoke_food => 1.2f,
        ParticleType.getMoney_order or ParticleType.getMoney_people => 0.32f,
        _ => 0.4f,
    };

    public static Camera Build(Stovetown.Engine.Engine engine)
    {
        var root = new Node("FxDemo", engine.Root) { Persistent = true };
        var cameraNode = new Node("Main Camera", root) { EulerAngles = new Vector3(45f, 45f, 0f) };
        var away = Vector3.Normalize(cameraNode.Forward with { Y = 0f });

        // Looking a little beyond the grid's middle leaves the top of the window to the interface strip.
        cameraNode.Position = new Vector3(0f, 1.5f, 0f) + (away * 1.4f) - (cameraNode.Forward * 40f);
        var camera = cameraNode.Add<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColour = new EngineColor(0.55f, 0.78f, 0.95f);

        var right = cameraNode.Right;
        Solid(root, "Ground", Shape.Plane, Vector3.Zero, new Vector3(60f, 1f, 60f), new EngineColor(0.45f, 0.75f, 0.35f));

        var types = Enum.GetValues<ParticleType>();
        var slot = 0;
        foreach (var type in types)
        {
            if (type == ParticleType.None)
            {
                continue;
            }

            var column = (slot % 3) - 1;
            var row = 1 - (slot / 3);
            var at = (right * (column * ColumnSpacing)) + (away * (row * RowSpacing));
            slot++;

            Solid(root, type + " plate", Shape.Cylinder, at + new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f), new EngineColor(0.96f, 0.93f, 0.86f));
            var label = new Node(type + " label", root) { LocalPosition = at - (away * 1.9f) };
            var text = label.Add<TextMesh>();
            text.Text = type.ToString();
            text.CharacterSize = 0.24f;

            // Standing on the ground: centred on it, the ground would hide the lower half.
            text.Anchor = new Vector2(0.5f, 0f);
            text.Colour = new EngineColor(0.16f, 0.2f, 0.28f);

            var spot = new Node(type.ToString(), root) { LocalPosition = at + new Vector3(0f, 0.3f, 0f) };
            var replay = spot.Add<FxDemoReplay>();
            replay.Drift = type == ParticleType.Smoke_food ? right * 0.9f : Vector3.Zero;
            replay.Type = type;
            replay.Delay = MathF.Max(0f, ShowAt - PeakAge(type));
        }

        BuildStrip(root);
        return camera;
    }

    private static void BuildStrip(Node root)
    {
        var canvas = new Node("FxDemo Interface", root).Add<Canvas>();
        canvas.SortOrder = 100;
        var strip = new Node("Strip", canvas.Node).Add<Image>();
        strip.Sprite = CommonSprites.PANEL;
        strip.Type = ImageType.Sliced;
        strip.Color = new EngineColor(0.2f, 0.3f, 0.5f, 0.85f);
        var rt = strip.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-24f, 190f);
        rt.AnchoredPosition = new Vector2(0f, -12f);

        ParticleType[] types = [ParticleType.Effect_unlockChef, ParticleType.getMoney_order, ParticleType.Over_Defaul];
        for (var i = 0; i < types.Length; i++)
        {
            var spot = new Node(types[i] + " on the interface", strip.Node) { LocalScale = new Vector3(InterfaceScale) };
            spot.Add<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2((i - 1) * 240f, 40f));
            var replay = spot.Add<FxDemoReplay>();
            replay.Type = types[i];
            replay.OnInterface = true;
            replay.Delay = MathF.Max(0f, ShowAt - PeakAge(types[i]));
        }
    }

    private static void Solid(Node parent, string name, Shape shape, Vector3 position, Vector3 scale, EngineColor colour)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = scale };
        var renderer = node.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, colour);
    }
}
