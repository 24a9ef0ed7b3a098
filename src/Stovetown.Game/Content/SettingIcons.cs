/*
 * Supplies three 128-pixel icons to an asset store. The first Register call forces the lazy array,
 * which asks the sprite cache for the "settings" set and hands it PaintAll as the painter; later
 * calls register the same sprites again. Within each painter, later shapes cover earlier ones, so
 * call order matters.
 */
using System.Numerics;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Ui;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>The pictures of the settings and statistics cards in pack "UI", painted once (then read from the
/// <see cref="PaintedSpriteCache"/>): a music note, a loudspeaker and a clock.</summary>
public static class SettingIcons
{
    public const string MUSIC = GameIcons.UI + "icon_music";
    public const string SOUND = GameIcons.UI + "icon_sound";
    public const string CLOCK = GameIcons.UI + "icon_clock";
    private const int S = 128;

    private static readonly Lazy<Sprite[]> Painted = new(() => PaintedSpriteCache.Load("settings", PaintAll));

    public static void Register(AssetStore assets)
    {
        foreach (var sprite in Painted.Value)
        {
            // The key is the sprite's own name, so the constant passed to ToSprite must match the
            // one callers load by.
            assets.Register(sprite.Name, sprite);
        }
    }

    private static Sprite[] PaintAll() => [Note(), Speaker(), Clock()];

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Note()
    {
        var p = new SpritePainter(S, S);
        p.Line(52, 96, 52, 22, 10, Rgb(0x5f3dc4));
        p.Line(100, 84, 100, 12, 10, Rgb(0x5f3dc4));
        // Drawn after the stems so the slanted beam hides their top ends, at y 22 and 12.
        p.Polygon([V(47, 16), V(105, 4), V(105, 26), V(47, 38)], Rgb(0x7950f2));
        p.Circle(38, 98, 18, Rgb(0x9775fa), Rgb(0x6741d9));
        p.Circle(86, 86, 18, Rgb(0x9775fa), Rgb(0x6741d9));
        return p.ToSprite(MUSIC);
    }

    private static Sprite Speaker()
    {
        var p = new SpritePainter(S, S);
        p.RoundedRect(14, 46, 30, 36, 6, Rgb(0x74c0fc), Rgb(0x1c7ed6));
        p.Polygon([V(40, 48), V(74, 18), V(74, 110), V(40, 80)], Rgb(0x339af0));
        // Each pair of lines meets at y 64, forming a chevron that mirrors the cone's centre line.
        p.Line(88, 46, 96, 64, 8, Rgb(0x1971c2));
        p.Line(96, 64, 88, 82, 8, Rgb(0x1971c2));
        p.Line(102, 32, 116, 64, 8, Rgb(0x1971c2));
        p.Line(116, 64, 102, 96, 8, Rgb(0x1971c2));
        return p.ToSprite(SOUND);
    }

    private static Sprite Clock()
    {
        var p = new SpritePainter(S, S);
        p.Circle(64, 64, 54, Rgb(0xffe066), Rgb(0xf59f00));
        // Radius 44 over 54 leaves a rim 10 wide.
        p.Circle(64, 64, 44, Rgb(0xfffdf5), Rgb(0xfff3bf));
        p.Line(64, 64, 64, 30, 8, Rgb(0x495057));
        // With y growing downwards, the hands read about four o'clock.
        p.Line(64, 64, 88, 76, 8, Rgb(0x495057));
        p.Circle(64, 64, 7, Rgb(0xe8590c));
        return p.ToSprite(CLOCK);
    }
}
