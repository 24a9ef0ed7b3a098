/*
 * Paints the game's flat icons with code and registers them as sprites. All and Register both read
 * one lazy array, so whichever runs first triggers the load, and PaintAll runs when the sprite
 * cache calls for it. PaintAll lists the single icons, adds those of HudIcons, then loops over
 * medals, vehicles, dishes and houses. Each painter method takes a fresh canvas, lays shapes over
 * one another from back to front and turns the result into a sprite under the full asset path it
 * was given.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Ui;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The game's icons, painted once (then read from the <see cref="PaintedSpriteCache"/>): currencies and rewards ("money2", "coin_02", "diamond_11",
/// "chest_17", "icon_oil02", "tip!03"), the medals "ranking1" … "ranking10", the vehicles "moto01" …
/// "moto05" and the motor-upgrade tracks in pack "UI"; the dishes "food01" … "food10" in "UI/Food"; one
/// house per house object in "UI/House". Registered under "Atlas/{pack}/{name}".
/// </summary>
public static class GameIcons
{
    public const string UI = "Atlas/UI/";
    public const string FOOD = "Atlas/UI/Food/";
    public const string HOUSE = "Atlas/UI/House/";
    public const string ARROW = UI + "arrow_up";
    public const string STAR = UI + "star";
    public const int MEDALS = 10;
    /// <summary>
    /// The side of the square canvas in pixels. The painters below use literal coordinates made for
    /// 128, so changing this value alone would crop the drawings or leave a margin, not scale them.
    /// </summary>
    private const int S = 128;

    /// <summary>
    /// The delegate runs on the first read of Value, and later reads return the same array. With
    /// this constructor Lazy lets one thread do the work while others wait, and an exception from
    /// the load is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite[]> painted = new(() => PaintedSpriteCache.Load("icons", PaintAll));

    public static IReadOnlyList<Sprite> All => painted.Value;

    public static void Register(AssetStore assets)
    {
        foreach (var sprite in painted.Value)
        {
            // The sprite's own name is the key, which is why PaintAll passes full paths such as
            // "Atlas/UI/money2" to the painters.
            assets.Register(sprite.Name, sprite);
        }
    }

    private static Sprite[] PaintAll()
    {
        var list = new List<Sprite>
        {
            Coin(UI + "money2", false),
            Coin(UI + "coin_02", true),
            Diamond(UI + "diamond_11"),
            Chest(UI + "chest_17"),
            Drop(UI + "icon_oil02"),
            Gift(UI + "tip!03"),
            Bolt(UI + "icon_speed"),
            Crates(UI + "icon_capacity"),
            Arrow(ARROW),
            Star(STAR),
        };
        list.AddRange(HudIcons.Paint());
        for (var p = 1; p <= MEDALS; p++)
        {
            // Medal names are not padded, unlike those of vehicles and dishes: "ranking1", but
            // "moto01" and "food01".
            list.Add(Medal(UI + "ranking" + p.ToString(CultureInfo.InvariantCulture), p));
        }

        Color[] motos = [Rgb(0xff4d4d), Rgb(0x3d8bfd), Rgb(0x20c997), Rgb(0xb15cff), Rgb(0xff9f1c)];
        for (var m = 1; m <= motos.Length; m++)
        {
            // The number of colours sets the number of vehicles. Names count from 1 and the array
            // from 0, so "moto01" takes motos[0]; the fifth is drawn with the large cargo box.
            list.Add(Moto(UI + string.Format(CultureInfo.InvariantCulture, "moto{0:00}", m), motos[m - 1], m == 5));
        }

        for (var f = 1; f <= FoodTemplates.COUNT; f++)
        {
            list.Add(Food(FOOD + string.Format(CultureInfo.InvariantCulture, "food{0:00}", f), f));
        }

        // The icons use the first town palette, whichever town is being shown.
        var look = TownPalette.All[0];
        for (var h = 1; h <= TownLayout.HouseCount; h++)
        {
            // These are the same index formulas as in HouseParts.House, so an icon has the roof
            // and door colours its house has in the first palette. They must change together. The
            // door takes colour h, wrapped round the list; the roof skips one colour further every
            // four houses, so house 3 asks for roof 3 and house 4 for roof 5, before wrapping.
            list.Add(House(HOUSE + HouseParts.HouseName(h), look.HouseRoofs[(h + (h / HouseParts.STYLES)) % look.HouseRoofs.Length], look.HouseDoors[h % look.HouseDoors.Length]));
        }

        return [.. list];
    }

    /// <summary>
    /// Each icon needs a canvas of its own, as shapes add up on it. Coordinates start at the top
    /// left and y grows downwards: the arrow's tip is at y 10 and its foot at 118.
    /// </summary>
    private static SpritePainter Canvas() => new(S, S);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Coin(string name, bool stack)
    {
        var p = Canvas();
        if (stack)
        {
            // The rear coin goes down first so that the front one covers part of it. For a stack
            // the front coin moves from the centre to (76, 54); with its radius of 48 it reaches x
            // 124 and y 6, still inside the canvas.
            p.Circle(52, 80, 40, Rgb(0xd99a00), Rgb(0xb07800));
            p.Circle(52, 76, 34, Rgb(0xffd84d), Rgb(0xf0b400));
        }

        var cx = stack ? 76f : 64f;
        var cy = stack ? 54f : 64f;
        p.Circle(cx, cy, 48, Rgb(0xe0a800), Rgb(0xb98200));
        p.Circle(cx, cy, 40, Rgb(0xffe066), Rgb(0xf5b700));
        p.Ring(cx, cy, 30, 4, Rgb(0xd99a00));
        p.Line(cx, cy - 18, cx, cy + 18, 9, Rgb(0xd99a00));
        p.Circle(cx - 18, cy - 20, 7, new Color(1f, 1f, 1f, 0.7f));
        return p.ToSprite(name);
    }

    private static Sprite Diamond(string name)
    {
        var p = Canvas();
        // The dark outline is painted whole and the lighter facets go on top, so the dark blue
        // remains visible just at the two upper sides. Painted later, it would hide the facets.
        p.Polygon([V(30, 44), V(50, 20), V(78, 20), V(98, 44), V(64, 110)], Rgb(0x1c7ed6));
        p.Polygon([V(30, 44), V(98, 44), V(64, 110)], Rgb(0x4dabf7));
        p.Polygon([V(50, 20), V(78, 20), V(64, 44)], Rgb(0xa5d8ff));
        p.Polygon([V(46, 44), V(82, 44), V(64, 104)], Rgb(0x74c0fc));
        p.Circle(48, 34, 5, new Color(1f, 1f, 1f, 0.9f));
        return p.ToSprite(name);
    }

    private static Sprite Chest(string name)
    {
        var p = Canvas();
        p.RoundedRect(16, 56, 96, 56, 10, Rgb(0xb86b2b), Rgb(0x8a4b1a));
        p.RoundedRect(14, 26, 100, 40, 18, Rgb(0xd9822b), Rgb(0xb86b2b));
        // The lid ends at y 66, over the body that begins at 56. This band covers 58 to 68 and so
        // hides the lid's lower edge; the lock and the straps come after it to lie on top.
        p.RoundedRect(14, 58, 100, 10, 3, Rgb(0xffc93c));
        p.RoundedRect(56, 50, 16, 26, 4, Rgb(0xffe066), Rgb(0xf5b700));
        p.Line(32, 28, 32, 110, 6, Rgb(0xffc93c));
        p.Line(96, 28, 96, 110, 6, Rgb(0xffc93c));
        return p.ToSprite(name);
    }

    private static Sprite Drop(string name)
    {
        var p = Canvas();
        p.Polygon([V(64, 12), V(34, 70), V(94, 70)], Rgb(0xf5b700));
        // At y 70, where the triangle ends, the circle is about 66 wide against the triangle's 60,
        // so it covers the two lower corners and the outline runs on smoothly.
        p.Circle(64, 78, 34, Rgb(0xffd43b), Rgb(0xe8a000));
        p.Circle(52, 70, 8, new Color(1f, 1f, 1f, 0.75f));
        return p.ToSprite(name);
    }

    private static Sprite Gift(string name)
    {
        var p = Canvas();
        p.RoundedRect(20, 52, 88, 62, 8, Rgb(0xff6b6b), Rgb(0xe03131));
        p.RoundedRect(14, 40, 100, 22, 6, Rgb(0xff8787), Rgb(0xfa5252));
        p.RoundedRect(56, 40, 16, 74, 2, Rgb(0xffd43b));
        p.Circle(48, 32, 14, Rgb(0xffd43b));
        p.Circle(80, 32, 14, Rgb(0xffd43b));
        p.Circle(64, 38, 8, Rgb(0xf5b700));
        return p.ToSprite(name);
    }

    private static Sprite Bolt(string name)
    {
        var p = Canvas();
        p.Circle(64, 64, 56, Rgb(0x4dabf7), Rgb(0x1c7ed6));
        // The points follow the outline in order, and the shape is concave, as are the arrow and
        // the star. Reordering them would make the edges cross.
        p.Polygon([V(72, 14), V(34, 72), V(60, 72), V(52, 114), V(94, 52), V(68, 52)], Rgb(0xffe066));
        return p.ToSprite(name);
    }

    /// <summary>White, so an image's colour tints it: the upgrade arrow and the upgrade tip.</summary>
    private static Sprite Arrow(string name)
    {
        var p = Canvas();
        p.Polygon([V(64, 10), V(116, 66), V(86, 66), V(86, 118), V(42, 118), V(42, 66), V(12, 66)], Color.White);
        return p.ToSprite(name);
    }

    /// <summary>White, so an image's colour tints it: the floor panels' level stars.</summary>
    private static Sprite Star(string name)
    {
        var p = Canvas();
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees, starting at -90, which is straight up because y grows
            // downwards.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            // Even points are the tips at radius 60, odd points the notches at 26. Point 0 lands
            // at (64, 8) and point 1 at about (79, 47).
            var r = i % 2 == 0 ? 60f : 26f;
            // The centre sits at y 68, not 64, because a five-pointed star reaches less far down
            // than up: the tips span y 8 to about 116.5, which leaves similar margins above and
            // below.
            points[i] = V(64 + (MathF.Cos(a) * r), 68 + (MathF.Sin(a) * r));
        }

        p.Polygon(points, Color.White);
        return p.ToSprite(name);
    }

    private static Sprite Crates(string name)
    {
        var p = Canvas();
        p.Circle(64, 64, 56, Rgb(0x69db7c), Rgb(0x2f9e44));
        // Two crates stand side by side with a gap of 4, and the third is centred over that gap at
        // x 64.
        p.RoundedRect(30, 66, 32, 30, 4, Rgb(0xe9b872), Rgb(0xc08552));
        p.RoundedRect(66, 66, 32, 30, 4, Rgb(0xe9b872), Rgb(0xc08552));
        p.RoundedRect(48, 34, 32, 30, 4, Rgb(0xf1c98f), Rgb(0xd9a066));
        return p.ToSprite(name);
    }

    /// <summary>A medal on a ribbon; its metal climbs with the prestige level and one pip per level rings it.</summary>
    private static Sprite Medal(string name, int level)
    {
        Color[] metals = [Rgb(0xcd7f32), Rgb(0xc0c0c0), Rgb(0xffd43b), Rgb(0x63e6be), Rgb(0xb197fc)];
        // Integer division gives each metal two levels: 1 and 2 take the first, 3 and 4 the
        // second, 9 and 10 the last. The minimum keeps higher levels on the last metal instead of
        // running past the array.
        var metal = metals[Math.Min(metals.Length - 1, (level - 1) / 2)];
        var p = Canvas();
        p.Polygon([V(36, 6), V(58, 6), V(70, 56), V(48, 56)], Rgb(0xe03131));
        p.Polygon([V(70, 6), V(92, 6), V(80, 56), V(58, 56)], Rgb(0x1c7ed6));
        // The discs come after the ribbons and cover their lower ends, which reach y 56 while the
        // outer disc starts at 42.
        p.Circle(64, 82, 40, Shade(metal, 1.1f), Shade(metal, 0.8f));
        p.Circle(64, 82, 30, Shade(metal, 1.25f), metal);
        for (var i = 0; i < level; i++)
        {
            // The pips share the full circle evenly from the top, so level 1 has a single pip at
            // (64, 64) and level 4 one every 90 degrees.
            var a = (-MathF.PI / 2f) + (i * MathF.Tau / level);
            // Pips shrink from seven upwards to keep them apart. At level 10 their centres are
            // about 11 pixels from each other, so radius 5 would leave a gap of 1 and radius 3.5
            // leaves 4.
            p.Circle(64 + (MathF.Cos(a) * 18f), 82 + (MathF.Sin(a) * 18f), level > 6 ? 3.5f : 5f, Color.White);
        }

        return p.ToSprite(name);
    }

    private static Sprite Moto(string name, Color body, bool threeWheeler)
    {
        var p = Canvas();
        p.Circle(30, 94, 20, Rgb(0x343a40));
        p.Circle(30, 94, 9, Rgb(0xdee2e6));
        p.Circle(98, 94, 20, Rgb(0x343a40));
        p.Circle(98, 94, 9, Rgb(0xdee2e6));
        if (threeWheeler)
        {
            // The cargo box takes the vehicle's own colour and is nearly twice as wide as the
            // yellow delivery box of the others. Either box is painted before the frame, which
            // then overlaps its lower edge.
            p.RoundedRect(16, 40, 66, 42, 8, Shade(body, 1.1f), body);
        }
        else
        {
            p.RoundedRect(14, 44, 38, 28, 6, Rgb(0xfff3bf), Rgb(0xffd43b));
        }

        p.Polygon([V(24, 80), V(100, 80), V(92, 60), V(58, 62)], body);
        p.Line(90, 62, 100, 30, 7, Shade(body, 0.7f));
        p.Line(92, 30, 110, 30, 6, Rgb(0x495057));
        p.RoundedRect(48, 56, 30, 8, 4, Rgb(0x343a40));
        return p.ToSprite(name);
    }

    private static Sprite House(string name, Color roof, Color door)
    {
        var p = Canvas();
        p.RoundedRect(24, 58, 80, 58, 4, Rgb(0xfff4e0), Rgb(0xf1dfc0));
        // The roof follows the walls to cover their top edge, and overhangs them by 12 on each
        // side. The outline is the same for every house number; the style of the 3D house does not
        // show here.
        p.Polygon([V(12, 62), V(64, 16), V(116, 62)], roof);
        p.RoundedRect(70, 80, 20, 36, 3, door);
        p.RoundedRect(36, 76, 22, 20, 3, Rgb(0x9ad0f5));
        return p.ToSprite(name);
    }

    /// <summary>The dish of the order signs and windows, drawn flat the way the 3D models look.</summary>
    private static Sprite Food(string name, int product)
    {
        var p = Canvas();
        // The numbers mean the same dishes as in FoodTemplates.Model, so a dish added or moved
        // there needs the same change here.
        switch (product)
        {
            case 1:
                p.Circle(64, 62, 44, Rgb(0xf6c35c), Rgb(0xe9a545));
                p.Circle(48, 36, 3, Rgb(0xfff3bf));
                p.Circle(68, 28, 3, Rgb(0xfff3bf));
                p.Circle(82, 42, 3, Rgb(0xfff3bf));
                p.RoundedRect(16, 58, 96, 10, 5, Rgb(0x6fcf4a));
                p.Polygon([V(22, 66), V(106, 66), V(92, 76), V(36, 76)], Rgb(0xffd23f));
                p.RoundedRect(18, 70, 92, 16, 8, Rgb(0x7a4322), Rgb(0x5c2f16));
                p.RoundedRect(20, 84, 88, 24, 10, Rgb(0xe9a545), Rgb(0xc98a2e));
                break;
            case 2:
                // The tail's point at x 92 lies under the body, which reaches x 98 and is painted
                // next, so the two join without a gap.
                p.Polygon([V(92, 64), V(120, 40), V(120, 88)], Rgb(0x3c7fb1));
                p.Circle(58, 64, 40, Rgb(0x74c0fc), Rgb(0x3c7fb1));
                p.Circle(36, 56, 6, Rgb(0x212529));
                p.Line(66, 44, 66, 84, 4, Rgb(0x3c7fb1));
                break;
            case 3:
                p.RoundedRect(16, 60, 96, 40, 14, Rgb(0xffffff), Rgb(0xe9ecef));
                p.RoundedRect(12, 44, 104, 26, 12, Rgb(0xff9a6a), Rgb(0xff7a45));
                p.Line(30, 50, 40, 64, 4, Rgb(0xffd8c2));
                p.Line(60, 50, 70, 64, 4, Rgb(0xffd8c2));
                p.Line(90, 50, 100, 64, 4, Rgb(0xffd8c2));
                p.RoundedRect(54, 40, 20, 62, 2, Rgb(0x1f2a1f));
                break;
            case 4:
                for (var i = 0; i < 6; i++)
                {
                    // Six fries, 10 wide and 12 apart, run from x 30 to 100 with tops alternating
                    // between y 14 and 22. Their lower ends, at 74 and 82, vanish behind the
                    // carton painted next, whose rim is at 56.
                    p.RoundedRect(30 + (i * 12), 14 + ((i % 2) * 8), 10, 60, 3, Rgb(0xffe066), Rgb(0xf5b700));
                }

                p.Polygon([V(24, 56), V(104, 56), V(94, 118), V(34, 118)], Rgb(0xe03131));
                p.Circle(64, 86, 14, Rgb(0xffd43b));
                break;
            case 5:
                // The straw is drawn before the lid, so its lower end at y 40 disappears behind
                // the lid's 30 to 44.
                p.Line(70, 8, 80, 40, 6, Rgb(0x2ec4b6));
                p.RoundedRect(28, 30, 72, 14, 6, Rgb(0xf1f3f5));
                p.Polygon([V(32, 42), V(96, 42), V(88, 120), V(40, 120)], Rgb(0xe03131));
                p.Polygon([V(36, 66), V(92, 66), V(90, 84), V(38, 84)], Rgb(0xffffff));
                break;
            case 6:
                p.Circle(56, 70, 42, Rgb(0xa94a2a), Rgb(0x7a2e16));
                p.Line(40, 60, 72, 80, 5, Rgb(0xf2c6a0));
                p.Line(92, 62, 118, 50, 12, Rgb(0xfff8e8));
                p.Circle(118, 50, 8, Rgb(0xfff8e8));
                break;
            case 7:
                // The bone starts inside the circle of the meat, which is painted afterwards and
                // hides that end.
                p.Line(70, 58, 104, 24, 12, Rgb(0xfff8e8));
                p.Circle(106, 18, 9, Rgb(0xfff8e8));
                p.Circle(114, 28, 9, Rgb(0xfff8e8));
                p.Circle(50, 78, 38, Rgb(0xe08a3c), Rgb(0xb85f1e));
                p.Circle(40, 66, 8, new Color(1f, 1f, 1f, 0.35f));
                break;
            case 8:
                p.Polygon([V(14, 28), V(114, 28), V(64, 120)], Rgb(0xffd45c));
                // The crust covers the flat top of the slice at y 28.
                p.RoundedRect(10, 18, 108, 16, 8, Rgb(0xe0a04a), Rgb(0xc08033));
                p.Circle(46, 50, 9, Rgb(0xc1121f));
                p.Circle(80, 50, 9, Rgb(0xc1121f));
                p.Circle(64, 80, 9, Rgb(0xc1121f));
                break;
            case 9:
                p.Circle(30, 36, 16, Rgb(0xd62828));
                p.Circle(98, 36, 16, Rgb(0xd62828));
                p.Line(36, 48, 52, 66, 6, Rgb(0xd62828));
                p.Line(92, 48, 76, 66, 6, Rgb(0xd62828));
                p.RoundedRect(44, 52, 40, 56, 20, Rgb(0xff6b6b), Rgb(0xe03131));
                p.Polygon([V(50, 104), V(78, 104), V(88, 122), V(40, 122)], Rgb(0xf25c54));
                p.Circle(56, 62, 4, Rgb(0x212529));
                p.Circle(72, 62, 4, Rgb(0x212529));
                break;
            // Dish 10, and also the fallback for a number without a case of its own.
            default:
                p.RoundedRect(14, 72, 100, 44, 10, Rgb(0xffafcc), Rgb(0xff85a1));
                p.RoundedRect(14, 68, 100, 10, 5, Rgb(0xffffff));
                p.RoundedRect(32, 40, 64, 32, 8, Rgb(0xffc8dd), Rgb(0xff85a1));
                p.RoundedRect(32, 36, 64, 8, 4, Rgb(0xffffff));
                p.Circle(64, 28, 11, Rgb(0xe03131), Rgb(0xb00020));
                break;
        }

        return p.ToSprite(name);
    }
}
