/*
 * Builds the motor upgrade, house, chef reset and delivery car windows as node trees, along with
 * the rows they contain. RegisterUpgrades puts the builders into the asset store; when one runs,
 * it gets the window node and its WindowInfo from WindowRoot, lets FeatureCard set up the info and
 * lay the card, adds the named children and puts the window's component on last. Label takes
 * captions to be translated, PlainLabel text shown as it stands. AdButton and the Left and Right
 * anchors serve the side features' windows as well, so changing them moves things there too.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.UI;
using static Stovetown.Content.HudParts;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>The windows the HUD's buttons and the kitchens open: motor upgrades, the house list, the chef
/// reset and the delivery car.</summary>
public static partial class WindowTemplates
{
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color RowTint = Rgb(0xf3e3c8);

    /// <summary>
    /// The house row gets its own entry besides the windows, and BuildHouse also calls HouseCell
    /// directly, so one builder serves both uses.
    /// </summary>
    internal static void RegisterUpgrades(AssetStore assets)
    {
        Window(assets, nameof(UpgradeMotorWindow), BuildUpgradeMotor);
        Window(assets, nameof(HouseWindow), BuildHouse);
        assets.Register("ui/Prefab/House_cell", new Template("House_cell", HouseCell));
        Window(assets, nameof(ResetChefWindow), BuildResetChef);
        Window(assets, nameof(CarWindow), BuildCar);
    }

    /// <summary>A popped-in card under "Root/…/win" with its title band and the red × in its corner.</summary>
    private static Node FeatureCard(Node window, WindowInfo info, string path, string titleKey, Color band, Vector2 size)
    {
        Pop(info, 0);
        var parent = Fill(window, "Root");
        // A path adds one more full-size level between "Root" and the card: "win_rest" gives
        // "Root/win_rest/win", and an empty path gives "Root/win".
        if (path.Length > 0)
        {
            parent = Fill(parent, path);
        }

        var card = Card(parent, "win", size, new Vector2(0f, 10f));
        Title(card, titleKey, band);
        CloseButton(card, "Btn_Closed", TopRight, new Vector2(-8f, -8f));
        return card;
    }

    /// <summary>A violet button that plays an advertisement: the play badge and a caption.</summary>
    private static Node AdButton(Node parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = Rect(parent, name, anchor, size, position);
        Image(node, ButtonSprite, Violet, true, 30f);
        node.Add<Button>();
        // Badge and caption are both derived from the button's size. At 320 by 110 the badge is 86
        // square and spans 16 to 102, and the caption spans 114 to 304, leaving a gap of 12 and
        // margins of 16. The size must be more than 24 high and wider than its height plus 20, or
        // the caption's box shrinks to nothing.
        HudParts.Icon(node, "imgAd", HudIcons.AD, Left, new Vector2(size.Y - 24f, size.Y - 24f), new Vector2((size.Y / 2f) + 4f, 4f));
        Label(node, "Text", key, 32, Color.White, Centre, size - new Vector2(size.Y + 20f, 24f), new Vector2((size.Y / 2f) - 6f, 4f));
        return node;
    }

    /// <summary>
    /// Takes the position of the box's left edge, not of its centre: half the width is added, so a
    /// 230 wide box at 160 is centred at 275 and its text starts at 160. The translated flag
    /// chooses between Label, which takes a key, and PlainLabel, for text that is set as it is.
    /// </summary>
    private static Text LeftLabel(Node parent, string name, string key, int size, Color color, Vector2 box, Vector2 position, bool translated)
    {
        var text = translated
            ? Label(parent, name, key, size, color, Left, box, position + new Vector2(box.X / 2f, 0f))
            : PlainLabel(parent, name, key, size, color, Left, box, position + new Vector2(box.X / 2f, 0f));
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    private static Node Row(Node parent, string name, Vector2 size, Vector2 position)
    {
        var row = Rect(parent, name, Top, size, position);
        Image(row, Panel, RowTint, true, 28f).RaycastTarget = false;
        return row;
    }

    /// <summary>The round picture on the left of a row, under "Image/icon".</summary>
    private static void RowIcon(Node row, string sprite, float x)
    {
        // x is the disc's centre, so 84 puts it from 18 to 150, just short of the row labels that
        // start at 160.
        var disc = Rect(row, "Image", Left, new Vector2(132f, 132f), new Vector2(x, 0f));
        Image(disc, Round, Color.White).RaycastTarget = false;
        HudParts.Icon(disc, "icon", sprite, Centre, new Vector2(104f, 104f), Vector2.Zero);
    }

    private static Node BuildUpgradeMotor(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(UpgradeMotorWindow), WindowType.Modal);
        var card = FeatureCard(window, info, "win_rest", "Upgrade Motors", Rgb(0xff9f1c), new Vector2(680f, 860f));
        var content = Rect(card, "Content", Top, new Vector2(640f, 740f), new Vector2(0f, -476f));
        Label(content, "txtHint", "Upgrade your motors to deliver faster!", 30, Ink, Top, new Vector2(600f, 50f), new Vector2(0f, -30f));
        // The three rows are 210 high and placed 230 apart, at -160, -390 and -620, which leaves
        // 20 between them; the last one ends at 725 of the content's 740.
        TrackRow(content, "Speed", GameIcons.UI + "icon_speed", -160f);
        TrackRow(content, "LoadingCapacity", GameIcons.UI + "icon_capacity", -390f);

        var car = Row(content, "Newcar", new Vector2(640f, 210f), new Vector2(0f, -620f));
        RowIcon(car, GameIcons.UI + "moto03", 84f);
        LeftLabel(car, "txtTip", "Extra Motor", 34, Ink, new Vector2(230f, 50f), new Vector2(160f, 40f), true);
        LeftLabel(car, "txtDesc", "Get a free delivery motor!", 24, Rgb(0x7a6a58), new Vector2(230f, 70f), new Vector2(160f, -24f), true).Wrap = true;
        var button = Rect(car, "Btn_Upgrade", Right, new Vector2(210f, 100f), new Vector2(-120f, 0f));
        Image(button, ButtonSprite, Violet, true, 30f);
        button.Add<Button>();
        // Here "txtMoney" is no label but a full-size holder for the badge and the word, so both
        // can be shown or hidden in one step.
        var ad = Fill(button, "txtMoney");
        HudParts.Icon(ad, "imgAd", HudIcons.AD, Left, new Vector2(70f, 70f), new Vector2(44f, 4f));
        Label(ad, "Text", "Free", 32, Color.White, Centre, new Vector2(120f, 70f), new Vector2(36f, 4f));
        // Added last so that it hides the button's contents once shown. It takes no taps, so the
        // button beneath still receives them.
        var max = Fill(button, "bg_gray");
        Image(max, ButtonSprite, Grey, true, 30f).RaycastTarget = false;
        Label(max, "Text", "Max", 34, Color.White, Centre, new Vector2(180f, 70f), new Vector2(0f, 4f));
        max.SetActive(false);
        window.Add<UpgradeMotorWindow>();
        return window;
    }

    /// <summary>One upgrade track: its picture, name, level, what the next level gives, and the price button.</summary>
    private static void TrackRow(Node content, string name, string sprite, float y)
    {
        var row = Row(content, name, new Vector2(640f, 210f), new Vector2(0f, y));
        RowIcon(row, sprite, 84f);
        LeftLabel(row, "txtTip", string.Empty, 34, Ink, new Vector2(220f, 50f), new Vector2(160f, 52f), false);
        LeftLabel(row, "txtLevel", "Level.0", 28, Rgb(0xe8590c), new Vector2(220f, 40f), new Vector2(160f, 6f), false);
        LeftLabel(row, "txtSpeed", "0", 28, Ink, new Vector2(220f, 40f), new Vector2(160f, -40f), false);
        var button = PriceButton(row, "Btn_Upgrade", Grass, Right, new Vector2(210f, 100f), new Vector2(-120f, 0f), "txtMoney");
        Sparkle(button, "FX_box_ui");
    }

    private static Node BuildHouse(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(HouseWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Houses", Leaf, new Vector2(680f, 1120f));
        Label(card, "txtHint", "Buy houses to get more orders!", 30, Ink, Top, new Vector2(600f, 50f), new Vector2(0f, -130f));
        var bg = Rect(card, "bg", Top, new Vector2(640f, 940f), new Vector2(0f, -640f));
        Image(bg, Panel, Rgb(0xead6b4), true, 28f).RaycastTarget = false;
        var scroll = Rect(bg, "Scroll View", Top, new Vector2(620f, 830f), new Vector2(0f, -425f));
        var view = scroll.Add<ScrollView>();
        var viewport = Fill(scroll, "Viewport");
        // The row pictures have RaycastTarget off, so this transparent image is what a drag over
        // the list lands on. The mask beside it clips rows that scroll out of the viewport.
        Image(viewport, White, Color.Clear);
        viewport.Add<RectMask>();
        view.Viewport = viewport.Get<RectTransform>()!;
        var content = new Node("Content", viewport).Add<RectTransform>();
        // Content hangs from the viewport's top edge. Its height of 200 is only a start and does
        // not depend on the number of houses.
        content.Set(Top, Top, new Vector2(610f, 200f), Vector2.Zero);
        view.Content = content;
        HouseCell(content.Node).SetActive(false);
        var traffic = Rect(bg, "Traffic", Bottom, new Vector2(600f, 76f), new Vector2(0f, 48f));
        Image(traffic, Panel, Dusk, true, 24f).RaycastTarget = false;
        PlainLabel(traffic, "txtTraffic", string.Empty, 32, Color.White, Centre, new Vector2(560f, 60f), Vector2.Zero);
        GuideHand(card, "Guide_Unlock", Vector2.Zero);
        window.Add<HouseWindow>();
        return window;
    }

    /// <summary>One house row: its picture, the traffic it brings, the price button and the advertisement offer.</summary>
    private static Node HouseCell(Node? parent)
    {
        var row = Rect(parent, "House_cell", Top, new Vector2(600f, HouseWindow.ROW_HEIGHT), Vector2.Zero);
        Image(row, Panel, RowTint, true, 28f).RaycastTarget = false;
        var icon = Rect(row, "icon", Left, new Vector2(136f, 136f), new Vector2(80f, 0f));
        // The sprite is left empty until a house is known. PreserveAspect then keeps the picture's
        // proportions inside the 136 square.
        Image(icon, null, Color.White).RaycastTarget = false;
        icon.Get<Image>()!.PreserveAspect = true;
        PlainLabel(row, "txtName", string.Empty, 30, Ink, Vector2.Zero, new Vector2(150f, 40f), new Vector2(230f, 128f)).Alignment = TextAnchor.MiddleLeft;
        // The tick lies within the area of the price button added below, and both leave here
        // active, so a filled row has to hide one of them.
        var done = Rect(row, "imgDone", Right, new Vector2(84f, 84f), new Vector2(-70f, 0f));
        Image(done, Round, Leaf).RaycastTarget = false;
        HudParts.Icon(done, "icon", HudIcons.TICK, Centre, new Vector2(64f, 64f), Vector2.Zero);
        var traffic = Rect(row, "txtTraffic", Vector2.Zero, new Vector2(120f, 50f), new Vector2(214f, HosueItemView.TRAFFIC_Y_LOCKED));
        Image(traffic, Panel, Rgb(0x5cc25a, 0.25f), true, 20f).RaycastTarget = false;
        PlainLabel(traffic, "Text", "+2 /min", 26, Rgb(0x2b8a3e), Centre, new Vector2(112f, 44f), Vector2.Zero);
        PriceButton(row, "Btn_Unlock", Grass, Right, new Vector2(184f, 96f), new Vector2(-102f, 0f), "Text");
        // Under the traffic tag, where it is wide enough for its word and covers nothing.
        var free = AdButton(row, "Btn_Free", "Free", Vector2.Zero, new Vector2(210f, 54f), new Vector2(259f, 29f));
        // At 54 high the button leaves its caption a box only 30 high, too low for AdButton's
        // usual size of 32.
        free.Find("Text")!.Get<Text>()!.FontSize = 26;
        free.SetActive(false);
        return row;
    }

    private static Node BuildResetChef(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(ResetChefWindow), WindowType.Modal);
        var card = FeatureCard(window, info, "win_rest", "Chef Reset", Plum, new Vector2(640f, 800f));
        var content = Rect(card, "Content", Top, new Vector2(600f, 560f), new Vector2(0f, -380f));
        var glow = Rect(content, "glow", Top, new Vector2(200f, 200f), new Vector2(0f, -110f));
        Image(glow, Round, Rgb(0xfff3bf)).RaycastTarget = false;
        HudParts.Icon(content, "icon", GameIcons.UI + "ranking1", Top, new Vector2(170f, 170f), new Vector2(0f, -110f));
        var stages = Rect(content, "Stages", Top, new Vector2(560f, 70f), new Vector2(0f, -260f));
        // The two stage texts are children of the content, not of "Stages", and line up with it
        // only through the shared -260. They end at -25 and begin at 50, leaving the middle free
        // for the 44 wide arrow; moving "Stages" would take the arrow away from them.
        PlainLabel(content, "txtTip", string.Empty, 32, Rgb(0x7a6a58), Top, new Vector2(250f, 60f), new Vector2(-150f, -260f));
        var arrow = Rect(stages, "arrow", Centre, new Vector2(44f, 44f), Vector2.Zero);
        arrow.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        Image(arrow, GameIcons.ARROW, Leaf).RaycastTarget = false;
        PlainLabel(content, "txtStage", string.Empty, 36, Plum, Top, new Vector2(220f, 60f), new Vector2(160f, -260f));
        PlainLabel(content, "txtProfit", string.Empty, 44, Rgb(0x2b8a3e), Top, new Vector2(520f, 66f), new Vector2(0f, -340f));
        Label(content, "txtDesc", "Reset the chef to boost this floor's profit forever!", 28, Ink, Top, new Vector2(520f, 90f), new Vector2(0f, -440f)).Wrap = true;
        AdButton(card, "Btn_Free", "Reset", Bottom, new Vector2(300f, 104f), new Vector2(0f, 86f));
        window.Add<ResetChefWindow>();
        return window;
    }

    private static Node BuildCar(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(CarWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Delivery Car", Rgb(0xff922b), new Vector2(620f, 640f));
        var glow = Rect(card, "glow", Centre, new Vector2(230f, 230f), new Vector2(0f, 90f));
        Image(glow, Round, Rgb(0xffe8cc)).RaycastTarget = false;
        HudParts.Icon(card, "icon", HudIcons.CAR, Centre, new Vector2(200f, 200f), new Vector2(0f, 90f));
        Label(card, "txtDesc", "Call the car to buy all the food on your lines!", 30, Ink, Centre, new Vector2(540f, 90f), new Vector2(0f, -90f)).Wrap = true;
        // The name does not tell the action: this is an advertisement button that calls the car,
        // while the cake window has a plain Sell button of the same name.
        AdButton(card, "Btn_Getx2", "Call Car", Bottom, new Vector2(300f, 104f), new Vector2(0f, 86f));
        window.Add<CarWindow>();
        return window;
    }
}
