/*
 * Draws nine square pictures in code and gives each the name by which the rest of the UI asks for
 * it. Paint calls one private method per picture and returns the finished sprites as an array.
 * Each method makes its own SpritePainter, lays down shapes from back to front and passes its name
 * constant to ToSprite, so no method depends on another having run. Coordinates are pixels with y
 * growing downwards, so a smaller y lies higher in the picture.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Ui;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The HUD's button pictures in pack "UI", painted once per process: the settings gear, the mission
/// clipboard, the shop bag, the house button, the delivery car, the lucky wheel, the advertisement play
/// badge and the guide hand.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// Each name is used twice, by the painting method in ToSprite and by the code that shows the
    /// picture, so both must go through the constant. A new picture needs a name here, a method
    /// below and an entry in Paint.
    /// </summary>
    public const string SETTINGS = GameIcons.UI + "icon_settings";
    public const string TASK = GameIcons.UI + "icon_task";
    public const string STORE = GameIcons.UI + "icon_store";
    public const string HOUSE = GameIcons.UI + "icon_house";
    public const string CAR = GameIcons.UI + "icon_car";
    public const string SPIN = GameIcons.UI + "icon_spin";
    public const string AD = GameIcons.UI + "icon_ad";
    public const string HAND = GameIcons.UI + "icon_hand";
    public const string TICK = GameIcons.UI + "icon_tick";
    /// <summary>
    /// The shapes use literal pixels around the centre 64, so changing this side alone would crop
    /// or shift the drawings, not scale them.
    /// </summary>
    private const int S = 128;

    /// <summary>Painted with the other icons of pack "UI", once per process.</summary>
    internal static Sprite[] Paint() => [Gear(), Clipboard(), Bag(), House(), Car(), Wheel(), Play(), Hand(), Tick()];

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Gear()
    {
        var p = new SpritePainter(S, S);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            // Each tooth runs from radius 30 to 54, and the disc of radius 42 painted afterwards
            // hides the inner ends. Tooth 1, at 45 degrees, goes from about (85, 85) to (102,
            // 102).
            p.Line(64 + (c * 30), 64 + (s * 30), 64 + (c * 54), 64 + (s * 54), 20, Rgb(0xadb5bd));
        }

        p.Circle(64, 64, 42, Rgb(0xdee2e6), Rgb(0x868e96));
        p.Circle(64, 64, 16, Rgb(0x495057));
        return p.ToSprite(SETTINGS);
    }

    private static Sprite Clipboard()
    {
        var p = new SpritePainter(S, S);
        p.RoundedRect(22, 16, 84, 104, 12, Rgb(0xc08552), Rgb(0x8a5a2b));
        p.RoundedRect(30, 28, 68, 84, 6, Rgb(0xffffff), Rgb(0xe9ecef));
        p.RoundedRect(44, 8, 40, 22, 8, Rgb(0x868e96), Rgb(0x495057));
        for (var i = 0; i < 3; i++)
        {
            var y = 48 + (i * 20);
            p.Circle(42, y, 5, Rgb(0x40c057));
            p.Line(54, y, 88, y, 6, Rgb(0xadb5bd));
        }

        return p.ToSprite(TASK);
    }

    private static Sprite Bag()
    {
        var p = new SpritePainter(S, S);
        // The ring goes first so that the bag's body, which starts at the ring's centre line y =
        // 40, covers its lower half and leaves an arched handle.
        p.Ring(64, 40, 22, 8, Rgb(0xc2255c));
        p.RoundedRect(20, 40, 88, 78, 14, Rgb(0xff8fab), Rgb(0xe64980));
        p.Circle(64, 78, 18, Rgb(0xffe066), Rgb(0xf5b700));
        p.Line(64, 68, 64, 88, 6, Rgb(0xd99a00));
        return p.ToSprite(STORE);
    }

    private static Sprite House()
    {
        var p = new SpritePainter(S, S);
        p.RoundedRect(26, 56, 76, 60, 6, Rgb(0xfff3bf), Rgb(0xffd8a8));
        // The roof's base at y = 62 overlaps the wall's top at 56, which hides the seam, and its
        // eaves reach 16 pixels past the wall on both sides.
        p.Polygon([V(64, 12), V(118, 62), V(10, 62)], Rgb(0xff6b6b));
        p.RoundedRect(54, 78, 22, 38, 4, Rgb(0x8a5a2b));
        p.RoundedRect(32, 70, 16, 16, 3, Rgb(0x74c0fc));
        p.RoundedRect(82, 70, 16, 16, 3, Rgb(0x74c0fc));
        return p.ToSprite(HOUSE);
    }

    private static Sprite Car()
    {
        var p = new SpritePainter(S, S);
        p.RoundedRect(10, 50, 108, 44, 12, Rgb(0xffa94d), Rgb(0xe8590c));
        p.RoundedRect(28, 26, 62, 34, 10, Rgb(0xffc078), Rgb(0xfd7e14));
        p.RoundedRect(36, 32, 20, 20, 4, Rgb(0xd0ebff));
        p.RoundedRect(62, 32, 20, 20, 4, Rgb(0xd0ebff));
        p.Circle(36, 96, 16, Rgb(0x343a40));
        p.Circle(92, 96, 16, Rgb(0x343a40));
        p.Circle(36, 96, 6, Rgb(0xced4da));
        p.Circle(92, 96, 6, Rgb(0xced4da));
        return p.ToSprite(CAR);
    }

    private static Sprite Wheel()
    {
        var p = new SpritePainter(S, S);
        Color[] slices = [Rgb(0xff6b6b), Rgb(0xffd43b), Rgb(0x51cf66), Rgb(0x4dabf7), Rgb(0xcc5de8), Rgb(0xff922b)];
        p.Circle(64, 64, 58, Rgb(0xf5b700));
        // Allocated once outside the loop and refilled for each slice, because a stackalloc inside
        // the loop would take more stack on every turn.
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (var i = 0; i < slices.Length; i++)
        {
            var a0 = i * MathF.Tau / slices.Length;
            var a1 = (i + 1) * MathF.Tau / slices.Length;
            wedge[0] = V(64, 64);
            wedge[1] = V(64 + (MathF.Cos(a0) * 50), 64 + (MathF.Sin(a0) * 50));
            wedge[2] = V(64 + (MathF.Cos(a1) * 50), 64 + (MathF.Sin(a1) * 50));
            p.Polygon(wedge, slices[i]);
        }

        p.Circle(64, 64, 12, Color.White);
        // Painted last, so the pointer lies over the rim, its tip at y = 22 just inside the top
        // slice.
        p.Polygon([V(52, 2), V(76, 2), V(64, 22)], Rgb(0xe03131));
        return p.ToSprite(SPIN);
    }

    private static Sprite Play()
    {
        var p = new SpritePainter(S, S);
        p.RoundedRect(8, 22, 112, 84, 22, Rgb(0xcc5de8), Rgb(0x9c36b5));
        p.Polygon([V(50, 40), V(88, 64), V(50, 88)], Color.White);
        return p.ToSprite(AD);
    }

    private static Sprite Tick()
    {
        var p = new SpritePainter(S, S);
        p.Line(24, 66, 52, 94, 18, Color.White);
        // Starts where the first stroke ends, at (52, 94), so the two join in one corner.
        p.Line(52, 94, 104, 36, 18, Color.White);
        return p.ToSprite(TICK);
    }

    /// <summary>A pointing hand, finger up, white with a dark outline so it reads on any colour.</summary>
    private static Sprite Hand()
    {
        var p = new SpritePainter(S, S);
        var ink = Rgb(0x343a40);
        p.RoundedRect(44, 2, 30, 74, 15, ink);
        p.RoundedRect(28, 50, 78, 74, 24, ink);
        // The white shapes repeat the dark ones moved in by 5 pixels, 44 to 49 and 2 to 7, and
        // what stays uncovered is the outline.
        p.RoundedRect(49, 7, 20, 68, 10, Color.White);
        p.RoundedRect(33, 55, 68, 64, 20, Color.White, Rgb(0xe9ecef));
        p.Line(72, 62, 72, 80, 4, Rgb(0xced4da));
        p.Line(86, 64, 86, 82, 4, Rgb(0xced4da));
        return p.ToSprite(HAND);
    }
}
