using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>The pieces the HUD and the upgrade windows share: bands across the screen, icon buttons with a
/// caption, price buttons with a grey cover, pills with an icon and a number, and the little sparkle the
/// buttons play.</summary>
public static class HudParts
{
    public static readonly Color Gold = Rgb(0xffb400);
    public static readonly Color Grass = Rgb(0x43c463);
    public static readonly Color Violet = Rgb(0xa250e0);
    public static readonly Color Dusk = Rgb(0x2b2340, 0.78f);
    public static readonly Color Grey = Rgb(0x9aa0a6);

    /// <summary>A full-width strip at the top (<paramref name="top"/>) or the bottom of its parent.</summary>
    public static Node Band(Node parent, string name, bool top, float height, float inset)
    {
        var node = new Node(name, parent);
        var rt = node.Add<RectTransform>();
        rt.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rt.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, top ? -inset : inset);
        return node;
    }

    /// <summary>A full-height strip on the left or the right of its parent, between the two bands.</summary>
    public static Node Column(Node parent, string name, bool left, float width, float top, float bottom)
    {
        var node = new Node(name, parent);
        var rt = node.Add<RectTransform>();
        rt.AnchorMin = new Vector2(left ? 0f : 1f, 0f);
        rt.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, -(top + bottom));
        rt.AnchoredPosition = new Vector2(left ? width / 2f : -width / 2f, (bottom - top) / 2f);
        return node;
    }

    /// <summary>A picture that takes no pointer hits.</summary>
    public static Image Icon(Node parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Image(Rect(parent, name, anchor, size, position), sprite, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A round HUD button: a coloured face with a picture under "icon" and a caption under it.</summary>
    public static Node IconButton(Node parent, string name, string sprite, string key, Color face, Vector2 anchor, Vector2 position, float size = 124f)
    {
        var node = Rect(parent, name, anchor, new Vector2(size, size), position);
        Image(node, ButtonSprite, face, true, 30f);
        node.Add<Button>();
        Icon(node, "icon", sprite, Centre, new Vector2(size * 0.66f, size * 0.66f), new Vector2(0f, 10f));
        Label(node, "txtName", key, 24, Color.White, Bottom, new Vector2(size - 8f, 34f), new Vector2(0f, 8f));
        return node;
    }

    /// <summary>A dark rounded pill with an icon on its left and a bold number.</summary>
    public static Node Pill(Node parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = Rect(parent, name, anchor, size, position);
        Image(node, Panel, Dusk, true, 28f).RaycastTarget = false;
        Icon(node, "icon", sprite, new Vector2(0f, 0.5f), new Vector2(size.Y + 8f, size.Y + 8f), new Vector2(size.Y / 2f, 0f));
        var text = PlainLabel(node, "Text", "0", 36, Color.White, Centre, new Vector2(size.X - size.Y - 24f, size.Y - 12f), new Vector2((size.Y / 2f) + 4f, 0f));
        text.MinSize = 16;
        return node;
    }

    /// <summary>A price button: a face with a coin and a plain text <paramref name="textName"/> for the price,
    /// and a grey cover "bg_gray", hidden, laid over the face while the price cannot be paid.</summary>
    public static Node PriceButton(Node parent, string name, Color face, Vector2 anchor, Vector2 size, Vector2 position, string textName)
    {
        var node = Rect(parent, name, anchor, size, position);
        Image(node, ButtonSprite, face, true, 30f);
        node.Add<Button>();
        // The grey of a price out of reach goes under the figure, opaque, so the price stays readable.
        var cover = Fill(node, "bg_gray");
        Image(cover, ButtonSprite, PanelParts.PriceGray, true, 30f).RaycastTarget = false;
        cover.SetActive(false);
        PlainLabel(node, textName, "0", 34, Color.White, Centre, size - new Vector2(86f, 26f), new Vector2(26f, 4f));
        Icon(node, "imgIcon", GameIcons.UI + "money2", new Vector2(0f, 0.5f), new Vector2(size.Y - 30f, size.Y - 30f), new Vector2((size.Y / 2f) + 6f, 4f));
        return node;
    }

    /// <summary>A short golden sparkle under a button, played by code on a purchase.</summary>
    public static ParticleEffect Sparkle(Node parent, string name)
    {
        var fx = Rect(parent, name, Centre, new Vector2(10f, 10f), Vector2.Zero).Add<ParticleEffect>();
        fx.Duration = 0.4f;
        fx.StartLifetime = 0.5f;
        fx.Bursts = [new ParticleBurst(0f, 12)];
        fx.StartSpeedMin = 2f;
        fx.StartSpeedMax = 4f;
        fx.StartSizeMin = 0.15f;
        fx.StartSizeMax = 0.3f;
        fx.StartColorA = Rgb(0xffe066);
        fx.StartColorB = Rgb(0xfff3bf);
        return fx;
    }

    /// <summary>A hand bobbing over a button, pointing down at it.</summary>
    public static Node GuideHand(Node parent, string name, Vector2 at)
    {
        var guide = Rect(parent, name, Centre, new Vector2(110f, 110f), at);
        var hand = Rect(guide, "hand", Centre, new Vector2(110f, 110f), Vector2.Zero);
        hand.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Image(hand, HudIcons.HAND, Color.White).RaycastTarget = false;
        var anim = hand.Add<Animator>();
        anim.AddState("Bob", 0.8f, true).AddTrack(
            string.Empty, AnimProperty.AnchoredPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(0f, 22f, 0f)), new Keyframe(0.8f, Vector3.Zero));
        guide.SetActive(false);
        return guide;
    }
}
