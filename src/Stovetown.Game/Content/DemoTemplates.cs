/*
 * Builds the node trees of the showcase screen and of the three small windows it demonstrates, and
 * registers each builder under its window class's name. The showcase is assembled from one method
 * per card, and these share Section for the card and its caption. Positions are fixed numbers
 * measured from an anchor to the centre of a rectangle, with y growing upwards, so offsets down
 * from the top are negative. Each builder attaches its window component last, when the tree is
 * complete. Child names such as "btnFade" or "SliderValue" are the handles by which a node can be
 * found, so rename them with care.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.UI;
using Stovetown.UI.Demo;
using static Stovetown.Content.UiParts;
using static Stovetown.Content.WindowTemplates;

namespace Stovetown.Content;

/// <summary>The interface showcase (<c>--demo ui</c>): one screen with every kind of widget, and the small
/// windows its buttons open through the window manager.</summary>
public static class DemoTemplates
{
    /// <summary>The group the two switching windows share; above the numbers the game states use.</summary>
    public const int DEMO_GROUP = 7;

    /// <summary>
    /// Must not exceed the number of entries in Dishes, because ScrollSection indexes that table by
    /// row and would throw while the window is being built.
    /// </summary>
    public const int LIST_ROWS = 12;

    /// <summary>
    /// Default card width. The scroll and group cards share one row of the same span: 434 wide at x
    /// -134 covers -351 to 83, and 250 wide at x 226 covers 101 to 351, which leaves a gap of 18.
    /// </summary>
    private const float Width = 702f;

    private static readonly Color Paper = Rgb(0xfffaf2);
    private static readonly Color Sand = Rgb(0xefe2cf);
    private static readonly Color Slate = Rgb(0xa29bb5);

    private static readonly (string Dish, int Colour)[] Dishes =
    [
        ("Dumplings", 0xff6b4a), ("Noodle soup", 0xff9a3c), ("Fried rice", 0xffc93c), ("Spring rolls", 0x5cc25a),
        ("Bao buns", 0x6cc4f0), ("Hot pot", 0x7a5cd6), ("Curry", 0xe85d75), ("Pancakes", 0x25b3a6),
        ("Skewers", 0xff8a3d), ("Tofu stew", 0x8bc34a), ("Sushi", 0x3d9bff), ("Mango ice", 0xf2b632),
    ];

    public static void RegisterAll(AssetStore assets)
    {
        Window(assets, nameof(UiDemoWindow), BuildShowcase);
        Window(assets, nameof(DemoMaskWindow), BuildMaskWindow);
        // The last argument is the side the window slides in from: -1 starts it 800 units to the
        // left, 1 the same distance to the right.
        Window(assets, nameof(DemoGroupWindowA), p => BuildGroupWindow<DemoGroupWindowA>(p, "A", Leaf, -1f));
        Window(assets, nameof(DemoGroupWindowB), p => BuildGroupWindow<DemoGroupWindowB>(p, "B", Sky, 1f));
    }

    private static Node BuildShowcase(Node? parent)
    {
        var (window, _) = WindowRoot(parent, nameof(UiDemoWindow), WindowType.Normal);
        Image(window, White, Rgb(0xd8effa));
        var root = Fill(window, "Root");
        // Comes before the header and the cards because the bubbles have to lie behind them.
        Backdrop(root);

        var header = Rect(root, "Header", Top, new Vector2(750f, 112f), new Vector2(0f, -56f));
        Image(header, PanelHeader, Plum, true, 20f).RaycastTarget = false;
        PlainLabel(header, "txtTitle", "Interface Showcase", 48, Color.White, Centre, new Vector2(620f, 80f), new Vector2(0f, 4f));

        TextSection(root);
        ImageSection(root);
        ControlSection(root);
        ScrollSection(root);
        GroupSection(root);
        WindowSection(root);
        window.Add<UiDemoWindow>();
        return window;
    }

    /// <summary>Soft bubbles behind the cards so the screen is not a flat colour. They hang over the edges of
    /// the screen, so they are clipped to it: in a window wider than the showcase they would spill onto the town.</summary>
    private static void Backdrop(Node root)
    {
        (float X, float Y, float Size, int Colour)[] bubbles =
        [
            (-300f, -300f, 260f, 0xc4e6f6), (320f, -620f, 300f, 0xfde7b8), (-330f, -940f, 240f, 0xd9f1cf), (300f, -1200f, 280f, 0xe5dcf7),
        ];
        var backdrop = Fill(root, "Backdrop");
        // Clips the bubbles to the backdrop's rectangle. The second one, 300 wide at x 320,
        // reaches x 470, well past the 375 at which the 750-wide header ends.
        backdrop.Add<RectMask>();
        foreach (var (x, y, size, colour) in bubbles)
        {
            var bubble = Rect(backdrop, "Bubble", Top, new Vector2(size, size), new Vector2(x, y));
            Image(bubble, Round, Rgb(colour)).RaycastTarget = false;
        }
    }

    /// <summary>A white card under the header at <paramref name="top"/> units from the screen's top, with a coloured caption tab.</summary>
    private static Node Section(Node root, string name, string caption, Color band, float top, float height, float x = 0f, float width = Width)
    {
        // Turns a distance from the top edge into a centre: the Text card with top 126 and height
        // 196 sits at y -224 and ends at 322, 16 above the Images card at 338. The shadow is 28
        // larger each way and 6 lower, so it shows most at the bottom. Tops are not computed from
        // one another, so a taller card means moving those below it by hand.
        var shadow = Rect(root, name + "Shadow", Top, new Vector2(width + 28f, height + 28f), new Vector2(x, -top - (height / 2f) - 6f));
        Image(shadow, Shadow, new Color(0.1f, 0.1f, 0.3f, 0.22f), true, 36f).RaycastTarget = false;
        var card = Rect(root, name, Top, new Vector2(width, height), new Vector2(x, -top - (height / 2f)));
        Image(card, Panel, Paper, true, 28f).RaycastTarget = false;
        // Anchored to the card's top left corner: 196 wide around x 118 starts 20 in from the
        // edge, and 44 high around y -30 starts 8 below it.
        var tab = Rect(card, "Caption", new Vector2(0f, 1f), new Vector2(196f, 44f), new Vector2(118f, -30f));
        Image(tab, ButtonSprite, band, true, 22f).RaycastTarget = false;
        PlainLabel(tab, "Label", caption, 26, Color.White, Centre, new Vector2(176f, 36f), new Vector2(0f, 2f));
        return card;
    }

    private static void TextSection(Node root)
    {
        var card = Section(root, "Text", "Text", Tomato, 126f, 196f);
        var rich = PlainLabel(card, "RichText",
            "Colour tags: <color=#e0452b>tomato</color>, <color=#2e9e4f>leaf</color> and <color=#2f7fd0>sky</color> in one line",
            30, Ink, Top, new Vector2(660f, 44f), new Vector2(0f, -82f));
        rich.Alignment = TextAnchor.MiddleLeft;

        var shrink = Rect(card, "Shrink", Top, new Vector2(318f, 78f), new Vector2(-170f, -150f));
        Image(shrink, Frame, Tomato, true, 28f).RaycastTarget = false;
        var fit = PlainLabel(shrink, "Label", "Auto-shrink: a long line gets smaller until it fits its frame", 40, Ink, Centre, new Vector2(290f, 60f), Vector2.Zero);
        // Lower limit for the shrinking: the text starts from 40 and may go down to 10 to fit the
        // 290 by 60 box.
        fit.MinSize = 10;

        var wrap = Rect(card, "Wrap", Top, new Vector2(318f, 78f), new Vector2(170f, -150f));
        Image(wrap, Frame, Sky, true, 28f).RaycastTarget = false;
        var wrapped = PlainLabel(wrap, "Label", "Wrapping: longer words break onto the next line", 24, Ink, Centre, new Vector2(290f, 70f), Vector2.Zero);
        // With shrinking off the text stays at 24, so a line too long for the 290 units has to
        // break instead of getting smaller.
        wrapped.BestFit = false;
    }

    private static void ImageSection(Node root)
    {
        var card = Section(root, "Images", "Images", Sunny, 338f, 224f);
        var row = new Vector2(0f, -122f);
        // Distance between the centres of the five slots, which run from -276 to 276. Slots are
        // 130 wide, so 8 units stay free between neighbours and the outer ones end at 341, inside
        // the card's half width of 351.
        const float step = 138f;

        var simple = Item(card, "Simple", "Simple", row + new Vector2(-2f * step, 0f));
        var coin = Rect(simple, "Coin", Centre, new Vector2(100f, 100f), Vector2.Zero);
        Image(coin, Round, Sunny);
        var inner = Rect(coin, "Inner", Centre, new Vector2(70f, 70f), Vector2.Zero);
        Image(inner, Round, Rgb(0xffe08a)).RaycastTarget = false;
        PlainLabel(inner, "Sign", "$", 44, Rgb(0xc98a00), Centre, new Vector2(60f, 60f), new Vector2(0f, 2f));

        var sliced = Item(card, "Sliced", "Sliced", row + new Vector2(-step, 0f));
        var stretched = Rect(sliced, "Panel", Centre, new Vector2(126f, 70f), Vector2.Zero);
        Image(stretched, ButtonSprite, Plum, true, 30f);
        PlainLabel(stretched, "Label", "9-slice", 24, Color.White, Centre, new Vector2(110f, 40f), new Vector2(0f, 3f));

        var horizontal = Item(card, "Horizontal", "Horizontal", Vector2.Zero + row);
        var bar = ProgressBar(horizontal, "Bar", Leaf, Centre, new Vector2(126f, 44f), Vector2.Zero);
        bar.FillAmount = 0.65f;

        var vertical = Item(card, "Vertical", "Vertical", row + new Vector2(step, 0f));
        ProgressBar(vertical, "Back", Tomato, Centre, new Vector2(48f, 104f), Vector2.Zero, FillMethod.Vertical).FillAmount = 0.65f;

        var radial = Item(card, "Radial", "Radial", row + new Vector2(2f * step, 0f));
        var disc = Rect(radial, "Disc", Centre, new Vector2(104f, 104f), Vector2.Zero);
        Image(disc, Round, Sand).RaycastTarget = false;
        var sweep = Fill(disc, "Fill");
        var wedge = Image(sweep, Round, Rgb(0xff8a3d));
        // The type has to be Filled for the method, origin and amount set below to shape the
        // image; they cut the round sprite into a sector covering 65% of the circle.
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.FillAmount = 0.65f;
        wedge.RaycastTarget = false;
        // A disc in the card's own colour hides the middle of the wedge, leaving a ring (104 - 72)
        // / 2 = 16 units thick. The "65%" on it is plain text, so change it together with
        // FillAmount.
        var hole = Rect(disc, "Centre", Centre, new Vector2(72f, 72f), Vector2.Zero);
        Image(hole, Round, Paper).RaycastTarget = false;
        PlainLabel(hole, "Value", "65%", 26, Ink, Centre, new Vector2(66f, 40f), Vector2.Zero);
    }

    /// <summary>A slot of the image row: the picture's holder and a caption under it.</summary>
    private static Node Item(Node card, string name, string caption, Vector2 at)
    {
        var holder = Rect(card, name, Top, new Vector2(130f, 110f), at);
        // The caption is a child of the card, not of the holder, so what is put in the holder does
        // not affect it. Its top edge lies 76 - 55 - 15 = 6 units under the holder.
        PlainLabel(card, name + "Caption", caption, 22, Slate, Top, new Vector2(130f, 30f), at + new Vector2(0f, -76f));
        return holder;
    }

    private static void ControlSection(Node root)
    {
        var card = Section(root, "Controls", "Controls", Leaf, 578f, 250f);
        var slider = Rect(card, "Slider", Top, new Vector2(470f, 34f), new Vector2(-80f, -92f));
        Image(slider, Panel, new Color(0f, 0f, 0f, 0.18f), true, 17f);
        var area = Fill(slider, "FillArea");
        var fill = Fill(area, "Fill");
        // Fill, handle and dot opt out of raycasts so that pointer input lands on the track's
        // image, on the node that carries the Slider.
        Image(fill, ButtonSprite, Leaf, true, 17f).RaycastTarget = false;
        var handle = Rect(slider, "Handle", Centre, new Vector2(58f, 58f), Vector2.Zero);
        Image(handle, Round, Color.White).RaycastTarget = false;
        var dot = Rect(handle, "Dot", Centre, new Vector2(26f, 26f), Vector2.Zero);
        Image(dot, Round, Leaf).RaycastTarget = false;
        var s = slider.Add<Slider>();
        s.FillRect = fill.Get<RectTransform>();
        s.HandleRect = handle.Get<RectTransform>();
        // Set after both rectangles are assigned, so the slider already knows what to move, and
        // without raising a change event during building. The label below starts with the same 65%
        // as fixed text, so the two must be changed together.
        s.SetValueWithoutNotify(0.65f);
        PlainLabel(card, "SliderValue", "Fills 65%", 28, Ink, Top, new Vector2(170f, 44f), new Vector2(258f, -92f));

        Button(card, "btnTap", "Tap me", Leaf, Top, new Vector2(210f, 92f), new Vector2(-236f, -186f));
        var locked = Button(card, "btnLocked", "Locked", Leaf, Top, new Vector2(210f, 92f), new Vector2(-4f, -186f));
        locked.Interactable = false;

        var trigger = Rect(card, "Trigger", Top, new Vector2(226f, 92f), new Vector2(228f, -186f));
        Image(trigger, Frame, Sky, true, 28f);
        trigger.Add<EventTrigger>();
        PlainLabel(trigger, "Label", "Hover or press", 28, Ink, Centre, new Vector2(200f, 70f), Vector2.Zero);
    }

    private static void ScrollSection(Node root)
    {
        var card = Section(root, "Scroll", "Scroll view", Sky, 846f, 270f, -134f, 434f);
        var view = Rect(card, "View", Top, new Vector2(406f, 196f), new Vector2(0f, -158f));
        Image(view, Panel, Sand, true, 28f);
        var scroll = view.Add<ScrollView>();
        const float rowHeight = 64f;
        var content = new Node("Content", view).Add<RectTransform>();
        // Twelve rows of 64 plus 8 make 776 units of content in a view 196 high, so 580 units are
        // reached by scrolling. The height follows LIST_ROWS.
        content.Set(Top, Top, new Vector2(390f, (LIST_ROWS * rowHeight) + 8f), Vector2.Zero);
        scroll.Content = content;
        for (var i = 0; i < LIST_ROWS; i++)
        {
            var (dish, colour) = Dishes[i];
            // Each row takes a 64-unit step but is 56 high, leaving gaps of 8. Row 0 is centred at
            // -8 - 32 + 4 = -36 and covers -8 to -64; row 1 is centred at -100; the last, at -740,
            // ends at -768, 8 short of the content's end.
            var row = Rect(content.Node, "Row" + (i + 1), Top, new Vector2(380f, rowHeight - 8f), new Vector2(0f, -8f - (rowHeight / 2f) + 4f - (i * rowHeight)));
            Image(row, ButtonSprite, Color.White, true, 22f).RaycastTarget = false;
            var badge = Rect(row, "Badge", new Vector2(0f, 0.5f), new Vector2(42f, 42f), new Vector2(32f, 2f));
            Image(badge, Round, Rgb(colour)).RaycastTarget = false;
            PlainLabel(badge, "No", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Color.White, Centre, new Vector2(40f, 32f), Vector2.Zero);
            var label = PlainLabel(row, "Text", "Floor " + (i + 1) + ": " + dish, 26, Ink, Centre, new Vector2(300f, 40f), new Vector2(30f, 2f));
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }

    private static void GroupSection(Node root)
    {
        var card = Section(root, "Group", "Canvas group", Plum, 846f, 270f, 226f, 250f);
        var fading = Rect(card, "Fading", Top, new Vector2(210f, 120f), new Vector2(0f, -118f));
        // Sits on the node that holds the panel, the star and the label, so one alpha value fades
        // them together. The Fade button is a child of the card instead and stays fully visible.
        fading.Add<CanvasGroup>();
        Image(fading, Panel, Sunny, true, 28f).RaycastTarget = false;
        var star = Rect(fading, "Star", Centre, new Vector2(56f, 56f), new Vector2(-58f, 0f));
        Image(star, Round, Color.White).RaycastTarget = false;
        var alpha = PlainLabel(fading, "Label", "Alpha 1.0", 26, Ink, Centre, new Vector2(110f, 60f), new Vector2(32f, 0f));
        alpha.MinSize = 12;
        Button(card, "btnFade", "Fade", Plum, Top, new Vector2(190f, 76f), new Vector2(0f, -222f));
    }

    private static void WindowSection(Node root)
    {
        var card = Section(root, "Windows", "Windows", Ink, 1130f, 196f);
        (string Name, string Caption, Color Colour, float X, float Y)[] buttons =
        [
            ("btnToast", "Toast", Sky, -170f, -84f),
            ("btnMask", "Masked window", Plum, 170f, -84f),
            ("btnGroup", "Grouped window", Rgb(0xf0a020), -170f, -152f),
            ("btnAd", "Rewarded ad", Tomato, 170f, -152f),
        ];
        foreach (var (name, caption, colour, x, y) in buttons)
        {
            var button = Button(card, name, caption, colour, Top, new Vector2(322f, 64f), new Vector2(x, y));
            // Caps the caption size for these lower buttons, which are 64 high against 92 for
            // those in the Controls card. It relies on the button having a child named "Text" with
            // a Text component; if either were missing, building the showcase would throw.
            button.Node.Find("Text")!.Get<Text>()!.MaxSize = 30;
        }
    }

    /// <summary>A dialog over a dim mask: a tap on the mask (outside the card) closes it.</summary>
    private static Node BuildMaskWindow(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(DemoMaskWindow), WindowType.Modal);
        // The two flags work as a pair: mask puts the dim layer behind the card, and closeOnEmpty
        // makes a tap on it close the window, as the body text promises.
        info.mask = true;
        info.closeOnEmpty = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Scale;
        info.animTime = 0.25f;
        var root = Fill(window, "Root");
        var card = Card(root, "win", new Vector2(580f, 430f), new Vector2(0f, 40f));
        Title(card, "Masked window", Plum);
        PlainLabel(card, "txtBody", "The dim mask sits right behind me. Tap it, outside this card, to close me.", 32, Ink, Centre, new Vector2(500f, 150f), new Vector2(0f, 20f));
        Button(card, "btnOk", "Got it", Leaf, Bottom, new Vector2(240f, 92f), new Vector2(0f, 80f));
        window.Add<DemoMaskWindow>();
        return window;
    }

    /// <summary>One of two panels of one group that slide in from opposite sides; opening one closes the other.</summary>
    private static Node BuildGroupWindow<T>(Node? parent, string letter, Color band, float side)
        where T : BaseWindow, new()
    {
        // The name comes from the type argument and so matches the nameof key used in RegisterAll;
        // the type passed there must be the class registered under that key.
        var (window, info) = WindowRoot(parent, typeof(T).Name, WindowType.Modal);
        info.group = DEMO_GROUP;
        info.openAnimType = OpenAnimType.Position;
        info.closeAnimType = OpenAnimType.Position;
        info.animTime = 0.3f;
        // The window travels between this point and openPos: A has side -1 and starts at x -800, B
        // has side 1 and starts at x 800, and both come to rest at 0. Since closing uses the
        // Position animation too, the sides stay opposite when one replaces the other.
        info.defaultPos = new Vector3(side * 800f, 0f, 0f);
        info.openPos = new Vector3(0f, 0f, 0f);
        var root = Fill(window, "Root");
        var card = Card(root, "win", new Vector2(600f, 400f), new Vector2(0f, 120f));
        Title(card, "Grouped window " + letter, band);
        // Two letters only: anything but "A" is paired with "A", so a third window in the group
        // would need another way to choose its partner.
        var other = letter == "A" ? "B" : "A";
        PlainLabel(card, "txtBody", "Windows A and B share group " + DEMO_GROUP + ": opening " + other + " closes " + letter + ".", 32, Ink, Centre, new Vector2(520f, 120f), new Vector2(0f, 20f));
        Button(card, "btnOther", "Open " + other, band, Bottom, new Vector2(260f, 92f), new Vector2(0f, 76f));
        CloseButton(card, "btnClose", TopRight, new Vector2(-14f, -14f));
        window.Add<T>();
        return window;
    }
}
