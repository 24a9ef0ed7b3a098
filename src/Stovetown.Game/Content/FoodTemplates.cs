/*
 * Builds each dish as a small node tree of coloured primitive solids and registers the ten trees
 * with the asset store. RegisterAll hands RegisterNumbered a builder that creates a root named by
 * TemplateName and hangs the dish under it through Model. Model keeps no state, so it can also be
 * called directly with another parent and scale. The product number alone picks the dish, and the
 * icon painter draws the same numbers flat, so the order of the cases here and there has to stay
 * the same.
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
/// The ten dishes, "Prefab/Food/Food_01" … "Food_10": hamburger, fish, sushi, fries, cola, meat, chicken,
/// pizza, lobster and cake. Each fits a box about half a unit wide and sits on its node's origin; the same
/// models fill the food boxes' slots and decorate the stoves.
/// </summary>
public static class FoodTemplates
{
    public const string FOLDER = "Prefab/Food/";
    public const int COUNT = 10;

    /// <summary>
    /// The number is padded to two digits, so product 3 gives "Food_03" and product 10 gives
    /// "Food_10". The invariant culture keeps the asset path the same under any system language.
    /// </summary>
    public static string TemplateName(int product) => string.Format(CultureInfo.InvariantCulture, "Food_{0:00}", product);

    public static void RegisterAll(AssetStore assets) =>
        RegisterNumbered(assets, FOLDER, COUNT, TemplateName, (parent, product) =>
        {
            // The root carries the template's name and stays at scale 1; the scale passed to Model
            // lands on the inner "Model" node instead.
            var root = new Node(TemplateName(product), parent);
            Model(root, product, 1f);
            return root;
        });

    /// <summary>The dish of <paramref name="product"/> as a group under <paramref name="parent"/>.</summary>
    public static Node Model(Node parent, int product, float scale)
    {
        // One uniform scale on this group resizes the whole dish, so the positions and sizes below
        // stay in unscaled units.
        var m = new Node("Model", parent) { LocalScale = new Vector3(scale) };
        switch (product)
        {
            case 1: // hamburger
                // Positions are centres and sizes are full extents, so a part of height 0.1
                // centred at 0.05 stands on the origin. The layers sink slightly into each other
                // to leave no gaps: the bun base ends at 0.1 and the patty starts at 0.09.
                Solid(m, "BunBase", Shape.Cylinder, new(0f, 0.05f, 0f), new(0.46f, 0.1f, 0.46f), Rgb(0xe9a545));
                Solid(m, "Patty", Shape.Cylinder, new(0f, 0.13f, 0f), new(0.5f, 0.08f, 0.5f), Rgb(0x6b3a1e));
                // The square's half diagonal is about 0.30 against the patty's radius of 0.25, so
                // its corners poke out of the round stack; the 45 degree turn points them along
                // the x and z axes.
                Solid(m, "Cheese", Shape.Box, new(0f, 0.18f, 0f), new(0.42f, 0.03f, 0.42f), Rgb(0xffd23f), new(0f, 45f, 0f));
                Solid(m, "Lettuce", Shape.Cylinder, new(0f, 0.21f, 0f), new(0.5f, 0.03f, 0.5f), Rgb(0x6fcf4a));
                Solid(m, "BunTop", Shape.Sphere, new(0f, 0.27f, 0f), new(0.48f, 0.26f, 0.48f), Rgb(0xf0b250));
                break;
            case 2: // fish
                Solid(m, "Plate", Shape.Cylinder, new(0f, 0.02f, 0f), new(0.56f, 0.04f, 0.56f), Rgb(0xffffff));
                Solid(m, "Body", Shape.Sphere, new(0f, 0.13f, 0f), new(0.2f, 0.18f, 0.44f), Rgb(0x5fa8d3));
                Solid(m, "Tail", Shape.Cone, new(0f, 0.13f, -0.26f), new(0.16f, 0.16f, 0.06f), Rgb(0x3c7fb1), new(-90f, 0f, 0f));
                Solid(m, "Lemon", Shape.Cylinder, new(0.16f, 0.06f, 0.12f), new(0.1f, 0.04f, 0.1f), Rgb(0xfff05a));
                break;
            case 3: // sushi
                for (var i = 0; i < 2; i++)
                {
                    // The two pieces are centred at x -0.12 and 0.12. Each rice block is 0.2 wide,
                    // which leaves a gap of 0.04 between them.
                    var x = -0.12f + (0.24f * i);
                    Solid(m, "Rice", Shape.Box, new(x, 0.07f, 0f), new(0.2f, 0.14f, 0.34f), Rgb(0xfbfbf5));
                    Solid(m, "Salmon", Shape.Box, new(x, 0.16f, 0f), new(0.22f, 0.05f, 0.36f), Rgb(0xff8c5a));
                    Solid(m, "Nori", Shape.Box, new(x, 0.1f, 0f), new(0.21f, 0.16f, 0.07f), Rgb(0x1f2a1f));
                }

                break;
            case 4: // fries
                Solid(m, "Carton", Shape.Box, new(0f, 0.14f, 0f), new(0.32f, 0.28f, 0.2f), Rgb(0xe63946));
                // The carton's front face lies at z -0.1; the stripe reaches from there to -0.11,
                // so it shows in front of the face.
                Solid(m, "Stripe", Shape.Box, new(0f, 0.15f, -0.105f), new(0.2f, 0.08f, 0.01f), Rgb(0xffd23f));
                for (var i = 0; i < 5; i++)
                {
                    // The five fries run from x -0.12 to 0.12 and tilt from -10 to 10 degrees. The
                    // odd ones sit 0.03 higher, yet even their lower ends, at about 0.24, stay
                    // inside the carton, whose top is at 0.28.
                    Solid(m, "Fry", Shape.Box, new(-0.12f + (0.06f * i), 0.32f + (0.03f * (i % 2)), 0f), new(0.04f, 0.22f, 0.04f), Rgb(0xffd166), new(0f, 0f, -10f + (5f * i)));
                }

                break;
            case 5: // cola
                Solid(m, "Cup", Shape.Cylinder, new(0f, 0.18f, 0f), new(0.26f, 0.36f, 0.26f), Rgb(0xd62828));
                Solid(m, "Band", Shape.Cylinder, new(0f, 0.2f, 0f), new(0.27f, 0.08f, 0.27f), Rgb(0xffffff));
                Solid(m, "Lid", Shape.Cylinder, new(0f, 0.38f, 0f), new(0.28f, 0.04f, 0.28f), Rgb(0xf1f1f1));
                Solid(m, "Straw", Shape.Cylinder, new(0.04f, 0.48f, 0f), new(0.03f, 0.2f, 0.03f), Rgb(0x2ec4b6), new(0f, 0f, -12f));
                break;
            case 6: // meat
                Solid(m, "Plate", Shape.Cylinder, new(0f, 0.02f, 0f), new(0.56f, 0.04f, 0.56f), Rgb(0xffffff));
                Solid(m, "Steak", Shape.Sphere, new(0f, 0.09f, 0f), new(0.42f, 0.12f, 0.32f), Rgb(0x8c3b21));
                Solid(m, "Fat", Shape.Box, new(0f, 0.13f, 0f), new(0.32f, 0.02f, 0.04f), Rgb(0xf2c6a0), new(0f, 30f, 0f));
                // The quarter turn about z lays the upright cylinder along x, with its inner end
                // sunk into the steak.
                Solid(m, "Bone", Shape.Cylinder, new(0.22f, 0.09f, 0f), new(0.06f, 0.16f, 0.06f), Rgb(0xfff8e8), new(0f, 0f, 90f));
                break;
            case 7: // chicken drumstick
                Solid(m, "Meat", Shape.Sphere, new(-0.05f, 0.14f, 0f), new(0.3f, 0.26f, 0.28f), Rgb(0xc9732b));
                Solid(m, "Bone", Shape.Cylinder, new(0.15f, 0.16f, 0f), new(0.06f, 0.2f, 0.06f), Rgb(0xfff8e8), new(0f, 0f, 70f));
                Solid(m, "Knob", Shape.Sphere, new(0.25f, 0.2f, 0f), new(0.09f, 0.09f, 0.09f), Rgb(0xfff8e8));
                break;
            case 8: // pizza
                Solid(m, "Crust", Shape.Cylinder, new(0f, 0.03f, 0f), new(0.54f, 0.06f, 0.54f), Rgb(0xe0a04a));
                Solid(m, "Cheese", Shape.Cylinder, new(0f, 0.065f, 0f), new(0.46f, 0.02f, 0.46f), Rgb(0xffd45c));
                for (var i = 0; i < 4; i++)
                {
                    // Quarter turns put the four slices at 0, 90, 180 and 270 degrees on a circle
                    // of radius 0.13.
                    var a = i * MathF.PI / 2f;
                    Solid(m, "Pepperoni", Shape.Cylinder, new(MathF.Cos(a) * 0.13f, 0.08f, MathF.Sin(a) * 0.13f), new(0.1f, 0.02f, 0.1f), Rgb(0xc1121f));
                }

                break;
            case 9: // lobster
                Solid(m, "Body", Shape.Capsule, new(0f, 0.12f, 0f), new(0.2f, 0.2f, 0.2f), Rgb(0xe63946), new(90f, 0f, 0f));
                Solid(m, "ClawL", Shape.Sphere, new(-0.16f, 0.12f, 0.24f), new(0.14f, 0.1f, 0.18f), Rgb(0xd62828));
                Solid(m, "ClawR", Shape.Sphere, new(0.16f, 0.12f, 0.24f), new(0.14f, 0.1f, 0.18f), Rgb(0xd62828));
                Solid(m, "Tail", Shape.Cone, new(0f, 0.1f, -0.26f), new(0.2f, 0.12f, 0.1f), Rgb(0xf25c54), new(90f, 0f, 0f));
                break;
            // Product 10 lands here, and so does a number outside 1 to 10: it gives a cake, not an
            // error.
            default: // cake
                Solid(m, "Tier1", Shape.Cylinder, new(0f, 0.09f, 0f), new(0.46f, 0.18f, 0.46f), Rgb(0xffafcc));
                Solid(m, "Cream", Shape.Cylinder, new(0f, 0.19f, 0f), new(0.48f, 0.03f, 0.48f), Rgb(0xffffff));
                Solid(m, "Tier2", Shape.Cylinder, new(0f, 0.27f, 0f), new(0.3f, 0.14f, 0.3f), Rgb(0xff85a1));
                Solid(m, "Cherry", Shape.Sphere, new(0f, 0.38f, 0f), new(0.09f, 0.09f, 0.09f), Rgb(0xd00000));
                break;
        }

        return m;
    }
}
