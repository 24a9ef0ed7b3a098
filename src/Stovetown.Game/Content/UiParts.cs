using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Localisation;

namespace Stovetown.Content;

/// <summary>The small pieces every window template is made of: rectangles, images, labels, panels, buttons,
/// titles, and the palette and chrome sprites they share, so all screens look of one piece.</summary>
public static class UiParts
{
    public const string White = "Atlas/Common/white";
    public const string Round = "Atlas/Common/round";
    public const string Panel = "Atlas/Common/panel";
    public const string PanelHeader = "Atlas/Common/panel_header";
    public const string ButtonSprite = "Atlas/Common/button";
    public const string Frame = "Atlas/Common/frame";
    public const string Close = "Atlas/Common/close";
    public const string Shadow = "Atlas/Common/shadow";

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Ink = Rgb(0x4a3b2c);
    public static readonly Color Cream = Rgb(0xfff6e6);
    public static readonly Color Sky = Rgb(0x6cc4f0);
    public static readonly Color Sunny = Rgb(0xffc93c);
    public static readonly Color Tomato = Rgb(0xff6b4a);
    public static readonly Color Leaf = Rgb(0x5cc25a);
    public static readonly Color Plum = Rgb(0x7a5cd6);
    public static readonly Color Night = Rgb(0x1e2235);

    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f, alpha);

    /// <summary>A laid-out node anchored at one point of its parent.</summary>
    public static Node Rect(Node? parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = new Node(name, parent);
        node.Add<RectTransform>().Set(anchor, Centre, size, position);
        return node;
    }

    /// <summary>A laid-out node filling its parent.</summary>
    public static Node Fill(Node? parent, string name)
    {
        var node = new Node(name, parent);
        node.Add<RectTransform>().Stretch();
        return node;
    }

    public static Image Image(Node node, string? sprite, Color color, bool sliced = false, float border = 0f)
    {
        var image = node.Add<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sliced)
        {
            image.Type = ImageType.Sliced;
            image.Border = new Border(border, border, border, border);
        }

        return image;
    }

    /// <summary>A label whose text is a language key, shown translated and kept translated.</summary>
    public static Text Label(Node parent, string name, string key, int size, Color color, Vector2 anchor, Vector2 box, Vector2 position)
    {
        var text = PlainLabel(parent, name, key, size, color, anchor, box, position);
        text.Node.Add<LangProxy>();
        return text;
    }

    /// <summary>A label whose text code fills in (numbers, names).</summary>
    public static Text PlainLabel(Node parent, string name, string content, int size, Color color, Vector2 anchor, Vector2 box, Vector2 position)
    {
        var node = Rect(parent, name, anchor, box, position);
        var text = node.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.MaxSize = size;
        text.MinSize = Math.Min(size, 18);
        text.BestFit = true;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A cream card with a soft shadow: the body of a dialog.</summary>
    public static Node Card(Node parent, string name, Vector2 size, Vector2 position)
    {
        var shadow = Rect(parent, name + "Shadow", Centre, size + new Vector2(36f, 36f), position + new Vector2(0f, -10f));
        Image(shadow, Shadow, new Color(0f, 0f, 0f, 0.35f), true, 36f).RaycastTarget = false;
        var card = Rect(parent, name, Centre, size, position);
        Image(card, Panel, Cream, true, 28f);
        return card;
    }

    /// <summary>A coloured band across the top of a card with the card's title on it.</summary>
    public static Text Title(Node card, string key, Color band)
    {
        var size = card.Get<RectTransform>()!.SizeDelta;
        var header = Rect(card, "Header", Top, new Vector2(size.X, 96f), new Vector2(0f, -48f));
        Image(header, PanelHeader, band, true, 20f).RaycastTarget = false;
        return Label(header, "txtTitle", key, 44, Color.White, Centre, new Vector2(size.X - 60f, 80f), Vector2.Zero);
    }

    /// <summary>A chunky coloured button with a translated label on it.</summary>
    public static Button Button(Node parent, string name, string key, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = Rect(parent, name, anchor, size, position);
        Image(node, ButtonSprite, color, true, 30f);
        var button = node.Add<Button>();
        Label(node, "Text", key, 36, Color.White, Centre, size - new Vector2(30f, 24f), new Vector2(0f, 4f));
        return button;
    }

    /// <summary>The round red × in a card's corner.</summary>
    public static Button CloseButton(Node parent, string name, Vector2 anchor, Vector2 position)
    {
        var node = Rect(parent, name, anchor, new Vector2(72f, 72f), position);
        Image(node, Close, Color.White);
        return node.Add<Button>();
    }

    /// <summary>A bar that fills from the left (or, vertical, from the bottom): a frame with a coloured fill inside.</summary>
    public static Image ProgressBar(Node parent, string name, Color fill, Vector2 anchor, Vector2 size, Vector2 position, FillMethod method = FillMethod.Horizontal)
    {
        var bar = Rect(parent, name, anchor, size, position);
        Image(bar, Panel, new Color(0f, 0f, 0f, 0.25f), true, 28f).RaycastTarget = false;
        var inner = Fill(bar, "Fill");
        inner.Get<RectTransform>()!.SizeDelta = new Vector2(-16f, -16f);
        var image = Image(inner, White, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }
}
