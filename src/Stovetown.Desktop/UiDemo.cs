/*
 * Builds one canvas of sample content and hands it back; the type itself holds only constants,
 * colours and the language rows. Build lays out the panel and passes its node to Timer, Bar, List
 * and DemoButton, which hang their own children on it. Nodes are made through Picture, Label and
 * Shadowed and placed by anchors, so later siblings paint over earlier ones and the order of calls
 * is the paint order. Translated text comes from Cell, which reads the engine's assets while the
 * card is being built. Afterwards the listeners added in Build, on Close and Upgrade, are what
 * changes the card.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>
/// The renderer's test card (<c>--ui-demo</c>): a window-like panel with a header, a close button, rich and
/// wrapped text in many scripts, a radial and a bar fill, a clipped scrolling list and two buttons, built
/// from the toolkit's own widgets so a screenshot shows whether the interface draws right.
/// </summary>
internal static class UiDemo
{
    public const string CanvasName = "UiDemo";

    /// <summary>The panel's rectangle on the 750×1334 reference (centre and size), which the window test checks.</summary>
    public static readonly Vector2 PanelSize = new(690f, 1200f);

    private static readonly Color Ink = Hex("#3b3355");
    private static readonly Color Cream = Hex("#fff8ee");
    private static readonly Color Orange = Hex("#ff8a3d");
    private static readonly Color Green = Hex("#45c06a");
    private static readonly Color Blue = Hex("#3d9bff");
    private static readonly Color Sand = Hex("#efe2cf");

    /// <summary>One line of the list per language: its code, a badge colour and the language table's row.</summary>
    private static readonly (string Code, string Label, string Colour, int Column)[] Languages =
    [
        ("Key", "EN", "#ff8a3d", 0),
        ("JA", "JA", "#ff6f61", 7),
        ("KO", "KO", "#3d9bff", 8),
        ("TH", "TH", "#25b3a6", 11),
        ("CN", "CN", "#f2b632", 1),
        ("ZH_TW", "TW", "#8bc34a", 14),
        ("VI", "VI", "#e85d75", 13),
        ("RU", "RU", "#7a6cf0", 10),
        ("DE", "DE", "#9c6ade", 2),
        ("TR", "TR", "#ff9e40", 12),
    ];

    public static Canvas Build(Stovetown.Engine.Engine engine)
    {
        var canvas = new Node(CanvasName).Add<Canvas>();
        canvas.SortOrder = 100;
        canvas.Node.Persistent = true;
        var root = canvas.Node;

        var shadow = Picture(root, "Shadow", CommonSprites.SHADOW, Color.White, ImageType.Sliced);
        // 44 units larger than the panel puts 22 outside each edge, and the shift of 12 down
        // leaves 10 showing above and 34 below. It is made before the panel so that the panel
        // covers its middle.
        shadow.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelSize + new Vector2(44f, 44f), new Vector2(0f, -12f));
        // The shadow reaches past the panel, so as a target it would take presses that land
        // outside the visible card.
        shadow.RaycastTarget = false;

        var panel = Picture(root, "Panel", CommonSprites.PANEL, Cream, ImageType.Sliced);
        panel.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero);
        var p = panel.Node;

        var header = Picture(p, "Header", CommonSprites.PANEL_HEADER, Orange, ImageType.Sliced);
        // The anchors run along the panel's whole top edge, so a width of 0 means no wider than
        // the panel (690), while 124 is a true height, hanging down from the pivot at the top.
        Span(header.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 124f), Vector2.Zero);
        var title = Shadowed(header.Node, "Title", "Stovetown Kitchen", 54, TextAnchor.MiddleCenter);
        title.Stretch();

        // A tilted tag: rotated images and texts go through the same corner maps as upright ones.
        var badge = Picture(header.Node, "New", CommonSprites.BUTTON, Hex("#e53935"), ImageType.Sliced);
        // Centred 52 in and 14 down from the header's top-left corner, so before the tilt it
        // overhangs the header by 4 on the left (56 − 52) and 12 at the top (26 − 14).
        badge.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(112f, 52f), new Vector2(52f, -14f));
        badge.Node.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        var badgeText = Label(badge.Node, "Label", "NEW", FontLibrary.BOLD, 26, Color.White, TextAnchor.MiddleCenter);
        Span(badgeText.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 3f));

        var close = Picture(p, "Close", CommonSprites.CLOSE, Color.White, ImageType.Simple);
        // With its centre 22 inside the corner and a half-width of 42, the button stands 20 out
        // past the panel's top and right edges. It is a child of the panel made after the header,
        // so it paints over it.
        close.RectTransform.Set(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(-22f, -22f));
        close.Node.Add<Button>().OnClick.AddListener(() => canvas.Node.SetActive(false));

        // The two cells are the columns that Languages lists as VI and RU. No font is named, so
        // this one text has to show both scripts, where each list row names its own.
        var body = Label(p, "Body",
            "Reset the chef to boost this floor's profit <color=#ff7a00>forever</color>!\n"
            + Cell(engine, 116, 13) + "\n" + Cell(engine, 116, 10),
            null, 30, Ink, TextAnchor.UpperLeft);
        // The table's text can be of any length but the box is fixed, so the size may drop from 30
        // to 18 to fit.
        body.BestFit = true;
        body.MinSize = 18;
        body.MaxSize = 30;
        // The box covers 150 to 380 below the panel's top, between the header's end at 124 and the
        // timer's start at 400; a taller box would run into the disc.
        body.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(610f, 230f), new Vector2(0f, -150f));

        var timer = Timer(p);
        Bar(p);
        List(engine, p);
        // Pressing Upgrade moves the timer on, so a person trying the card sees presses land.
        DemoButton(p, "Upgrade", "Upgrade  <color=#fff3a0>1.5K</color>", Green, new Vector2(-160f, 80f))
            .OnClick.AddListener(() =>
            {
                // Each press adds 0.08 and the Min stops the last step at full: from 0, twelve
                // presses reach about 0.96 and the thirteenth gives 1, not 1.04. The press after
                // that finds a full disc and starts again from 0.
                timer.FillAmount = timer.FillAmount >= 1f ? 0f : MathF.Min(1f, timer.FillAmount + 0.08f);
                // The fill and the label are siblings under the disc, so the label is reached
                // through the parent by its name. Timer must keep the name "Value": the ! marks
                // check nothing at run time.
                timer.Node.Parent!.Find("Value")!.Get<Text>()!.Content = $"{MathF.Round(timer.FillAmount * 100f)}%";
            });
        DemoButton(p, "Watch", "Watch ad", Blue, new Vector2(160f, 80f));
        return canvas;
    }

    /// <summary>A countdown disc: a radial fill over a sand disc, a cream centre and the share left.</summary>
    private static Image Timer(Node p)
    {
        var back = Picture(p, "Timer", CommonSprites.ROUND, Sand, ImageType.Simple);
        back.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(160f, 160f), new Vector2(50f, -400f));
        var fill = Picture(back.Node, "Fill", CommonSprites.ROUND, Orange, ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.68f;
        fill.RectTransform.Stretch();
        // Covers all but the rim of the two discs beneath: (160 − 116) / 2 leaves a ring 22 wide.
        // It must come after the fill and before the label.
        var centre = Picture(back.Node, "Centre", CommonSprites.ROUND, Cream, ImageType.Simple);
        centre.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(116f, 116f), Vector2.Zero);
        // Written by hand to agree with the fill of 0.68 above; change both together, as the text
        // is computed only when Upgrade is pressed.
        var label = Label(back.Node, "Value", "68%", FontLibrary.BOLD, 36, Ink, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return fill;
    }

    private static void Bar(Node p)
    {
        var caption = Label(p, "BarCaption", "Floor 3 income", FontLibrary.BOLD, 30, Ink, TextAnchor.LowerLeft);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(420f, 50f), new Vector2(240f, -410f));
        var back = Picture(p, "Bar", CommonSprites.PANEL, Sand, ImageType.Sliced);
        back.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400f, 56f), new Vector2(240f, -470f));
        var fill = Picture(back.Node, "Fill", CommonSprites.WHITE, Green, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // 12.4K of 20K is 0.62; the caption below is fixed text and does not follow this value.
        fill.FillAmount = 0.62f;
        // Stretched over the bar with 16 taken off both ways, which leaves a margin of 8 on each
        // side: 384 × 40 inside 400 × 56.
        Span(fill.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-16f, -16f), Vector2.Zero);
        var value = Label(back.Node, "Value", "12.4K / 20K", FontLibrary.BOLD, 26, Ink, TextAnchor.MiddleCenter);
        value.RectTransform.Stretch();
    }

    /// <summary>The clipped list: one row per language, scrolled a little so the top row is cut by the mask.</summary>
    private static void List(Stovetown.Engine.Engine engine, Node p)
    {
        var view = Picture(p, "List", CommonSprites.PANEL, Sand, ImageType.Sliced);
        view.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(620f, 440f), new Vector2(0f, 170f));
        var scroll = view.Node.Add<ScrollView>();
        var content = new Node("Content", view.Node).Add<RectTransform>();
        const float rowHeight = 112f;
        // Ten rows give 10 × 112 + 12 = 1132 units in a view of 440. Starting 46 up, less the gap
        // of 12 above the first row, hides that row's top 34 units.
        content.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(596f, (Languages.Length * rowHeight) + 12f), new Vector2(0f, 46f));
        scroll.Content = content;
        for (var i = 0; i < Languages.Length; i++)
        {
            var (code, shortName, colour, column) = Languages[i];
            var row = Picture(content.Node, "Row" + shortName, CommonSprites.BUTTON, Color.White, ImageType.Sliced);
            // Rows are 112 apart but 100 high, which leaves gaps of 12; the last ends 1120 down,
            // and the extra 12 in the content's height gives the same gap under it.
            row.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(584f, rowHeight - 12f), new Vector2(0f, -12f - (i * rowHeight)));
            var badge = Picture(row.Node, "Badge", CommonSprites.ROUND, Hex(colour), ImageType.Simple);
            badge.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(18f, 3f));
            var tag = Label(badge.Node, "Code", shortName, FontLibrary.BOLD, 24, Color.White, TextAnchor.MiddleCenter);
            tag.RectTransform.Stretch();
            // The row's code is passed as the font name, so it chooses the face as well as marking
            // the language.
            var text = Label(row.Node, "Text", Cell(engine, 107, column), code, 26, Ink, TextAnchor.MiddleLeft);
            text.BestFit = true;
            text.MinSize = 16;
            text.MaxSize = 26;
            // The text is 120 narrower than the row and its centre is 42 to the right, so it
            // starts at 60 + 42 = 102, clear of the badge that ends at 82, and stops 18 short of
            // the right edge.
            Span(text.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-120f, -16f), new Vector2(42f, 3f));
        }
    }

    private static Button DemoButton(Node p, string name, string caption, Color colour, Vector2 at)
    {
        var image = Picture(p, name, CommonSprites.BUTTON, colour, ImageType.Sliced);
        // The caller gives the button's centre, measured from the panel's bottom middle, but the
        // pivot is on the button's lower edge, so half the height of 100 comes off: 80 becomes 30.
        image.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(290f, 100f), at - new Vector2(0f, 50f));
        var button = image.Node.Add<Button>();
        var label = Shadowed(image.Node, "Label", caption, 38, TextAnchor.MiddleCenter);
        Span(label, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-20f, -10f), new Vector2(0f, 4f));
        return button;
    }

    /// <summary>A cell of the language table, read from the shipped file so the card works before start-up ends.</summary>
    private static string Cell(Stovetown.Engine.Engine engine, int line, int column)
    {
        var table = engine.Assets.LoadText("refdata/language");
        if (table == null)
        {
            // A placeholder instead of an exception, so the rest of the card is still built and
            // the gap shows on it.
            return "(no language table)";
        }

        var lines = table.Text.Split('\n');
        if (line - 1 >= lines.Length)
        {
            return "(missing row)";
        }

        var cells = lines[line - 1].TrimEnd('\r').Split('\t');
        // A row that is too short or has an empty cell falls back to its first column, the one
        // Languages lists as EN. Split returns at least one cell, so index 0 exists.
        var cell = column < cells.Length && cells[column].Length > 0 ? cells[column] : cells[0];
        // A cell cannot hold a real line break, since those separate the rows, so the table writes
        // a backslash and an n, turned into a break here.
        return cell.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    private static Image Picture(Node parent, string name, string sprite, Color colour, ImageType type)
    {
        var image = new Node(name, parent).Add<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.Type = type;
        return image;
    }

    /// <summary>Bold white text over a soft dark copy of itself, to stand out on any colour.</summary>
    private static RectTransform Shadowed(Node parent, string name, string content, int size, TextAnchor alignment)
    {
        var holder = new Node(name, parent).Add<RectTransform>();
        var shade = Label(holder.Node, "Shade", content, FontLibrary.BOLD, size, new Color(0.25f, 0.1f, 0f, 0.28f), alignment);
        // Colour tags in the content would paint parts of the shade in their own colours, as with
        // the yellow price on Upgrade, so the copy keeps only the plain text.
        shade.Content = shade.PlainText;
        Span(shade.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, -3f));
        var text = Label(holder.Node, "Label", content, FontLibrary.BOLD, size, Color.White, alignment);
        text.RectTransform.Stretch();
        return holder;
    }

    private static Text Label(Node parent, string name, string content, string? font, int size, Color colour, TextAnchor alignment)
    {
        var text = new Node(name, parent).Add<Text>();
        text.Content = content;
        text.Font = font;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        // Labels lie over buttons, so they must let presses through to the image beneath.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// For anchors that differ, where size is added to the stretch between them: negative values
    /// inset the element, half on each side when the pivot is central.
    /// </summary>
    private static void Span(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 position)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    private static Color Hex(string hex)
    {
        Color.TryParseHex(hex, out var c);
        return c;
    }
}
