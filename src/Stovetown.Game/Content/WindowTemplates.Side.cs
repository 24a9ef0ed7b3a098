/*
 * Builds the side features' windows, the HUD's flying reward and the list rows as trees of named
 * nodes. RegisterSide hands the builders to the asset store; when a window builder runs, it takes
 * the node and its WindowInfo from WindowRoot, lays a card, fills it and adds the window's
 * component last, once the children are in place. Texts such as "0" are only starting content, and
 * no click or data is connected here. Positions run from the anchor to a node's centre with y
 * upwards, so a 96 high header at Top sits at -48.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.RefData;
using Stovetown.UI;
using static Stovetown.Content.HudParts;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>The side features' windows: the lucky and surge wheels, the missions, the two gifts, the flying
/// reward's offer and the shop, with the rows the mission and shop lists are made of.</summary>
public static partial class WindowTemplates
{
    private static readonly Color Rim = Rgb(0xf5b700);
    private static readonly Color Muted = Rgb(0x7a6a58);
    /// <summary>
    /// The same value as RowTint, which the upgrade and house rows use; a new row colour has to go
    /// into both fields to keep the lists alike.
    /// </summary>
    private static readonly Color RowFace = Rgb(0xf3e3c8);

    /// <summary>
    /// Registers the windows under their class names through nameof, so renaming a class renames
    /// its key too. The mission and time warp rows get entries of their own, and BuildTask and
    /// BuildShop also call the same row builders directly, so a change to a row shows in both
    /// places.
    /// </summary>
    internal static void RegisterSide(AssetStore assets)
    {
        Window(assets, nameof(SpinWindow), BuildSpin);
        Window(assets, nameof(SpinSurgeWindow), BuildSurge);
        Window(assets, nameof(TaskWindow), BuildTask);
        assets.Register("ui/Prefab/" + TaskWindow.ITEM_TEMPLATE, new Template(TaskWindow.ITEM_TEMPLATE, MissionItem));
        Window(assets, nameof(GiftWindow), BuildGift);
        Window(assets, nameof(CakeWindow), BuildCake);
        Window(assets, nameof(FlyRewardWindow), BuildFlyReward);
        Window(assets, nameof(ShopWindow), BuildShop);
        assets.Register("ui/Prefab/" + TimeWarpGroup.ITEM_TEMPLATE, new Template(TimeWarpGroup.ITEM_TEMPLATE, TimeWarpItem));
    }

    /// <summary>The flying reward on the HUD: a button carrying one balloon per kind of reward.</summary>
    public static Node FlyReward(Node root)
    {
        var node = Rect(root, "FlyReward", Centre, new Vector2(150f, 190f), new Vector2(0f, 300f));
        var button = Fill(node, "Button");
        // The transparent image gives the button a surface to be tapped. The balloon pictures
        // above it have RaycastTarget off, so a tap on one lands here.
        Image(button, White, Color.Clear);
        button.Add<Button>();
        var fly = Fill(button, "fly");
        Balloon(fly, 1, GameIcons.UI + "money2", "x2");
        Balloon(fly, 2, GameIcons.UI + "icon_speed", "x2");
        Balloon(fly, 3, GameIcons.UI + "coin_02", null);
        // The node starts hidden and so does each balloon, so showing the reward means activating
        // both the node and the balloon of its kind.
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Adds one hidden balloon. The number, counted from 1, goes into both the node name and the
    /// sprite name, so 2 gives "Bonus_2" and the sprite ending in 2. A null badge leaves out the
    /// "txtMul" child altogether, as for the coin balloon, so code looking for it must allow for
    /// its absence.
    /// </summary>
    private static void Balloon(Node fly, int number, string icon, string? badge)
    {
        var model = Fill(fly, "Bonus_" + number);
        Image(model, SideIcons.BALLOON + number, Color.White).RaycastTarget = false;
        Icon(model, "icon", icon, Centre, new Vector2(64f, 64f), new Vector2(0f, 28f));
        if (badge != null)
        {
            PlainLabel(model, "txtMul", badge, 30, Color.White, Centre, new Vector2(80f, 40f), new Vector2(0f, -8f));
        }

        model.SetActive(false);
    }

    /// <summary>A dialog card under "Root/BG" with its title band and the red × named <paramref name="close"/>.</summary>
    private static Node SideCard(Node window, WindowInfo info, string titleKey, Color band, Vector2 size, string close)
    {
        Pop(info, 0);
        var root = Fill(window, "Root");
        var card = Card(root, "BG", size, new Vector2(0f, 10f));
        Title(card, titleKey, band);
        CloseButton(card, close, TopRight, new Vector2(-8f, -8f));
        return card;
    }

    /// <summary>A wheel of <paramref name="count"/> slices under "spinBg", each slice a child turned to its place
    /// by the window, with the rim, a glow for the win ("shine"), the hub and the pointer around it.</summary>
    private static Node Wheel(Node card, int count, Vector2 at, float size, bool icons)
    {
        // The parts go in from back to front on one centre. For a size of 540 the glow is 650
        // across, the rim 580 and the wheel 540, which leaves a ring of rim 20 wide and 35 of glow
        // beyond it. Adding the rim after the wheel would cover the slices.
        var shine = Rect(card, "shine", Centre, new Vector2(size + 110f, size + 110f), at);
        Image(shine, Round, Rgb(0xffe066, 0.7f)).RaycastTarget = false;
        shine.SetActive(false);
        var rim = Rect(card, "rim", Centre, new Vector2(size + 40f, size + 40f), at);
        Image(rim, Round, Rim).RaycastTarget = false;
        var wheel = Rect(card, "spinBg", Centre, new Vector2(size, size), at);
        Image(wheel, Round, Color.White).RaycastTarget = false;
        for (var i = 0; i < count; i++)
        {
            // Each slot fills the whole wheel, so turning it swings its slice, icon and text
            // around the hub together. The slots leave here unturned, lying on one another.
            var slot = Fill(wheel, "Slot" + i);
            var r = size / 2f;
            // The slice's box is centred half a radius above the hub, 135 for a 540 wheel. With
            // one or two slices a piece takes up at least half the disc, so the box is centred on
            // the wheel itself. SliceWidth and SliceHeight are fractions of the radius, hence the
            // factor r.
            var slice = Rect(slot, "slice", Centre, new Vector2(SideIcons.SliceWidth(count) * r, SideIcons.SliceHeight(count) * r), new Vector2(0f, count < 3 ? 0f : r / 2f));
            Image(slice, SideIcons.Slice(count, SideIcons.SliceColour(i, count)), Color.White).RaycastTarget = false;
            if (icons)
            {
                // Offsets count inwards from the edge, so the contents stay near it at other wheel
                // sizes: at 540 the icon is 204 above the middle and the amount 128.
                Icon(slot, "Image", GameIcons.UI + "coin_02", Centre, new Vector2(72f, 72f), new Vector2(0f, (size / 2f) - 66f));
                var text = PlainLabel(slot, "Text", "0", 30, Color.White, Centre, new Vector2(120f, 40f), new Vector2(0f, (size / 2f) - 142f));
                text.MinSize = 16;
            }
            else
            {
                PlainLabel(slot, "Text", "x1", 54, Color.White, Centre, new Vector2(150f, 70f), new Vector2(0f, (size / 2f) - 90f));
            }
        }

        // Added after the slots, the hub covers the point where the slices meet. Hub and pointer
        // are children of the card, not of "spinBg", so turning the wheel leaves them still.
        var hub = Rect(card, "hub", Centre, new Vector2(110f, 110f), at);
        Image(hub, Round, Rim).RaycastTarget = false;
        var cap = Rect(hub, "cap", Centre, new Vector2(76f, 76f), Vector2.Zero);
        Image(cap, Round, Cream).RaycastTarget = false;
        Icon(card, "pointer", SideIcons.POINTER, Centre, new Vector2(72f, 84f), at + new Vector2(0f, (size / 2f) + 8f));
        return wheel;
    }

    /// <summary>An advertisement button with a grey cover "bg_gray" for when it cannot be used.</summary>
    private static Node CoveredAdButton(Node parent, string name, string key, Vector2 size, Vector2 position)
    {
        var button = AdButton(parent, name, key, Centre, size, position);
        // The cover comes last so that it hides the badge and caption beneath, and it repeats the
        // caption in its own label. It is only a picture: with RaycastTarget off, taps pass
        // through to the button, so showing the cover does not disable the button.
        var cover = Fill(button, "bg_gray");
        Image(cover, ButtonSprite, Grey, true, 30f).RaycastTarget = false;
        Label(cover, "Text", key, 32, Color.White, Centre, size - new Vector2(28f, 26f), new Vector2(0f, 4f));
        cover.SetActive(false);
        return button;
    }

    private static Node BuildSpin(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(SpinWindow), WindowType.Modal);
        var card = SideCard(window, info, "Lucky Spin", Violet, new Vector2(680f, 980f), "btnClose");
        Label(card, "txtHint", "Spin to win cash and diamonds!", 30, Ink, Top, new Vector2(600f, 50f), new Vector2(0f, -128f));
        // One slice per entry, counted when this builder runs, so entries loaded afterwards add no
        // slots. An empty map falls back to 8, because 0 would skip the slot loop and leave a bare
        // white disc.
        var slots = RefSpin.cacheMap.Count > 0 ? RefSpin.cacheMap.Count : 8;
        Wheel(card, slots, new Vector2(0f, 20f), 540f, true);
        var layout = Rect(card, "layout", Bottom, new Vector2(620f, 140f), new Vector2(0f, 90f));
        CoveredAdButton(layout, "btnHire", "Spin", new Vector2(320f, 110f), Vector2.Zero);
        window.Add<SpinWindow>();
        return window;
    }

    private static Node BuildSurge(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(SpinSurgeWindow), WindowType.Modal);
        var card = SideCard(window, info, "Surge Spin", Tomato, new Vector2(680f, 1060f), "btnClose");
        Label(card, "txtHint", "Multiply your prize!", 30, Ink, Top, new Vector2(600f, 50f), new Vector2(0f, -128f));
        // Six slots, fixed here and not read from a table. The wheel sits 92 above the card's
        // middle to clear the layout below: its rim ends 372 above the card's bottom edge, while
        // the layout, 300 high and centred at 160, reaches up to 310.
        Wheel(card, 6, new Vector2(0f, 92f), 460f, false);
        var layout = Rect(card, "layout", Bottom, new Vector2(620f, 300f), new Vector2(0f, 160f));
        var mul = PlainLabel(layout, "txtMul", "x1", 60, Tomato, Top, new Vector2(300f, 76f), new Vector2(0f, -40f));
        mul.MinSize = 30;

        // It changes as each slot passes the pointer; plain text takes the shown string as it is.
        mul.RichText = false;
        var pill = Rect(layout, "pill", Centre, new Vector2(300f, 70f), new Vector2(0f, 10f));
        Image(pill, Panel, Dusk, true, 28f).RaycastTarget = false;
        // The coin hangs on the text's node, so it moves along with the text. The text box is
        // shifted 30 to the right to make room: it spans -70 to 130 and the coin -138 to -82, both
        // inside the pill's -150 to 150.
        var reward = PlainLabel(layout, "txtReward", "0", 38, Color.White, Centre, new Vector2(200f, 56f), new Vector2(30f, 10f));
        reward.MinSize = 18;
        Icon(reward.Node, "Image", GameIcons.UI + "coin_02", new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(-40f, 0f));
        AdButton(layout, "btnSpin", "Spin", Centre, new Vector2(320f, 110f), new Vector2(0f, -100f));
        window.Add<SpinSurgeWindow>();
        return window;
    }

    private static Node BuildTask(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(TaskWindow), WindowType.Modal);
        var card = SideCard(window, info, "Missions", Sky, new Vector2(680f, 1000f), "Btn_Closed");
        // Spans 120 to 970 below the top of the 1000 high card, clear of the title. The mask cuts
        // off whatever leaves this area, such as a row whose "BG" slides out.
        var bg = Rect(card, "bg", Top, new Vector2(640f, 850f), new Vector2(0f, -545f));
        Image(bg, Panel, Rgb(0xead6b4), true, 28f).RaycastTarget = false;
        bg.Add<RectMask>();
        // The window carries a single row, renamed and hidden, whatever the number of missions; it
        // shows nothing until it is activated.
        var item = MissionItem(bg);
        item.Name = "Item";
        item.Get<RectTransform>()!.AnchoredPosition = new Vector2(0f, -110f);
        item.SetActive(false);
        window.Add<TaskWindow>();
        return window;
    }

    /// <summary>One mission row: the sliding background "BG" with the text, the bar and the collect button.</summary>
    private static Node MissionItem(Node? parent)
    {
        // The columns nearly fill the 610 width: disc from 14 to 126, text and bar from 142 to
        // 422, button from 425 to 595. Widening the name means moving the button. The parts hang
        // on "BG" and not on the row, so the row keeps its place while "BG" slides.
        var item = Rect(parent, "Mission_item", Top, new Vector2(610f, 180f), new Vector2(0f, -110f));
        var bg = Rect(item, "BG", Centre, new Vector2(610f, 180f), Vector2.Zero);
        Image(bg, Panel, RowFace, true, 28f).RaycastTarget = false;
        var disc = Rect(bg, "iconBg", Left, new Vector2(112f, 112f), new Vector2(70f, 0f));
        Image(disc, Round, Color.White).RaycastTarget = false;
        Icon(disc, "icon", HudIcons.TASK, Centre, new Vector2(84f, 84f), Vector2.Zero);
        var name = Rect(bg, "name", Left, new Vector2(280f, 84f), new Vector2(282f, 28f));
        var text = PlainLabel(name, "Text", string.Empty, 30, Ink, Centre, new Vector2(280f, 84f), Vector2.Zero);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = true;
        var slider = Rect(bg, "slider", Left, new Vector2(280f, 34f), new Vector2(282f, -46f));
        Image(slider, Panel, new Color(0f, 0f, 0f, 0.22f), true, 16f).RaycastTarget = false;
        var fill = Fill(slider, "Image");
        // For a stretched child SizeDelta is added to the parent's size, so -10 leaves a margin of
        // 5 on each side: a 270 by 24 bar in a 280 by 34 groove.
        fill.Get<RectTransform>()!.SizeDelta = new Vector2(-10f, -10f);
        var bar = Image(fill, White, Leaf);
        // A filled image shows the FillAmount share of its width, so progress is one number from 0
        // to 1 and the node needs no resizing; 0.5 would show 135 of the 270.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var button = Rect(bg, "btn_finish", Right, new Vector2(170f, 110f), new Vector2(-100f, 0f));
        Image(button, ButtonSprite, Grass, true, 30f);
        button.Add<Button>();
        Icon(button, "imgIcon", GameIcons.UI + "diamond_11", new Vector2(0f, 0.5f), new Vector2(62f, 62f), new Vector2(42f, 4f));
        PlainLabel(button, "txtCount", "0", 38, Color.White, Centre, new Vector2(80f, 60f), new Vector2(28f, 4f));
        // Unlike the cover in CoveredAdButton this one is left active, so a new row starts with
        // its button greyed. At 0.75 alpha the diamond and the count still show through.
        var gray = Fill(button, "bg_gray");
        Image(gray, ButtonSprite, Grey.WithAlpha(0.75f), true, 30f).RaycastTarget = false;
        return item;
    }

    /// <summary>
    /// Lays its header by hand instead of through SideCard: the caption is GiftWindow.TITLE in a
    /// PlainLabel, shown as it stands, where SideCard passes a key to Title.
    /// </summary>
    private static Node BuildGift(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(GiftWindow), WindowType.Modal);
        Pop(info, 0);
        var root = Fill(window, "Root");
        var card = Card(root, "BG", new Vector2(620f, 880f), new Vector2(0f, 10f));
        var header = Rect(card, "Header", Top, new Vector2(620f, 96f), new Vector2(0f, -48f));
        Image(header, PanelHeader, Tomato, true, 20f).RaycastTarget = false;
        PlainLabel(card, "title", GiftWindow.TITLE, 44, Color.White, Top, new Vector2(540f, 80f), new Vector2(0f, -48f));
        CloseButton(card, "btnClose", TopRight, new Vector2(-8f, -8f));
        var glow = Rect(card, "glow", Top, new Vector2(240f, 240f), new Vector2(0f, -250f));
        Image(glow, Round, Rgb(0xfff3bf)).RaycastTarget = false;
        Icon(card, "icon", GameIcons.UI + "chest_17", Top, new Vector2(200f, 200f), new Vector2(0f, -250f));
        var content = Rect(card, "Content", Centre, new Vector2(560f, 220f), new Vector2(0f, -40f));
        Label(content, "Text_tip", string.Empty, 30, Ink, Top, new Vector2(540f, 80f), new Vector2(0f, -40f)).Wrap = true;
        // The burst lies behind the dark pill on the same centre, 340 by 96 against 300 by 76, so
        // 20 of it shows at each end and 10 above and below. Added later, it would tint the pill.
        var burst = Rect(content, "icon", Centre, new Vector2(340f, 96f), new Vector2(0f, -56f));
        Image(burst, Panel, Rgb(0xffd43b, 0.45f), true, 28f).RaycastTarget = false;
        var money = Rect(content, "money", Centre, new Vector2(300f, 76f), new Vector2(0f, -56f));
        Image(money, Panel, Dusk, true, 28f).RaycastTarget = false;
        var amount = PlainLabel(money, "Text", "0", 40, Color.White, Centre, new Vector2(200f, 60f), new Vector2(30f, 0f));
        amount.MinSize = 18;
        Icon(amount.Node, "Iamge", GameIcons.UI + "money2", new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(-40f, 0f));

        var ad = Rect(card, "btnAD", Bottom, new Vector2(400f, 120f), new Vector2(0f, 210f));
        Image(ad, ButtonSprite, Violet, true, 30f);
        ad.Add<Button>();
        Icon(ad, "icon", HudIcons.AD, new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(60f, 4f));
        Label(ad, "Text", "Get x10", 28, Color.White, Centre, new Vector2(250f, 40f), new Vector2(50f, 24f));
        var adMoney = PlainLabel(ad, "txtMoney", "0", 40, Sunny, Centre, new Vector2(250f, 50f), new Vector2(50f, -18f));
        adMoney.MinSize = 18;
        Button(card, "btnOK", "Collect", Grass, Bottom, new Vector2(260f, 92f), new Vector2(0f, 80f));
        window.Add<GiftWindow>();
        return window;
    }

    private static Node BuildCake(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(CakeWindow), WindowType.Modal);
        Pop(info, 0);
        // The card itself is "Root" here, so paths run "Root/title" or "Root/Btn_Getx2", without
        // the "BG" level the gift window has.
        var root = Card(window, "Root", new Vector2(600f, 780f), new Vector2(0f, 10f));
        var title = Rect(root, "title", Top, new Vector2(600f, 96f), new Vector2(0f, -48f));
        Image(title, PanelHeader, Gold, true, 20f).RaycastTarget = false;
        Label(title, "Text", "Golden Cake", 44, Color.White, Centre, new Vector2(540f, 80f), Vector2.Zero);
        var glow = Rect(root, "glow", Top, new Vector2(260f, 260f), new Vector2(0f, -270f));
        Image(glow, Round, Rgb(0xfff3bf)).RaycastTarget = false;
        Icon(root, "icon", GameIcons.UI + "icon_oil02", Top, new Vector2(210f, 210f), new Vector2(0f, -270f));
        Label(root, "txtTip", string.Empty, 30, Ink, Centre, new Vector2(520f, 90f), new Vector2(0f, -70f)).Wrap = true;
        var sell = Rect(root, "Btn_Getx2", Bottom, new Vector2(360f, 130f), new Vector2(0f, 110f));
        Image(sell, ButtonSprite, Grass, true, 30f);
        sell.Add<Button>();
        Label(sell, "Text", "Sell", 30, Color.White, Centre, new Vector2(300f, 40f), new Vector2(0f, 30f));
        Icon(sell, "imgIcon", GameIcons.UI + "money2", new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(70f, -18f));
        var count = PlainLabel(sell, "txtMoney", "0", 42, Sunny, Centre, new Vector2(220f, 54f), new Vector2(30f, -18f));
        count.MinSize = 18;
        window.Add<CakeWindow>();
        return window;
    }

    private static Node BuildFlyReward(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(FlyRewardWindow), WindowType.Modal);
        // These fields are set directly, where the other builders here go through Pop.
        // closeOnEmpty lets a tap beside the card close the window, so the offer can be declined
        // that way too.
        info.mask = true;
        info.closeOnEmpty = true;
        var root = Fill(window, "Root");
        var card = Card(root, "win", new Vector2(600f, 780f), new Vector2(0f, 10f));
        var header = Rect(card, "Header", Top, new Vector2(600f, 96f), new Vector2(0f, -48f));
        Image(header, PanelHeader, Leaf, true, 20f).RaycastTarget = false;
        PlainLabel(card, "Text_Tittle", "Free Cash", 44, Color.White, Top, new Vector2(520f, 80f), new Vector2(0f, -48f));
        CloseButton(card, "Btn_Closed", TopRight, new Vector2(-8f, -8f));

        // The three offers share one place and the three buttons below another, and all of them
        // leave here active. One offer and its matching button have to be kept and the rest
        // hidden, or they lie on top of each other.
        var cash = Offer(card, "GetFreeCash", GameIcons.UI + "coin_02", "Free Cash", "Five minutes of income, free!");
        var money = Rect(cash, "money", Centre, new Vector2(300f, 76f), new Vector2(0f, -62f));
        Image(money, Panel, Dusk, true, 28f).RaycastTarget = false;
        var amount = PlainLabel(money, "Text", "0", 40, Color.White, Centre, new Vector2(200f, 60f), new Vector2(30f, 0f));
        amount.MinSize = 18;
        Icon(amount.Node, "icon", GameIcons.UI + "money2", new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(-40f, 0f));
        // The money pill spans -100 to -24 and the name label -98 to -42, so for cash the amount
        // takes the place of the name. Find relies on Offer having just created "txtName";
        // renaming it there would make this line throw.
        cash.Find("txtName")!.SetActive(false);
        Offer(card, "GetSpeed", GameIcons.UI + "icon_speed", "Speed x2", "Everything cooks twice as fast for a while!");
        Offer(card, "GetIncome", GameIcons.UI + "money2", "Income x2", "Every sale earns double for a while!");
        AdButton(card, "Btn_Collect", "Collect", Bottom, new Vector2(320f, 110f), new Vector2(0f, 90f));
        AdButton(card, "Btn_Speed", "Boost", Bottom, new Vector2(320f, 110f), new Vector2(0f, 90f));
        AdButton(card, "Btn_Income", "Boost", Bottom, new Vector2(320f, 110f), new Vector2(0f, 90f));
        window.Add<FlyRewardWindow>();
        return window;
    }

    /// <summary>What one kind of flying reward gives: its picture in a glow, its name and a line about it.</summary>
    private static Node Offer(Node card, string name, string sprite, string titleKey, string descKey)
    {
        // Measured from the offer's middle, the parts stack without overlap: glow from 210 to -10,
        // name from -42 to -98, description from -110 to -190. The picture hangs from the top edge
        // and the labels from the centre, so a new height shifts them against each other.
        var offer = Rect(card, name, Centre, new Vector2(540f, 420f), new Vector2(0f, 30f));
        var glow = Rect(offer, "glow", Top, new Vector2(220f, 220f), new Vector2(0f, -110f));
        Image(glow, Round, Rgb(0xd3f9d8)).RaycastTarget = false;
        Icon(offer, "icon", sprite, Top, new Vector2(180f, 180f), new Vector2(0f, -110f));
        Label(offer, "txtName", titleKey, 40, Rgb(0x2b8a3e), Centre, new Vector2(500f, 56f), new Vector2(0f, -70f));
        Label(offer, "txtDesc", descKey, 28, Muted, Centre, new Vector2(500f, 80f), new Vector2(0f, -150f)).Wrap = true;
        return offer;
    }

    private static Node BuildShop(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(ShopWindow), WindowType.Modal);
        var card = SideCard(window, info, "Shop", Rgb(0xff7eb3), new Vector2(680f, 1060f), "Btn_Closed");
        var group = Rect(card, "TimeWarp", Top, new Vector2(640f, 940f), new Vector2(0f, -580f));
        Icon(group, "icon", SideIcons.HOURGLASS, Top, new Vector2(70f, 70f), new Vector2(-170f, -45f));
        Label(group, "txtTitle", "Time Warp", 40, Plum, Top, new Vector2(280f, 60f), new Vector2(20f, -45f));
        Label(group, "txtHint", "Turn diamonds into hours of income!", 28, Muted, Top, new Vector2(600f, 44f), new Vector2(0f, -110f));
        var panel = Rect(group, "panel", Top, new Vector2(640f, 780f), new Vector2(0f, -540f));
        Image(panel, Panel, Rgb(0xead6b4), true, 28f).RaycastTarget = false;
        // One hidden row, as in the missions window, but named "item" in lower case where that one
        // is "Item".
        var item = TimeWarpItem(panel);
        item.Name = "item";
        item.SetActive(false);
        window.Add<ShopWindow>();
        return window;
    }

    /// <summary>One time warp row: the hourglass with its hours, the gold it pays, and the diamond price button.</summary>
    private static Node TimeWarpItem(Node? parent)
    {
        var item = Rect(parent, "TimeWarp_item", Top, new Vector2(610f, 164f), new Vector2(0f, -100f));
        Image(item, Panel, RowFace, true, 28f).RaycastTarget = false;
        var bg = Rect(item, "bg", Left, new Vector2(150f, 140f), new Vector2(88f, 0f));
        Image(bg, Round, Color.White).RaycastTarget = false;
        Icon(bg, "icon", SideIcons.HOURGLASS, Centre, new Vector2(96f, 96f), new Vector2(0f, 14f));
        var badge = Rect(bg, "badge", Bottom, new Vector2(150f, 44f), new Vector2(0f, 10f));
        Image(badge, Panel, Plum, true, 20f).RaycastTarget = false;
        // Two nodes are called "Text", this one under "bg" for the hours and one directly under
        // the row for the gold, so they have to be told apart by path. The label is the badge's
        // sibling and is added after it to be drawn on top.
        PlainLabel(bg, "Text", string.Empty, 26, Color.White, Bottom, new Vector2(140f, 40f), new Vector2(0f, 12f));
        Icon(item, "coin", GameIcons.UI + "money2", Left, new Vector2(58f, 58f), new Vector2(206f, 0f));
        var amount = PlainLabel(item, "Text", "0", 42, Ink, Left, new Vector2(180f, 60f), new Vector2(334f, 0f));
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.MinSize = 20;
        var buy = PriceButton(item, "btnBuy", Grass, Right, new Vector2(180f, 100f), new Vector2(-104f, 0f), "txtCount");
        // PriceButton brings its own "imgIcon" child, and only its sprite is swapped for the
        // diamond here. If that child's name changed, Find would return nothing and building the
        // row would fail.
        buy.Find("imgIcon")!.Get<Image>()!.Sprite = GameIcons.UI + "diamond_11";
        return item;
    }
}
