/*
 * Builds the landmark on its paved plaza in a factory town. Build calls Landmark, which places a
 * group at LandmarkSpot, lays the plaza and hands the group to one of five builders, picked by the
 * palette's index. The builders keep no state: they add child nodes in coordinates local to that
 * group, with y = 0 at the ground, and mix palette colours with fixed ones.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

public static partial class FactoryTemplate
{
    /// <summary>Where each town's own landmark stands: north of kitchen 2, in view of the factory.</summary>
    public static readonly Vector3 LandmarkSpot = new(-34f, 0f, 9f);

    /// <summary>One thing only this town has, by its palette's place in the table.</summary>
    private static void Landmark(Node world, TownPalette look)
    {
        var spot = Group(world, "Landmark", LandmarkSpot);
        Patch(spot, "Plaza", new(-6f, -5f), new(6f, 5f), 0.04f, look.Kerb);
        // The index wraps at five, so indices 1 and 6 both give the lighthouse. A palette missing
        // from the table gives -1, and -1 % 5 stays -1, so it falls to the default case along with
        // remainder 4.
        switch (Array.IndexOf(TownPalette.All, look) % 5)
        {
            case 0:
                Windmill(spot, look);
                break;
            case 1:
                Lighthouse(spot, look);
                break;
            case 2:
                Fountain(spot, look);
                break;
            case 3:
                Snowmen(spot, look);
                break;
            default:
                Lollipops(spot, look);
                break;
        }
    }

    private static void Windmill(Node spot, TownPalette look)
    {
        Solid(spot, "Tower", Shape.Cone, new(0f, 3f, 0f), new(3.2f, 6f, 3.2f), look.Wall);
        Solid(spot, "Cap", Shape.Sphere, new(0f, 5.6f, 0f), new(1.6f, 1.4f, 1.6f), look.Roof);
        // Both sails hang from one group at the hub, so a single 20 degree roll tilts the whole
        // cross. At z = -1 they clear the cap, whose front reaches z = -0.8.
        var sails = Group(spot, "Sails", new(0f, 5.4f, -1f));
        sails.LocalEulerAngles = new(0f, 0f, 20f);
        Solid(sails, "SailA", Shape.Box, Vector3.Zero, new(0.5f, 7f, 0.08f), Rgb(0xfff8e1));
        Solid(sails, "SailB", Shape.Box, Vector3.Zero, new(7f, 0.5f, 0.08f), Rgb(0xfff8e1));
        Solid(spot, "Door", Shape.Box, new(0f, 0.7f, -1.35f), new(0.8f, 1.4f, 0.1f), look.Roof);
    }

    private static void Lighthouse(Node spot, TownPalette look)
    {
        for (var i = 0; i < 4; i++)
        {
            // Rings 2 high centred at 1, 3, 5 and 7 stack without gaps up to y = 8, where the lamp
            // begins; another ring count or height must move the lamp and top too.
            Solid(spot, "Ring", Shape.Cylinder, new(0f, 1f + (2f * i), 0f), new(2.4f - (0.2f * i), 2f, 2.4f - (0.2f * i)), i % 2 == 0 ? Rgb(0xffffff) : look.Roof);
        }

        Solid(spot, "Lamp", Shape.Cylinder, new(0f, 8.6f, 0f), new(1.4f, 1.2f, 1.4f), Rgb(0xfff3bf));
        Solid(spot, "Top", Shape.Cone, new(0f, 9.7f, 0f), new(1.8f, 1f, 1.8f), look.Roof);
    }

    private static void Fountain(Node spot, TownPalette look)
    {
        Solid(spot, "Basin", Shape.Cylinder, new(0f, 0.35f, 0f), new(5f, 0.7f, 5f), look.Kerb);
        Solid(spot, "Water", Shape.Cylinder, new(0f, 0.6f, 0f), new(4.4f, 0.2f, 4.4f), look.Water);
        Solid(spot, "Column", Shape.Cylinder, new(0f, 1.4f, 0f), new(0.6f, 2f, 0.6f), look.Kerb);
        Solid(spot, "Bowl", Shape.Cylinder, new(0f, 2.5f, 0f), new(2f, 0.3f, 2f), look.Kerb);
        Solid(spot, "Spout", Shape.Sphere, new(0f, 3f, 0f), new(0.9f, 0.9f, 0.9f), look.Water);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            Bush(spot, new(MathF.Cos(a) * 4f, 0f, MathF.Sin(a) * 4f), 1f, look.Flowers);
        }
    }

    private static void Snowmen(Node spot, TownPalette look)
    {
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(-3f + (3f * i), 0f, (i % 2) * 1.5f);
            // Heights and sizes all scale by s (0.8, 1, 1.2), so the balls overlap alike in each
            // snowman: the base ends at 1.4 s, the middle starts at 1.2 s.
            var s = 0.8f + (0.2f * i);
            Solid(spot, "Base", Shape.Sphere, at + new Vector3(0f, 0.7f * s, 0f), new(1.4f * s), Rgb(0xffffff));
            Solid(spot, "Middle", Shape.Sphere, at + new Vector3(0f, 1.7f * s, 0f), new(1f * s), Rgb(0xffffff));
            Solid(spot, "Head", Shape.Sphere, at + new Vector3(0f, 2.45f * s, 0f), new(0.7f * s), Rgb(0xffffff));
            // The -90 degree pitch lays the cone down so that its tip points to -z, out of the
            // face.
            Solid(spot, "Nose", Shape.Cone, at + new Vector3(0f, 2.45f * s, -0.4f * s), new(0.15f * s, 0.4f * s, 0.15f * s), Rgb(0xff922b), new(-90f, 0f, 0f));
            Solid(spot, "Hat", Shape.Cylinder, at + new Vector3(0f, 2.9f * s, 0f), new(0.5f * s, 0.45f * s, 0.5f * s), look.Roof);
        }
    }

    private static void Lollipops(Node spot, TownPalette look)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
            // Heights run 2.5, 3.5, 4.5, 2.5, 3.5. The candy's centre is 0.6 above the stick and
            // its radius 0.7, so the two overlap by 0.1.
            var h = 2.5f + (i % 3);
            Solid(spot, "Stick", Shape.Cylinder, at + new Vector3(0f, h * 0.5f, 0f), new(0.2f, h, 0.2f), Rgb(0xffffff));
            Solid(spot, "Candy", Shape.Sphere, at + new Vector3(0f, h + 0.6f, 0f), new(1.4f, 1.4f, 0.5f), look.HouseRoofs[i % look.HouseRoofs.Length], new(0f, 45f, 0f));
        }
    }
}
