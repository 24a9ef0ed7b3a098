using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Content;

/// <summary>
/// The small pieces every scene template is put together from: groups, solids, trees, window boxes, texts
/// and tap targets. Sizes are in world units; a solid's node carries its size as scale only when nothing
/// hangs below it.
/// </summary>
public static class SceneParts
{
    /// <summary>Registers templates 1…<paramref name="count"/> under <paramref name="folder"/> + their names.</summary>
    public static void RegisterNumbered(AssetStore assets, string folder, int count, Func<int, string> name, Func<Node?, int, Node> build)
    {
        for (var i = 1; i <= count; i++)
        {
            var n = i;
            var templateName = name(n);
            assets.Register(folder + templateName, new Template(templateName, parent => build(parent, n)));
        }
    }

    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f, alpha);

    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    /// <summary>An empty node, placed and turned about y.</summary>
    public static Node Group(Node parent, string name, Vector3 position, float yaw = 0f)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        if (yaw != 0f)
        {
            node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }

        return node;
    }

    /// <summary>A solid whose node is scaled to <paramref name="size"/> (for leaves of the tree).</summary>
    public static Node Solid(Node parent, string name, Shape shape, Vector3 position, Vector3 size, Color colour, Vector3 euler = default) =>
        Solid(parent, name, shape, position, size, new Material(name, colour), euler);

    public static Node Solid(Node parent, string name, Shape shape, Vector3 position, Vector3 size, Material material, Vector3 euler = default)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = size };
        if (euler != default)
        {
            node.LocalEulerAngles = euler;
        }

        var renderer = node.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return node;
    }

    /// <summary>Gives an unscaled node a solid of its own, so its children keep their size.</summary>
    public static MeshRenderer Body(Node node, Shape shape, Vector3 size, Vector3 center, Material material)
    {
        var renderer = node.GetOrAdd<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Center = center;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A box that rays hit, tagged for the tap tests.</summary>
    public static BoxCollider TapTarget(Node node, Vector3 size, Vector3 center, string tag)
    {
        node.Tag = tag;
        var box = node.Add<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    public static TextMesh Text3D(Node parent, string name, Vector3 position, string text, float size, Color colour)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var mesh = node.Add<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Colour = colour;
        return mesh;
    }

    /// <summary>A round-crowned or pointed tree on a short trunk, <paramref name="height"/> tall.</summary>
    public static Node Tree(Node parent, Vector3 position, float height, Color leaves, bool conifer)
    {
        var tree = Group(parent, "Tree", position);
        var trunk = Rgb(0x8a5a3b);
        Solid(tree, "Trunk", Shape.Cylinder, new Vector3(0f, height * 0.2f, 0f), new Vector3(height * 0.12f, height * 0.4f, height * 0.12f), trunk);
        if (conifer)
        {
            Solid(tree, "Crown", Shape.Cone, new Vector3(0f, height * 0.62f, 0f), new Vector3(height * 0.55f, height * 0.75f, height * 0.55f), leaves);
        }
        else
        {
            Solid(tree, "Crown", Shape.Sphere, new Vector3(0f, height * 0.62f, 0f), new Vector3(height * 0.62f, height * 0.6f, height * 0.62f), leaves);
        }

        return tree;
    }

    /// <summary>A bush: one squashed ball.</summary>
    public static Node Bush(Node parent, Vector3 position, float size, Color leaves) =>
        Solid(parent, "Bush", Shape.Sphere, position + new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.75f, size), leaves);

    /// <summary>A window on a wall facing −z (or turned by <paramref name="yaw"/>): a glass pane in a frame with a sill.</summary>
    public static Node WindowBox(Node parent, Vector3 position, float yaw, Vector2 size, Color frame, Color glass)
    {
        var window = Group(parent, "Window", position, yaw);
        Solid(window, "Frame", Shape.Box, Vector3.Zero, new Vector3(size.X + 0.16f, size.Y + 0.16f, 0.08f), frame);
        Solid(window, "Glass", Shape.Box, new Vector3(0f, 0f, -0.03f), new Vector3(size.X, size.Y, 0.06f), glass);
        Solid(window, "Sill", Shape.Box, new Vector3(0f, (-size.Y * 0.5f) - 0.1f, -0.08f), new Vector3(size.X + 0.3f, 0.08f, 0.18f), frame);
        return window;
    }

    /// <summary>A flat strip of ground (road, path, lawn), a hair above the ground so it wins the depth test.</summary>
    public static Node Patch(Node parent, string name, Vector2 min, Vector2 max, float height, Color colour) =>
        Solid(parent, name, Shape.Box, new Vector3((min.X + max.X) * 0.5f, height * 0.5f, (min.Y + max.Y) * 0.5f),
            new Vector3(max.X - min.X, height, max.Y - min.Y), colour);
}
