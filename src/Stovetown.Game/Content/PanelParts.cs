using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The in-scene panels (floor upgrade panels, unlock panels, order signs): world-space canvases whose
/// canvas units are a hundredth of a world unit, turned to face the camera, with the widgets the views look
/// up by path.
/// </summary>
public static class PanelParts
{
    public const float UnitsPerWorld = 100f;
    public static readonly Vector3 FacingCamera = new(45f, 45f, 0f);

    public static readonly Color PanelWhite = Rgb(0xffffff);
    public static readonly Color ButtonGreen = Rgb(0x43c463);
    public static readonly Color ButtonYellow = Rgb(0xffc93c);
    public static readonly Color Gray = Rgb(0x9aa0a6, 0.85f);
    public static readonly Color Ink = Rgb(0x3a2e2a);

    /// <summary>The face of a price that cannot be paid yet: dark enough for the white figure on it to read.</summary>
    public static readonly Color PriceGray = Rgb(0x5f666d);

    /// <summary>The hidden grey face "bg_gray" of a price button, shown while the price cannot be paid. It is
    /// added before the price so the figure stays on top of it, light on dark, instead of fading under a veil.</summary>
    public static Image PriceCover(Node parent, Vector2 size)
    {
        var cover = Img(parent, "bg_gray", Vector2.Zero, size, CommonSprites.BUTTON, PriceGray);
        cover.Node.SetActive(false);
        return cover;
    }

    /// <summary>A world-space canvas named "Canvas" of <paramref name="size"/> canvas units.</summary>
    public static Node Canvas(Node parent, Vector3 position, Vector2 size, Vector3 euler)
    {
        var node = new Node("Canvas", parent) { LocalPosition = position, LocalScale = new Vector3(1f / UnitsPerWorld) };
        if (euler != default)
        {
            node.LocalEulerAngles = euler;
        }

        var canvas = node.Add<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return node;
    }

    public static Node Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        node.Add<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, position);
        return node;
    }

    public static Image Img(Node parent, string name, Vector2 position, Vector2 size, string sprite, Color colour)
    {
        var image = Rect(parent, name, position, size).Add<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        return image;
    }

    public static Text Txt(Node parent, string name, Vector2 position, Vector2 size, string content, int fontSize, Color colour)
    {
        var text = Rect(parent, name, position, size).Add<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>The guide's bouncing arrow, pointing down at what the player should tap while the guide stands at
    /// <paramref name="step"/>; taps go through it.</summary>
    public static Node GuideMarker(Node parent, Vector2 position, TutorialType step)
    {
        var holder = Rect(parent, "Guide", position, new Vector2(90f, 100f));
        holder.Add<TutorialProxy>().tutorialType = step;
        var arrow = Img(holder, "Arrow", Vector2.Zero, new Vector2(80f, 90f), GameIcons.ARROW, ButtonYellow);
        arrow.RaycastTarget = false;
        arrow.Node.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.Node.Add<Animator>().AddState("Bounce", 0.8f, true).AddTrack("", AnimProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(0f, 24f, 0f)), new Keyframe(0.8f, Vector3.Zero));
        return holder;
    }

    /// <summary>A button with its own background image.</summary>
    public static Button Btn(Node parent, string name, Vector2 position, Vector2 size, Color colour)
    {
        var image = Img(parent, name, position, size, CommonSprites.BUTTON, colour);
        var button = image.Node.Add<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
