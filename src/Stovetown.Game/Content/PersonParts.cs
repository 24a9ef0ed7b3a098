using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// One low-poly person about 1.5 units tall, facing +z with the feet on the origin: chefs and customers are
/// both made with it. "Body" holds everything above the legs so an animation can bob it.
/// </summary>
public static class PersonParts
{
    public static readonly Color[] Skins = [Rgb(0xf6d1b1), Rgb(0xe8b48f), Rgb(0xc68a5e), Rgb(0x8d5a3b), Rgb(0xffe0c4)];

    public static Node Person(Node parent, string name, Color skin, Color top, Color bottom, Color hair, bool skirt, bool longHair, bool helmet = false)
    {
        var person = new Node(name, parent);
        if (skirt)
        {
            Solid(person, "Skirt", Shape.Cone, new(0f, 0.42f, 0f), new(0.5f, 0.45f, 0.44f), bottom);
            Solid(person, "LegL", Shape.Box, new(-0.09f, 0.14f, 0f), new(0.1f, 0.28f, 0.1f), skin);
            Solid(person, "LegR", Shape.Box, new(0.09f, 0.14f, 0f), new(0.1f, 0.28f, 0.1f), skin);
        }
        else
        {
            Solid(person, "LegL", Shape.Box, new(-0.1f, 0.27f, 0f), new(0.15f, 0.54f, 0.17f), bottom);
            Solid(person, "LegR", Shape.Box, new(0.1f, 0.27f, 0f), new(0.15f, 0.54f, 0.17f), bottom);
        }

        var body = new Node("Body", person);
        Solid(body, "Torso", Shape.Box, new(0f, 0.84f, 0f), new(0.44f, 0.56f, 0.28f), top);
        Solid(body, "ArmL", Shape.Box, new(-0.28f, 0.84f, 0f), new(0.11f, 0.48f, 0.13f), top, new(0f, 0f, -8f));
        Solid(body, "ArmR", Shape.Box, new(0.28f, 0.84f, 0f), new(0.11f, 0.48f, 0.13f), top, new(0f, 0f, 8f));
        Solid(body, "Head", Shape.Sphere, new(0f, 1.3f, 0f), new(0.38f, 0.4f, 0.38f), skin);
        // A rounded cap of hair: a short cylinder is a fifth of a ball's triangles, and a town holds dozens of heads.
        if (!helmet)
        {
            Solid(body, "Hair", Shape.Cylinder, new(0f, 1.45f, -0.03f), new(0.41f, 0.16f, 0.41f), hair);
        }

        if (longHair)
        {
            Solid(body, "Ponytail", Shape.Box, new(0f, 1.17f, -0.17f), new(0.3f, 0.36f, 0.1f), hair);
        }

        Solid(body, "EyeL", Shape.Box, new(-0.07f, 1.32f, 0.185f), new(0.05f, 0.06f, 0.02f), Rgb(0x222222));
        Solid(body, "EyeR", Shape.Box, new(0.07f, 1.32f, 0.185f), new(0.05f, 0.06f, 0.02f), Rgb(0x222222));
        return person;
    }
}
