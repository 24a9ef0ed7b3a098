/*
 * Builds the main window's node tree in code and registers it together with three small templates:
 * the flying reward, the gift button and the house reward button. Build makes the window root,
 * then calls one helper per area; siblings made later are drawn over earlier ones, so the order of
 * those calls is also the layering. Many parts are built switched off and wait for other code to
 * show them. Nodes are looked up by name, as the motor button's icon is here, so renaming one can
 * break code that searches for it.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.UI;
using static Stovetown.Content.HudParts;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>"ui/Win_MainWindow": the HUD over the town. The button bar along the bottom, the boost timers,
/// the gift and car buttons down the left, the house rewards down the right, the hold-to-speed button, the
/// spin button and the pointer towards the kitchen; and "Prefab/Particles/FxFly", the flying reward icon.</summary>
public static class MainWindowTemplate
{
    /// <summary>
    /// Height of the bottom bar, and also the base from which the side columns, the spin button,
    /// the speed button and the factory switch are placed, so changing it moves them together.
    /// </summary>
    public const float BOTTOM_HEIGHT = 200f;

    /// <summary>
    /// The gift and reward builders are registered here and also called by BuildLeft and
    /// BuildRight, so copies made from the templates match the ones built into the window.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        assets.Register("ui/Win_" + nameof(MainWindow), new Template("Win_" + nameof(MainWindow), Build));
        assets.Register("Prefab/Particles/" + TopDataWindow.FX_FLY, new Template(TopDataWindow.FX_FLY, BuildFly));
        assets.Register("ui/Prefab/" + LeftPanelProxy.GIFT_BUTTON, new Template(LeftPanelProxy.GIFT_BUTTON, GiftButton));
        assets.Register("ui/Prefab/" + RightPanelProxy.REWARD_BUTTON, new Template(RightPanelProxy.REWARD_BUTTON, RewardButton));
    }

    private static Node Build(Node? parent)
    {
        var (window, _) = WindowTemplates.WindowRoot(parent, nameof(MainWindow), WindowType.Normal);
        var root = Fill(window, "Root");
        // The mask has to be built first: as the earliest child of Root it is drawn behind the
        // buttons that follow.
        BuildGuideMask(root);
        BuildBottom(root);
        BuildLeft(root);
        BuildRight(root);
        WindowTemplates.FlyReward(root);
        BuildSpeedUp(root);
        var spin = IconButton(root, "Btn_Spin", HudIcons.SPIN, "Spin", Violet, new Vector2(0f, 0f), new Vector2(86f, BOTTOM_HEIGHT + 110f));
        spin.SetActive(false);
        WindowTemplates.FactorySwitch(root, BOTTOM_HEIGHT);
        // Hangs on the window and not on Root, after it, so the tip is drawn over the whole HUD
        // and does not depend on Root being shown.
        BuildKitchenTip(window);
        // Added once the tree is complete, so the nodes the component works with already exist.
        window.Add<MainWindow>();
        return window;
    }

    private static void BuildBottom(Node root)
    {
        var bottom = Band(root, "Bottom", false, BOTTOM_HEIGHT, 10f);
        // The five buttons stand at x = -300, -164, 0, 164 and 300. With the side buttons 124 wide
        // and Collect 196 wide, that leaves gaps of 12 between the outer pairs and 4 beside
        // Collect, so a wider button needs new positions.
        var task = IconButton(bottom, "Btn_Task", HudIcons.TASK, "Missions", Sky, Centre, new Vector2(-300f, -6f));
        var badge = Rect(task, "icon_tip", TopRight, new Vector2(44f, 44f), new Vector2(-6f, -6f));
        Image(badge, Round, Tomato).RaycastTarget = false;
        PlainLabel(badge, "Text", "!", 30, Color.White, Centre, new Vector2(40f, 40f), Vector2.Zero);
        IconButton(bottom, "Btn_Store", HudIcons.STORE, "Shop", Rgb(0xff7eb3), Centre, new Vector2(-164f, -6f));

        // Put together by hand because it is larger than an IconButton and holds a money panel in
        // place of a picture.
        var collect = Rect(bottom, "Btn_Collect", Centre, new Vector2(196f, 160f), new Vector2(0f, 0f));
        Image(collect, ButtonSprite, Grass, true, 30f);
        collect.Add<Button>();
        Label(collect, "txtName", "Collect", 34, Color.White, Top, new Vector2(170f, 50f), new Vector2(0f, -34f));
        var bg = Rect(collect, "bg", Bottom, new Vector2(176f, 62f), new Vector2(0f, 44f));
        Image(bg, Panel, Rgb(0x1f6f35, 0.85f), true, 24f).RaycastTarget = false;
        HudParts.Icon(bg, "icon", GameIcons.UI + "money2", new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(30f, 0f));
        var money = PlainLabel(bg, "txtMoney", "0", 34, Sunny, Centre, new Vector2(116f, 52f), new Vector2(24f, 0f));
        money.MinSize = 14;
        Sparkle(collect, "FX_box_ui");

        var motor = IconButton(bottom, "Btn_motor", GameIcons.UI + "moto01", "Motors", Rgb(0xff9f1c), Centre, new Vector2(164f, -6f));
        // IconButton makes a child called "icon", so the lookup cannot fail. The animator sits on
        // that child, which lets the picture pulse while the face and caption keep their size.
        var anim = motor.Find("icon")!.Add<Animator>();
        // This single key sets the scale back to one, so a pulse broken off midway does not leave
        // the icon enlarged.
        anim.AddState("Idle").AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.One));
        // The first and last keys are equal, so the 0.9 second loop repeats without a jump; the
        // peak of 1.16 comes halfway.
        anim.AddState("CanUpgrade", 0.9f, true).AddTrack(
            string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.45f, new Vector3(1.16f)), new Keyframe(0.9f, Vector3.One));
        // Both transitions read one flag that shares its name with the state: set, it starts the
        // pulse; cleared, it leads back to Idle.
        anim.AddTransition("Idle", "CanUpgrade").When("CanUpgrade");
        anim.AddTransition("CanUpgrade", "Idle").When("CanUpgrade", AnimatorConditionMode.IfNot);
        var line = Rect(motor, "Effect_line", TopRight, new Vector2(46f, 46f), new Vector2(-4f, -4f));
        Image(line, GameIcons.ARROW, Rgb(0x51cf66)).RaycastTarget = false;
        line.SetActive(false);

        IconButton(bottom, "Btn_House", HudIcons.HOUSE, "Houses", Leaf, Centre, new Vector2(300f, -6f));
        // Guide02 stands over the Houses button and Guide01 over Motors, matching their x of 300
        // and 164. GuideHand returns them switched off.
        GuideHand(bottom, "Guide02", new Vector2(300f, 130f));
        GuideHand(bottom, "Guide01", new Vector2(164f, 130f));
        StepGuide(bottom, "Guide_Collect", TutorialType.CollectCoin, new Vector2(0f, 150f));
        StepGuide(bottom, "Guide_House", TutorialType.ClickHouseWindow, new Vector2(300f, 130f));
    }

    /// <summary>The guide's dim panes, behind every button of the HUD (see <see cref="GuideMask"/>).</summary>
    private static void BuildGuideMask(Node root)
    {
        var mask = Fill(root, "GuideMask");
        var dim = Rgb(0x14121e, 0.7f);
        for (var i = 0; i < 4; i++)
        {
            // Four rectangles are enough to frame one rectangular opening. They start with no size
            // and switched off, so nothing is dimmed until they are sized and shown.
            var pane = Rect(mask, "Pane" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Image(pane, White, dim).RaycastTarget = false;
            pane.SetActive(false);
        }

        // The window's corners, dimmed alike, round it off to the shape of what it shows.
        var hole = Rect(mask, "Hole", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Image(hole, CommonSprites.HOLE, dim, true, CommonSprites.HOLE_RADIUS).RaycastTarget = false;
        hole.SetActive(false);

        GuideHand(mask, "hand", Vector2.Zero).SetActive(false);
        mask.Add<GuideMask>();
    }

    /// <summary>A hand that shows while the guide stands at <paramref name="step"/>.</summary>
    private static void StepGuide(Node parent, string name, TutorialType step, Vector2 at)
    {
        var holder = Rect(parent, name, Centre, new Vector2(110f, 110f), at);
        GuideHand(holder, "hand", Vector2.Zero);
        var proxy = holder.Add<TutorialProxy>();
        // The step must be set before Refresh, which would otherwise run with the default step.
        proxy.tutorialType = step;
        proxy.Refresh();
    }

    private static void BuildLeft(Node root)
    {
        // The column keeps 130 clear at the top and 220 at the bottom, 10 above the bar, which
        // ends at 210. In a parent 1920 high it is 1570 tall and its centre is raised by (220 -
        // 130) / 2 = 45.
        var left = Column(root, "Time_Left", true, 176f, 130f, BOTTOM_HEIGHT + 20f);
        // The timers, the gift and the car are placed at the same point at the top, so whatever
        // shows several of them must also space them out.
        Timer(left, "Incomex2", GameIcons.UI + "money2", Rgb(0xffd43b));
        Timer(left, "Speedx2", GameIcons.UI + "icon_speed", Rgb(0x74c0fc));
        GiftButton(left).SetActive(false);
        var car = Rect(left, "Btn_car", Top, new Vector2(124f, 124f), Vector2.Zero);
        var face = Fill(car, "bg");
        Image(face, Round, Rgb(0xff922b));
        // The press is taken by the child "bg", not by "Btn_car" itself, so a search for the
        // Button has to go one level down.
        face.Add<Button>();
        HudParts.Icon(face, "icon", HudIcons.CAR, Centre, new Vector2(92f, 92f), new Vector2(0f, 6f));
        car.SetActive(false);
        // With the column off too, showing a child is not enough: the column must be switched on
        // as well.
        left.SetActive(false);
    }

    /// <summary>A boost timer: its picture, a "x2" badge and the time left.</summary>
    private static void Timer(Node parent, string name, string sprite, Color tint)
    {
        var timer = Rect(parent, name, Top, new Vector2(160f, 70f), Vector2.Zero);
        Image(timer, Panel, Dusk, true, 28f).RaycastTarget = false;
        var icon = HudParts.Icon(timer, "icon", sprite, new Vector2(0f, 0.5f), new Vector2(62f, 62f), new Vector2(34f, 0f));
        PlainLabel(icon.Node, "x2", "x2", 22, tint, Bottom, new Vector2(50f, 26f), new Vector2(14f, -6f));
        PlainLabel(timer, "txtTime", "00:00", 28, Color.White, Centre, new Vector2(92f, 52f), new Vector2(30f, 0f));
        timer.SetActive(false);
    }

    private static void BuildRight(Node root)
    {
        var right = Column(root, "RightPanel", false, RightPanelProxy.WIDTH, 130f, BOTTOM_HEIGHT + 20f);
        RewardButton(right).SetActive(false);
        right.SetActive(false);
    }

    private static void BuildSpeedUp(Node root)
    {
        var button = Rect(root, "Btn_AddSpeed", Bottom, new Vector2(180f, 180f), new Vector2(0f, BOTTOM_HEIGHT + 150f));
        Image(button, Round, Dusk);
        button.Add<EventTrigger>();

        // The hold is the trigger's; the button gives it the hover and press looks of every other button.
        button.Add<Button>();
        var slider = Fill(button, "slider");
        // The fill stretches with its parent, so -16 insets it by 8 on each side, to 164 across.
        slider.Get<RectTransform>()!.SizeDelta = new Vector2(-16f, -16f);
        var fill = Fill(slider, "slider (1)");
        var image = Image(fill, Round, Sunny);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Zero starts the disc empty; at 0.25 a quarter is swept. The face, 128 across and drawn
        // later, covers the middle, so the fill reads as a ring 18 wide.
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        var face = Rect(button, "face", Centre, new Vector2(128f, 128f), Vector2.Zero);
        Image(face, Round, Rgb(0x1c7ed6)).RaycastTarget = false;
        HudParts.Icon(face, "icon", GameIcons.UI + "icon_speed", Centre, new Vector2(112f, 112f), Vector2.Zero);
        var label = Rect(button, "label", Top, new Vector2(440f, 56f), new Vector2(0f, 36f));
        Image(label, Panel, Dusk, true, 24f).RaycastTarget = false;
        Label(label, "Text", "Hold to speed up!", 30, Color.White, Centre, new Vector2(420f, 48f), Vector2.Zero);
        StepGuide(button, "Guide_Order", TutorialType.Order, new Vector2(110f, 40f));
        button.SetActive(false);
    }

    /// <summary>"pos": a badge at the screen's edge when the kitchen is out of sight; "pos/arrow" turns
    /// towards it and takes the press.</summary>
    private static void BuildKitchenTip(Node window)
    {
        var pos = Rect(window, "pos", Centre, new Vector2(120f, 120f), Vector2.Zero);
        var badge = Rect(pos, "badge", Centre, new Vector2(104f, 104f), Vector2.Zero);
        Image(badge, Round, Rgb(0xffffff, 0.95f)).RaycastTarget = false;
        HudParts.Icon(badge, "icon", GameIcons.FOOD + "food01", Centre, new Vector2(70f, 70f), new Vector2(0f, 8f));
        var caption = Rect(badge, "name", Bottom, new Vector2(150f, 40f), new Vector2(0f, -20f));
        Image(caption, Panel, Tomato, true, 18f).RaycastTarget = false;
        Label(caption, "Text", "Kitchen", 26, Color.White, Centre, new Vector2(136f, 36f), Vector2.Zero);
        // Turning this node carries "tip" around the badge, while the badge and its caption are
        // siblings and stay upright.
        var arrow = Rect(pos, "arrow", Centre, new Vector2(150f, 150f), Vector2.Zero);
        Image(arrow, Round, Color.Clear);
        // The arrow's own image is fully transparent, so the press look is shown on the badge
        // instead.
        arrow.Add<Button>().TargetGraphic = badge.Get<Image>();
        var tip = Rect(arrow, "tip", Top, new Vector2(48f, 40f), new Vector2(0f, 8f));
        Image(tip, GameIcons.ARROW, Tomato).RaycastTarget = false;
        pos.SetActive(false);
    }

    private static Node GiftButton(Node? parent) => RoundButton(parent, LeftPanelProxy.GIFT_BUTTON, GameIcons.UI + "tip!03");

    private static Node RewardButton(Node? parent) => RoundButton(parent, RightPanelProxy.REWARD_BUTTON, GameIcons.UI + "chest_17", RightPanelProxy.BUTTON_SIZE);

    /// <summary>
    /// The picture takes three quarters of the size, so the default of 112 gives an icon of 84.
    /// </summary>
    private static Node RoundButton(Node? parent, string name, string sprite, float size = 112f)
    {
        var node = Rect(parent, name, Top, new Vector2(size, size), Vector2.Zero);
        Image(node, Round, Rgb(0xffffff, 0.92f));
        node.Add<Button>();
        HudParts.Icon(node, "icon", sprite, Centre, new Vector2(size * 0.75f, size * 0.75f), Vector2.Zero);
        return node;
    }

    private static Node BuildFly(Node? parent)
    {
        var node = Rect(parent, TopDataWindow.FX_FLY, Centre, new Vector2(64f, 64f), Vector2.Zero);
        var icon = Fill(node, "imgIcon");
        // Left open to pointer hits, unlike the other icons here, because the node with the
        // trigger has no picture of its own.
        Image(icon, GameIcons.UI + "money2", Color.White);
        node.Add<EventTrigger>();
        return node;
    }
}
