/*
 * Builds the cooking station prefab for each floor number and registers them with the asset store.
 * RegisterAll hands Build to RegisterNumbered; Build makes the root node, then the counter, chute,
 * shelf, chef and food points beneath it, and ends by calling UpgradePanel for the floor's canvas.
 * The floor number decides the accent colour, the dish and the chef's skin, while the layout is
 * the same for each floor. Nodes and animator states are made here with fixed names and starting
 * values, and animation tracks find their nodes by those names, so a rename must be made in both
 * places.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using static Stovetown.Content.PanelParts;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The cooking stations, "Prefab/Chef/Chef_1" … "Chef_10", one per floor number, placed on the floor's anchor
/// in the kitchen: a chef behind a stove counter ("desk") cooking the floor's dish, a chute to the conveyor,
/// the points where food starts and lands on the line, and the floor's upgrade panel "Upgrade_Chef". The
/// counter faces −z, towards the camera; the line is 3.6 units to the +x side.
/// </summary>
public static class FloorTemplates
{
    public const string FOLDER = "Prefab/Chef/";
    /// <summary>
    /// Put on the tap targets of both the counter and the chef, so a tap on either carries the same
    /// tag.
    /// </summary>
    public const string CHEF_TAG = "BtnChef";
    /// <summary>
    /// Distance along +x from the station's centre to the conveyor. TargetPoint uses it directly;
    /// the chute's position and length are plain numbers chosen to end there, so change them
    /// together.
    /// </summary>
    public const float LineOffsetX = 3.6f;

    /// <summary>Each floor's own colour: mat, apron and hat band.</summary>
    public static readonly Color[] FloorColours =
    [
        Rgb(0xff6b6b), Rgb(0xffa94d), Rgb(0xffd43b), Rgb(0x69db7c), Rgb(0x4dabf7),
        Rgb(0x9775fa), Rgb(0xf783ac), Rgb(0x38d9a9), Rgb(0xff8787), Rgb(0x74c0fc),
    ];

    /// <summary>
    /// The number is not padded, so floor 1 is "Chef_1", unlike the two-digit town names. Build
    /// gives the root this same name.
    /// </summary>
    public static string TemplateName(int floor) => string.Format(CultureInfo.InvariantCulture, "Chef_{0}", floor);

    public static void RegisterAll(AssetStore assets) => RegisterNumbered(assets, FOLDER, TownLayout.FloorCount, TemplateName, Build);

    public static Node Build(Node? parent, int floor)
    {
        // Floors count from 1: floor 1 takes colour 0, floor 10 colour 9, and floor 11 would wrap
        // to 0. Floor 0 would give index -1 and throw.
        var accent = FloorColours[(floor - 1) % FloorColours.Length];
        var root = new Node(TemplateName(floor), parent);
        Solid(root, "Mat", Shape.Box, new(0f, 0.1f, 0f), new(6.6f, 0.04f, 1.9f), Shade(accent, 1.15f));

        // The counter's parts are placed relative to this node, so moving it carries the stove,
        // the dish and the tap target along, but not the chute, which hangs from the root.
        var desk = new Node("desk", root) { LocalPosition = new(0.6f, 0f, -0.45f) };
        Body(desk, Shape.Box, new(3.6f, 0.86f, 0.8f), new(0f, 0.43f, 0f), new Material("Counter", Rgb(0xf1f3f5)));
        Solid(desk, "Top", Shape.Box, new(0f, 0.88f, 0f), new(3.7f, 0.06f, 0.9f), Rgb(0x868e96));
        Solid(desk, "Front", Shape.Box, new(0f, 0.45f, -0.41f), new(3.4f, 0.5f, 0.02f), accent);
        // The cooking parts stack upwards from the worktop's upper face at 0.91: the stove ends at
        // 0.99, the burner sits around 1.0 and the pan starts at 1.02.
        Solid(desk, "Stove", Shape.Box, new(-0.7f, 0.95f, 0f), new(1.1f, 0.08f, 0.7f), Rgb(0x343a40));
        Solid(desk, "Burner", Shape.Cylinder, new(-0.7f, 1.0f, 0f), new(0.42f, 0.03f, 0.42f), Rgb(0xff6b35));
        Solid(desk, "Pan", Shape.Cylinder, new(-0.7f, 1.06f, 0f), new(0.6f, 0.08f, 0.6f), Rgb(0x495057));
        Solid(desk, "Handle", Shape.Box, new(-1.2f, 1.07f, 0f), new(0.4f, 0.04f, 0.07f), Rgb(0x212529));
        // The dish stands on the worktop: 0.88 plus half of its 0.06 thickness is 0.91.
        FoodTemplates.Model(desk, floor, 0.8f).LocalPosition = new(0.5f, 0.91f, 0f);
        TapTarget(desk, new(3.6f, 1.2f, 0.9f), new(0f, 0.6f, 0f), CHEF_TAG);

        // Spans x from 1.9 to 3.6, so it starts over the counter, whose body ends at 2.4, and
        // stops at LineOffsetX.
        Solid(root, "Chute", Shape.Box, new(2.75f, 0.84f, -0.45f), new(1.7f, 0.08f, 0.5f), Rgb(0xadb5bd));
        Solid(root, "Shelf", Shape.Box, new(-2.9f, 0.7f, 0.55f), new(0.5f, 1.4f, 0.6f), Rgb(0xc08552));
        for (var i = 0; i < 3; i++)
        {
            Solid(root, "Jar", Shape.Cylinder, new(-2.9f, 1.48f, 0.35f + (0.2f * i)), new(0.16f, 0.22f, 0.16f), i == 1 ? accent : Rgb(0xfff3bf));
        }

        // The remainder keeps the index inside the table however many skins there are, as long as
        // there is at least one.
        var skin = PersonParts.Skins[floor % PersonParts.Skins.Length];
        var chef = PersonParts.Person(root, "Chef", skin, Rgb(0xffffff), Rgb(0x495057), Rgb(0x5c3d2e), false, false);
        chef.LocalPosition = new(0.2f, 0f, 0.35f);
        // Turned half round to face the counter and the camera at -z. The chef's own front is
        // therefore +z, which is why the apron sits at z = 0.15.
        chef.LocalEulerAngles = new(0f, 180f, 0f);
        // The person built by PersonParts must have a "Body" node. The apron and hat hang from it,
        // so they bob with the body when the Cook state moves it.
        var body = chef.Find("Body")!;
        Solid(body, "Apron", Shape.Box, new(0f, 0.74f, 0.15f), new(0.36f, 0.4f, 0.02f), accent);
        Solid(body, "HatBand", Shape.Cylinder, new(0f, 1.5f, 0f), new(0.36f, 0.08f, 0.36f), accent);
        Solid(body, "Toque", Shape.Cylinder, new(0f, 1.64f, 0f), new(0.34f, 0.22f, 0.34f), Rgb(0xffffff));
        Solid(body, "Puff", Shape.Sphere, new(0f, 1.78f, 0f), new(0.44f, 0.22f, 0.44f), Rgb(0xffffff));
        TapTarget(chef, new(0.9f, 1.9f, 0.8f), new(0f, 0.95f, 0f), CHEF_TAG);
        var cook = chef.Add<Animator>();
        cook.OnlyLooks = true;
        // The body rises 0.04 and returns within 0.8 seconds. The first and last keys match, so a
        // repeat shows no jump.
        cook.AddState("Cook", 0.8f, true)
            .AddTrack("Body", AnimProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(0f, 0.04f, 0f)), new Keyframe(0.8f, Vector3.Zero));

        var points = new Node("Points", root);
        // Above the counter at x = 1.6, just short of the chute, and at the same z as TargetPoint,
        // so the way between them runs straight along x.
        new Node("StartPoint", points) { LocalPosition = new(1.6f, 1.1f, -0.45f) };
        new Node("TargetPoint", points) { LocalPosition = new(LineOffsetX, TownLayout.LineTop + 0.1f, -0.45f) };

        UpgradePanel(root);
        return root;
    }

    /// <summary>The floor's panel: the level badge while closed, the upgrade window while open, and the two
    /// tap targets over the chef and the counter.</summary>
    private static void UpgradePanel(Node root)
    {
        var panel = new Node("Upgrade_Chef", root) { LocalPosition = new(0.4f, 2.4f, 0f) };
        var canvas = Canvas(panel, Vector3.Zero, new(420f, 300f), FacingCamera);

        var arrow = Img(canvas, "icon_arrow", new(150f, 40f), new(60f, 70f), GameIcons.ARROW, ButtonGreen).Node.Add<Animator>();
        arrow.AddState("Idle");
        // The keys hold full positions, not offsets: they repeat the arrow's own place (150, 40)
        // and lift it by 20. Move the image and these keys must move with it.
        arrow.AddState("Active", 0.8f, true).AddTrack("", AnimProperty.LocalPosition,
            new Keyframe(0f, new Vector3(150f, 40f, 0f)), new Keyframe(0.4f, new Vector3(150f, 60f, 0f)), new Keyframe(0.8f, new Vector3(150f, 40f, 0f)));
        // One flag drives both ways: IsActive set leads to the bobbing state, IsActive cleared
        // leads back to Idle.
        arrow.AddAnyStateTransition("Active").When("IsActive");
        arrow.AddAnyStateTransition("Idle").When("IsActive", AnimatorConditionMode.IfNot);

        // The badge only shows the level: taps go through it to the chef or to the build panel behind it.
        var badgeImage = Img(canvas, "bg_Level", new(0f, -20f), new(150f, 56f), CommonSprites.PANEL, Ink.WithAlpha(0.8f));
        badgeImage.RaycastTarget = false;
        var badge = badgeImage.Node;
        Txt(badge, "txtLevel", Vector2.Zero, new(140f, 50f), "Lv1", 30, PanelWhite).RaycastTarget = false;

        var win = Img(canvas, "win_upgrade", new(0f, 40f), new(400f, 240f), CommonSprites.PANEL, PanelWhite).Node;
        // The window node stays active even when closed; the animator hides it by scaling it to
        // zero.
        win.SetActive(true);
        var winAnim = win.Add<Animator>();
        // Open runs UpGradeWin_open for 0.2 seconds and then rests in UpGradeWin_idle; Close runs
        // UpGradeWin_close for 0.15 seconds and then rests in UpGradeWin_closeIdle. Each resting
        // state holds the scale its animation ended on, so the hand-over does not show.
        winAnim.AddState("UpGradeWin_closeIdle").AddTrack("", AnimProperty.LocalScale, new Keyframe(0f, Vector3.Zero));
        winAnim.AddState("UpGradeWin_open", 0.2f).AddTrack("", AnimProperty.LocalScale, new Keyframe(0f, Vector3.Zero), new Keyframe(0.2f, Vector3.One));
        winAnim.AddState("UpGradeWin_idle").AddTrack("", AnimProperty.LocalScale, new Keyframe(0f, Vector3.One));
        winAnim.AddState("UpGradeWin_close", 0.15f).AddTrack("", AnimProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.15f, Vector3.Zero));
        winAnim.AddTransition("UpGradeWin_open", "UpGradeWin_idle").ExitTime = 1f;
        winAnim.AddTransition("UpGradeWin_close", "UpGradeWin_closeIdle").ExitTime = 1f;
        winAnim.AddAnyStateTransition("UpGradeWin_open").When("Open");
        winAnim.AddAnyStateTransition("UpGradeWin_close").When("Close");

        var content = Rect(win, "Content", new(0f, 30f), new(380f, 160f));
        var level = Txt(content, "txtLevel", new(0f, 50f), new(200f, 44f), "Lv1", 32, Ink).Node;
        Img(level, "icon", new(-80f, 0f), new(44f, 44f), GameIcons.UI + "ranking1", Color.White).Node.SetActive(false);
        Txt(content, "txtIncome", new(0f, 8f), new(300f, 36f), "0/s", 26, Ink);
        var slider = Img(content, "bgSlider", new(0f, -34f), new(300f, 22f), CommonSprites.WHITE, Rgb(0xdee2e6));
        // The bar has the full size of its track and shows progress through FillAmount, from 0 for
        // empty, so its width need not change.
        var fill = Img(slider.Node, "slider", Vector2.Zero, new(300f, 22f), CommonSprites.WHITE, ButtonGreen);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var stars = Rect(slider.Node, "starBox", new(0f, -26f), new(300f, 30f));
        for (var i = 0; i < 8; i++)
        {
            // Named Star1 to Star8. Centres run from -130 to 129 in steps of 37, so with 15 either
            // side the row fits the 300 wide box.
            var holder = Img(stars, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), new(-130f + (37f * i), 0f), new(30f, 30f), GameIcons.STAR, Rgb(0xced4da)).Node;
            // The yellow star exactly covers the grey one; hiding "On" leaves the grey star
            // showing.
            Img(holder, "On", Vector2.Zero, new(30f, 30f), GameIcons.STAR, ButtonYellow);
        }

        var upgrade = Btn(win, "Btn_Upgrade", new(0f, -80f), new(220f, 64f), ButtonGreen).Node;
        PriceCover(upgrade, new(220f, 64f));
        // An up arrow before the price, so the button reads as "level up for this much", not as a bare figure.
        Img(upgrade, "icon_up", new(-72f, 0f), new(34f, 40f), GameIcons.ARROW, PanelWhite).RaycastTarget = false;
        Txt(upgrade, "Text", new(20f, 0f), new(160f, 56f), "0", 28, PanelWhite);
        var coins = Rect(upgrade, "FX_getCoin2", Vector2.Zero, new(10f, 10f));
        new Node("getcash", coins).Add<ParticleEffect>();
        // Shares the place and size of Btn_Upgrade and starts inactive, so show only one of the
        // two at a time.
        var reset = Btn(win, "Btn_Reset", new(0f, -80f), new(220f, 64f), ButtonYellow).Node;
        Txt(reset, "Text", Vector2.Zero, new(200f, 56f), "Reset", 28, Ink);
        reset.SetActive(false);

        // These buttons are clear but still take taps, unlike the badge. Their areas overlap
        // between y = -250 and y = -185, where the narrow chef target crosses the wide counter
        // one.
        Btn(canvas, "btnActive", new(0f, -150f), new(120f, 200f), Color.Clear);
        Btn(canvas, "btnActiveDesk", new(0f, -230f), new(360f, 90f), Color.Clear);
    }
}
