using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Ui;

namespace Stovetown.Content;

/// <summary>
/// The shared interface chrome of pack "Common", painted once (then read from the <see cref="PaintedSpriteCache"/>) and registered under
/// "Atlas/Common/&lt;name&gt;" in every asset store. All but "close" are white or grey, so an image's colour
/// tints them; the greys give the shading that survives the tint.
/// </summary>
public static class CommonSprites
{
    public const string PACK = "Atlas/Common/";
    public const string WHITE = PACK + "white";
    public const string ROUND = PACK + "round";
    public const string PANEL = PACK + "panel";
    public const string PANEL_HEADER = PACK + "panel_header";
    public const string BUTTON = PACK + "button";
    public const string FRAME = PACK + "frame";
    public const string CLOSE = PACK + "close";
    public const string SHADOW = PACK + "shadow";

    /// <summary>Solid but for a round window, sliced at its radius: stretched over a rectangle it leaves a
    /// window with rounded corners (the guide's dim around what it points at).</summary>
    public const string HOLE = PACK + "hole";
    public const int HOLE_RADIUS = 32;

    private static readonly Lazy<Sprite[]> painted = new(() => PaintedSpriteCache.Load("common", PaintAll));

    public static IReadOnlyList<Sprite> All => painted.Value;

    public static void Register(AssetStore assets)
    {
        foreach (var sprite in painted.Value)
        {
            assets.Register(sprite.Name, sprite);
        }
    }

    private static Sprite[] PaintAll() =>
    [
        new SpritePainter(8, 8).RoundedRect(0, 0, 8, 8, 0, Color.White).ToSprite(WHITE),
        new SpritePainter(64, 64).Circle(32, 32, 32, Color.White).ToSprite(ROUND),
        Panel(),
        new SpritePainter(96, 48).TopRoundedRect(0, 0, 96, 48, 20, Color.White, Grey(0.94f)).ToSprite(PANEL_HEADER, new Border(20, 20, 20, 20)),
        Button(),
        new SpritePainter(96, 96).RoundedOutline(0, 0, 96, 96, 24, 6, Color.White).ToSprite(FRAME, new Border(28, 28, 28, 28)),
        Close(),
        new SpritePainter(96, 96).SoftRoundedRect(22, 22, 52, 52, 18, 14, new Color(0.05f, 0.05f, 0.12f, 0.5f)).ToSprite(SHADOW, new Border(36, 36, 36, 36)),
        new SpritePainter(2 * HOLE_RADIUS, 2 * HOLE_RADIUS).Ring(HOLE_RADIUS, HOLE_RADIUS, HOLE_RADIUS * 1.5f, HOLE_RADIUS * 0.5f, Color.White)
            .ToSprite(HOLE, new Border(HOLE_RADIUS, HOLE_RADIUS, HOLE_RADIUS, HOLE_RADIUS)),
    ];

    private static Sprite Panel() =>
        new SpritePainter(96, 96)
            .RoundedRect(0, 0, 96, 96, 24, Grey(0.86f), Grey(0.78f))
            .RoundedRect(3, 3, 90, 88, 21, Color.White, Grey(0.95f))
            .ToSprite(PANEL, new Border(28, 28, 28, 28));

    /// <summary>A face over a darker lip at the bottom, so the button stands off the panel under it.</summary>
    private static Sprite Button() =>
        new SpritePainter(96, 96)
            .RoundedRect(0, 6, 96, 90, 24, Grey(0.62f), Grey(0.55f))
            .RoundedRect(0, 0, 96, 88, 24, Color.White, Grey(0.86f))
            .RoundedRect(8, 4, 80, 30, 14, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0f))
            .ToSprite(BUTTON, new Border(30, 30, 30, 30));

    private static Sprite Close()
    {
        var cross = Color.White;
        return new SpritePainter(72, 72)
            .Circle(36, 39, 33, new Color(0.55f, 0.09f, 0.09f, 1f))
            .Circle(36, 35, 33, new Color(1f, 0.42f, 0.36f, 1f), new Color(0.86f, 0.18f, 0.16f, 1f))
            .Ring(36, 35, 33, 3, new Color(1f, 1f, 1f, 0.9f))
            .Line(24, 23, 48, 47, 8, cross)
            .Line(48, 23, 24, 47, 8, cross)
            .ToSprite(CLOSE);
    }

    private static Color Grey(float v) => new(v, v, v, 1f);
}
