/*
 * Registers a template under a fixed asset path and builds its node tree: one canvas with sky,
 * sun, title, factory, road, a status card and two footer labels. Build adds the pieces from back
 * to front, because later siblings lie in front of earlier ones, so the order of its calls is the
 * depth order. Box and Label take distances from the parent's top-left with y growing downwards,
 * and turn them into the centred, y-up offsets of the nodes. Shapes made through Box are no
 * raycast targets. The value and footer labels start empty, and the StartupBackdrop component
 * joins the root last.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.UI;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>What a window shows before the scene has a camera: the name over a little factory in the sun,
/// and a card with the state of start-up. Laid out from the screen's top-left in canvas units.</summary>
public static class BackdropTemplate
{
    public const string PATH = "Prefab/StartupBackdrop";

    /// <summary>Below the interface's four layer canvases.</summary>
    public const int SORT_ORDER = -1000;

    private const float W = Canvas.ReferenceWidth;
    private const float H = Canvas.ReferenceHeight;
    /// <summary>
    /// Counted down from the top edge, so the horizon lies 62% of the way down; factory, grass,
    /// road and card are all placed from it and move with it.
    /// </summary>
    private const float GroundY = H * 0.62f;

    private static readonly Vector2 TopLeft = new(0f, 1f);

    private static readonly Color SkyBlue = Rgb(0x66beee);
    private static readonly Color Haze = Rgb(0xffecc8);
    private static readonly Color Grass = Rgb(0x6ec456);
    private static readonly Color GrassDark = Rgb(0x4ea040);
    private static readonly Color Road = Rgb(0x5c6070);
    private static readonly Color DeepInk = Rgb(0x34304a);
    private static readonly Color SoftInk = Rgb(0x78708c);
    private static readonly Color Sun = Rgb(0xffd65a);
    private static readonly Color Windowpane = Rgb(0xfffae1);

    /// <summary>
    /// One entry per factory floor, bottom floor first, so the length also sets the tower's height.
    /// Busy and Ready pick entries 1 and 3, and reordering the array recolours the status card too.
    /// </summary>
    private static readonly Color[] FloorColours = [Rgb(0xef5350), Rgb(0xff9800), Rgb(0xffca28), Rgb(0x66bb6a), Rgb(0x26c6da)];

    /// <summary>The start-up state's colours on the card: still going, then there.</summary>
    public static Color Busy => FloorColours[1];

    public static Color Ready => FloorColours[3];

    public static void Register(AssetStore assets) => assets.Register(PATH, new Template("StartupBackdrop", Build));

    private static Node Build(Node? parent)
    {
        var root = new Node("StartupBackdrop", parent) { Persistent = true };
        var canvasNode = new Node("Canvas", root);
        // Canvases compare by sorting layer before order, so this low number puts the backdrop
        // behind only those canvases that share its layer.
        canvasNode.Add<Canvas>().SortOrder = SORT_ORDER;
        var screen = Fill(canvasNode, "Screen");
        Image(screen, White, SkyBlue).RaycastTarget = false;
        // Bands of thickening haze towards the horizon stand in for a gradient.
        const int bands = 12;
        var band = GroundY / bands;
        // Each band starts one step lower but runs down to the horizon, so they overlap: none
        // covers the top twelfth, and eleven lie over the last. At 0.08 alpha each, ordinary
        // blending adds up to 1 - 0.92^11, about 60% haze at the ground.
        for (var i = 1; i < bands; i++)
        {
            Box(screen, "Haze", 0f, i * band, W, GroundY - (i * band), White, Haze.WithAlpha(0.08f));
        }

        Round(screen, "SunHalo", W - 125f, 153f, 72f, Rgb(0xffec96, 0.47f));
        Round(screen, "Sun", W - 125f, 153f, 56f, Sun);
        Cloud(screen, W * 0.2f, 167f, 1.39f);
        Cloud(screen, W * 0.55f, 89f, 0.97f);

        // Added before the title so that it lies behind, shifted 6 units right and 6 down.
        Label(screen, "txtTitleShadow", "Stovetown", 84, Rgb(0x283c6e, 0.43f), (H * 0.19f) + 6f, 110f, 6f);
        Label(screen, "txtTitle", "Stovetown", 84, Color.White, H * 0.19f, 110f);
        Label(screen, "txtTagline", "a little food factory", 28, DeepInk, (H * 0.19f) + 110f, 40f);

        Factory(screen);
        Box(screen, "Grass", 0f, GroundY, W, H - GroundY, White, Grass);
        Box(screen, "GrassEdge", 0f, GroundY, W, 8f, White, GrassDark);
        Box(screen, "Road", 0f, GroundY + 36f, W, 31f, White, Road);
        // Dashes of 31 units with gaps of 36; the last one starts inside the width but may run
        // past the right edge.
        for (var x = 14f; x < W; x += 67f)
        {
            Box(screen, "Dash", x, GroundY + 50f, 31f, 4f, White, Haze);
        }

        StatusCard(screen, GroundY + 97f);
        // Ends at W - 182, four units before the frame-rate label begins, so the two footer texts
        // keep apart.
        var save = Label(screen, "txtSave", "", 26, SoftInk, H - 48f, 36f, 18f, W - 200f);
        save.Alignment = TextAnchor.MiddleLeft;
        var fps = Label(screen, "txtFps", "", 26, SoftInk, H - 48f, 36f, W - 178f, 160f);
        fps.Alignment = TextAnchor.MiddleRight;
        root.Add<StartupBackdrop>();
        return root;
    }

    /// <summary>A tower of five floors with windows and a chimney, standing on the ground line.</summary>
    private static void Factory(Node screen)
    {
        const float floor = 47f;
        const float width = 208f;
        var left = (W - width) / 2f;
        // Five floors of 47 put the top 235 units above the ground line.
        var top = GroundY - (floor * FloorColours.Length);
        Box(screen, "Chimney", left + (width * 0.68f), top - 61f, 31f, 69f, White, Road);
        Round(screen, "Puff", left + (width * 0.68f) + 19f, top - 81f, 14f, Color.White.WithAlpha(0.78f));
        Round(screen, "Puff", left + (width * 0.68f) + 39f, top - 108f, 19f, Color.White.WithAlpha(0.63f));
        // Covers the chimney's foot, which reaches 8 units below the tower's top; the floors added
        // next cover the roof's lowest 5 units in turn.
        Box(screen, "Roof", left - 11f, top - 17f, width + 22f, 22f, Panel, DeepInk, 11f);
        for (var i = 0; i < FloorColours.Length; i++)
        {
            var y = GroundY - (floor * (i + 1));
            Box(screen, "Floor" + (i + 1), left, y, width, floor, White, FloorColours[i]);
            Box(screen, "Sill", left, y + floor - 4f, width, 4f, White, new Color(0f, 0f, 0f, 0.16f));
            for (var k = 0; k < 4; k++)
            {
                Box(screen, "Window", left + 19f + (k * 47f), y + 11f, 31f, 22f, White, Windowpane);
            }
        }
    }

    private static void StatusCard(Node screen, float top)
    {
        const float row = 47f;
        const float width = 611f;
        var left = (W - width) / 2f;
        // Five rows plus 28 units of padding above and below, 291 in all. The 5 is written out, so
        // a new entry in rows needs it raised as well.
        var height = (row * 5f) + 56f;
        Box(screen, "CardShadow", left + 6f, top + 8f, width, height, Panel, new Color(0.12f, 0.24f, 0.12f, 0.24f), 24f);
        var card = Box(screen, "Card", left, top, width, height, Panel, Color.White.WithAlpha(0.9f), 24f);
        (string Caption, string Name)[] rows = [("State", "State"), ("Run", "Run"), ("Data tables", "DataTables"), ("Play time", "PlayTime"), ("Seed", "Seed")];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 28f + (i * row);
            // Nodes are named from Name and show Caption, so a caption can be reworded without
            // renaming its node.
            var label = Label(card.Node, "lbl" + rows[i].Name, rows[i].Caption, 28, SoftInk, y, row, 36f, 260f);
            label.Alignment = TextAnchor.MiddleLeft;
            // Spans 275 to 575 on the 611-wide card, leaving the same 36 units at the right as the
            // caption has at the left.
            var value = Label(card.Node, "txt" + rows[i].Name, "", 28, DeepInk, y, row, width - 336f, 300f);
            value.Alignment = TextAnchor.MiddleRight;
        }
    }

    /// <summary>
    /// The point given is the centre of the left puff, not of the cloud, which reaches from x - 26s
    /// to x + 86s. The slab fills the gaps beneath the three puffs.
    /// </summary>
    private static void Cloud(Node screen, float x, float y, float s)
    {
        Round(screen, "Cloud", x, y, 26f * s, Color.White);
        Round(screen, "Cloud", x + (30f * s), y - (12f * s), 32f * s, Color.White);
        Round(screen, "Cloud", x + (62f * s), y, 24f * s, Color.White);
        Box(screen, "Cloud", x, y - (4f * s), 62f * s, 28f * s, White, Color.White);
    }

    /// <summary>An image whose top-left corner lies <paramref name="x"/>, <paramref name="y"/> from its parent's top-left.</summary>
    private static Image Box(Node parent, string name, float x, float y, float w, float h, string sprite, Color colour, float border = 0f)
    {
        // The offset is to the box's centre, with y negated because the interface's y points up:
        // the sun's halo, 144 square at (W - 197, 81), lands at (W - 125, -153).
        var node = Rect(parent, name, TopLeft, new Vector2(w, h), new Vector2(x + (w / 2f), -(y + (h / 2f))));
        var image = Image(node, sprite, colour, border > 0f, border);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The sprite needs its class name here, since this method hides the statically imported Round.
    /// </summary>
    private static void Round(Node screen, string name, float cx, float cy, float radius, Color colour) =>
        Box(screen, name, cx - radius, cy - radius, radius * 2f, radius * 2f, UiParts.Round, colour);

    /// <summary>
    /// Without x and w the label spans the full reference width.
    /// </summary>
    private static Text Label(Node parent, string name, string content, int size, Color colour, float y, float h, float x = 0f, float w = W) =>
        PlainLabel(parent, name, content, size, colour, TopLeft, new Vector2(w, h), new Vector2(x + (w / 2f), -(y + (h / 2f))));
}
