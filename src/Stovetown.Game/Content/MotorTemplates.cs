/*
 * Assembles the delivery vehicles from simple solids and registers them under numbered names.
 * RegisterAll hands Build and TemplateName to the shared numbered registration, and Build makes
 * one vehicle from its model number. The number picks the body and jacket colours, and only model
 * 5 changes the shape, so models 1 to 4 differ in colour alone. Forward is +z and the ground is y
 * = 0.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The five delivery vehicles, "Prefab/City/Moto_01" … "Moto_05", facing +z: scooters in two colours for the
/// normal fleet, a sporty bike, a cargo bike and a three-wheeler for the ad fleet. Each has the body "moto"
/// (its material is the unlocked look), the rider "man", the carrier "foodBox" the food stacks on (the
/// three-wheeler has a second one, "exFoodBox") and two boost trails behind the wheels, off at first.
/// </summary>
public static class MotorTemplates
{
    public const string FOLDER = "Prefab/City/";
    public const int MODELS = 5;

    /// <summary>
    /// Both palettes are indexed by model - 1, so they need one entry per model up to MODELS; a
    /// model below 1 or above 5 throws.
    /// </summary>
    private static readonly Color[] Bodies = [Rgb(0xff4d4d), Rgb(0x3d8bfd), Rgb(0x20c997), Rgb(0xb15cff), Rgb(0xff9f1c)];
    private static readonly Color[] Jackets = [Rgb(0xffd43b), Rgb(0xffd43b), Rgb(0xff6b6b), Rgb(0x4dabf7), Rgb(0x51cf66)];

    /// <summary>
    /// Pads to two digits whatever the system's culture, so 3 gives "Moto_03".
    /// </summary>
    public static string TemplateName(int model) => string.Format(CultureInfo.InvariantCulture, "Moto_{0:00}", model);

    public static void RegisterAll(AssetStore assets) => RegisterNumbered(assets, FOLDER, MODELS, TemplateName, Build);

    public static Node Build(Node? parent, int model)
    {
        var root = new Node(TemplateName(model), parent);
        var colour = Bodies[model - 1];
        var big = model == 5;
        var tyre = Rgb(0x212529);
        // Sets where the front parts and the trails go: the nose stands at z = 0.45 for 1.5 and at
        // 0.65 for 1.9, the trails at -0.75 and -0.95.
        var length = big ? 1.9f : 1.5f;

        Solid(root, "moto", Shape.Box, new(0f, 0.42f, 0f), big ? new(1.1f, 0.42f, 1.7f) : new(0.42f, 0.36f, 1.3f), colour);
        Solid(root, "Seat", Shape.Box, new(0f, 0.66f, -0.15f), new(0.36f, 0.1f, 0.55f), Rgb(0x343a40));
        Solid(root, "Nose", Shape.Box, new(0f, 0.66f, (length * 0.5f) - 0.3f), new(0.4f, 0.5f, 0.16f), Shade(colour, 0.85f), new(-15f, 0f, 0f));
        Solid(root, "Bar", Shape.Box, new(0f, 0.95f, (length * 0.5f) - 0.3f), new(0.7f, 0.06f, 0.06f), Rgb(0x495057));
        Solid(root, "Lamp", Shape.Box, new(0f, 0.8f, (length * 0.5f) - 0.22f), new(0.18f, 0.14f, 0.06f), Rgb(0xfff3bf));
        if (big)
        {
            Wheel(root, new(-0.5f, 0.2f, -0.6f), tyre);
            Wheel(root, new(0.5f, 0.2f, -0.6f), tyre);
            Wheel(root, new(0f, 0.2f, 0.7f), tyre);
        }
        else
        {
            Wheel(root, new(0f, 0.2f, -0.5f), tyre);
            Wheel(root, new(0f, 0.2f, 0.5f), tyre);
        }

        var rider = PersonParts.Person(root, "man", Rgb(0xf1c27d), Jackets[model - 1], Rgb(0x343a40), Rgb(0x3b2417), false, false, helmet: true);
        rider.LocalPosition = new(0f, 0.28f, -0.05f);
        rider.LocalScale = new(0.85f);
        // Hung on the rider's body, so it follows the rider's position and 0.85 scale; its colour
        // matches the vehicle, not the jacket.
        Solid(rider.Find("Body")!, "Helmet", Shape.Sphere, new(0f, 1.42f, 0f), new(0.46f, 0.36f, 0.46f), colour);

        var carrierZ = big ? -0.55f : -0.62f;
        // An empty node that only marks where food stacks; the visible rack is a separate solid
        // placed 0.04 lower.
        var box = new Node("foodBox", root) { LocalPosition = new(big ? -0.28f : 0f, big ? 0.66f : 0.74f, carrierZ) };
        Solid(root, "Rack", Shape.Box, box.LocalPosition - new Vector3(0f, 0.04f, 0f), new(big ? 0.5f : 0.5f, 0.05f, 0.5f), Rgb(0x868e96));
        if (big)
        {
            // Exists on model 5 only, so code that looks for it must accept its absence. At x =
            // -0.28 and 0.28 the two racks, each 0.5 wide, stay 0.06 apart.
            var ex = new Node("exFoodBox", root) { LocalPosition = new(0.28f, 0.66f, carrierZ) };
            Solid(root, "RackEx", Shape.Box, ex.LocalPosition - new Vector3(0f, 0.04f, 0f), new(0.5f, 0.05f, 0.5f), Rgb(0x868e96));
        }

        // Stepping by 2 visits just -1 and 1, giving TrailL at x = -0.2 and TrailR at 0.2.
        for (var side = -1; side <= 1; side += 2)
        {
            var trail = new Node(side < 0 ? "TrailL" : "TrailR", root) { LocalPosition = new(side * 0.2f, 0.25f, -length * 0.5f) }.Add<Trail>();
            trail.Colour = Shade(colour, 1.3f).WithAlpha(0.75f);
            trail.Width = 0.25f;
            trail.Time = 0.35f;
            trail.Enabled = false;
        }

        return root;
    }

    private static void Wheel(Node parent, Vector3 at, Color tyre)
    {
        // The quarter turn about z lays the cylinder's axis along x like an axle, so 0.14 is the
        // tyre's width. Its radius of 0.2 equals the height the callers pass, which rests the
        // wheel on the ground.
        Solid(parent, "Wheel", Shape.Cylinder, at, new(0.4f, 0.14f, 0.4f), tyre, new(0f, 0f, 90f));
    }
}
