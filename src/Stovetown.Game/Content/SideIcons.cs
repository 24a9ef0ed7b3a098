using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Ui;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The pictures of the side features in pack "UI", painted once (then read from the <see cref="PaintedSpriteCache"/>):
/// the wheels' pointer, the time warp's hourglass and the flying reward's balloons "Bonus_1" … "Bonus_3". The
/// wheel's slices depend on how many slots a wheel has, so they are painted when a wheel is first built, under "Atlas/Spin/".
/// </summary>
public static class SideIcons
{
    public const string POINTER = GameIcons.UI + "wheel_pointer";
    public const string HOURGLASS = GameIcons.UI + "icon_timewarp";
    public const string BALLOON = GameIcons.UI + "Bonus_";
    public const int SLICE_SIZE = 256;

    public static readonly Color[] SliceColours =
    [
        Rgb(0xff6b6b), Rgb(0xffd43b), Rgb(0x51cf66), Rgb(0x4dabf7), Rgb(0xcc5de8), Rgb(0xff922b),
    ];

    private static readonly Lazy<Sprite[]> Painted = new(() => PaintedSpriteCache.Load("side", PaintAll));
    private static readonly Dictionary<string, Sprite> Slices = new(StringComparer.Ordinal);

    public static void Register(AssetStore assets)
    {
        foreach (var sprite in Painted.Value)
        {
            assets.Register(sprite.Name, sprite);
        }
    }

    /// <summary>The slice of a wheel of <paramref name="count"/> slots in colour <paramref name="colour"/>,
    /// pointing up; Painted on first use and registered with the running engine's assets.</summary>
    public static string Slice(int count, int colour)
    {
        var name = string.Format(CultureInfo.InvariantCulture, "Atlas/Spin/slice_{0}_{1}", count, colour);
        if (!Slices.TryGetValue(name, out var sprite))
        {
            sprite = PaintSlice(name, count, SliceColours[colour % SliceColours.Length]);
            Slices[name] = sprite;
        }

        var assets = Engine.Engine.Current.Assets;
        if (assets.Load<Sprite>(name) == null)
        {
            assets.Register(name, sprite);
        }

        return name;
    }

    /// <summary>Neighbouring slices never share a colour, the last and the first included.</summary>
    public static int SliceColour(int index, int count)
    {
        var colour = index % SliceColours.Length;
        return index == count - 1 && colour == 0 && count > 1 ? 2 : colour;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite[] PaintAll() => [Pointer(), Hourglass(), Balloon(1, Rgb(0x51cf66), Rgb(0x2f9e44)), Balloon(2, Rgb(0x4dabf7), Rgb(0x1c7ed6)), Balloon(3, Rgb(0xffd43b), Rgb(0xf08c00))];

    /// <summary>How wide a slice's picture is against the wheel's radius: just the slice, so a turned slice
    /// stays inside the wheel; two or fewer slots take the whole disc.</summary>
    public static float SliceWidth(int count) => count < 3 ? 2f : 2f * MathF.Sin(MathF.PI / count);

    /// <summary>How tall, against the radius: from the hub to the rim, or the whole disc for two or fewer slots.</summary>
    public static float SliceHeight(int count) => count < 3 ? 2f : 1f;

    private static Sprite PaintSlice(string name, int count, Color colour)
    {
        var r = SLICE_SIZE / 2f;
        var w = (int)MathF.Ceiling(SliceWidth(count) * r);
        var h = (int)MathF.Ceiling(SliceHeight(count) * r);
        var p = new SpritePainter(w, h);
        const int arc = 24;
        Span<Vector2> points = stackalloc Vector2[arc + 2];
        var half = MathF.PI / Math.Max(1, count);

        // The hub is the middle of the bottom edge (the picture's centre for a whole disc); up is -y.
        var hub = count < 3 ? V(r, r) : V(w / 2f, h);
        points[0] = hub;
        for (var i = 0; i <= arc; i++)
        {
            var a = -half + (2f * half * i / arc);
            points[i + 1] = V(hub.X + (MathF.Sin(a) * (r - 1f)), hub.Y - (MathF.Cos(a) * (r - 1f)));
        }

        p.Polygon(points, colour);
        return p.ToSprite(name);
    }

    private static Sprite Pointer()
    {
        var p = new SpritePainter(96, 112);
        p.Polygon([V(6, 8), V(90, 8), V(48, 108)], Color.White);
        p.Polygon([V(18, 16), V(78, 16), V(48, 92)], Rgb(0xe03131));
        p.Circle(48, 30, 9, Rgb(0xffe066));
        return p.ToSprite(POINTER);
    }

    private static Sprite Hourglass()
    {
        var p = new SpritePainter(128, 128);
        p.RoundedRect(24, 8, 80, 16, 6, Rgb(0x8a5a2b));
        p.RoundedRect(24, 104, 80, 16, 6, Rgb(0x8a5a2b));
        p.Polygon([V(34, 24), V(94, 24), V(70, 64), V(94, 104), V(34, 104), V(58, 64)], Rgb(0xd0ebff));
        p.Polygon([V(44, 34), V(84, 34), V(64, 58)], Rgb(0xffd43b));
        p.Polygon([V(64, 74), V(86, 100), V(42, 100)], Rgb(0xffd43b));
        p.Line(64, 58, 64, 96, 4, Rgb(0xf5b700));
        return p.ToSprite(HOURGLASS);
    }

    /// <summary>A balloon with a little crate under it; the reward's picture is laid over the crate by the template.</summary>
    private static Sprite Balloon(int number, Color top, Color bottom)
    {
        var p = new SpritePainter(128, 160);
        p.Line(64, 100, 46, 128, 3, Rgb(0x868e96));
        p.Line(64, 100, 82, 128, 3, Rgb(0x868e96));
        p.Circle(64, 56, 50, top, bottom);
        p.Polygon([V(56, 104), V(72, 104), V(64, 94)], bottom);
        p.Circle(46, 38, 12, new Color(1f, 1f, 1f, 0.55f));
        p.RoundedRect(38, 124, 52, 32, 6, Rgb(0xd9822b), Rgb(0x8a4b1a));
        return p.ToSprite(BALLOON + number.ToString(CultureInfo.InvariantCulture));
    }
}
