/*
 * Builds the node trees for the toast, loading, battle, game over, pause, rating and advertisement
 * windows. Each builder starts with WindowRoot, sets its options on the returned info, hangs named
 * children from UiParts on the window, and adds the window's own component last, when those
 * children are in place. MessageDialog is the common path for game over and pause, with Pop
 * filling in their popup options. Node names such as "btnClose" or "txtCount" are the handles by
 * which other code can find a part, so renaming one means checking the window class too.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Scene;
using Stovetown.UI;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

public static partial class WindowTemplates
{
    /// <summary>
    /// Listed from the ground floor up and shared by the loading tower and the advertisement. Both
    /// loops follow the array's length, but the space around them is fixed for five: a sixth colour
    /// would put a floor through the loading tower's roof.
    /// </summary>
    private static readonly Color[] FloorColours = [Tomato, Rgb(0xff9a3c), Sunny, Leaf, Sky];

    /// <summary>A dark rounded strip low on the screen; tapping it closes it.</summary>
    private static Node BuildToast(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(QelMsgTipWindow), WindowType.Tips);
        info.group = 0;
        var root = Rect(window, "Root", Centre, new Vector2(640f, 120f), new Vector2(0f, -300f));
        // The button lies under the visible strip and has a clear image, which gives it an area to
        // be tapped without showing anything. The strip drawn over it ignores raycasts through
        // both its image and its CanvasGroup, so a tap on the toast reaches this button.
        var close = Fill(root, "btnClose");
        Image(close, White, Color.Clear);
        close.Add<Engine.Ui.Button>();
        var bg = Fill(root, "imgBG");
        Image(bg, Panel, Rgb(0x2b2340, 0.9f), true, 28f).RaycastTarget = false;
        bg.Add<Engine.Ui.CanvasGroup>().BlocksRaycasts = false;
        PlainLabel(bg, "txtTitle", string.Empty, 36, Color.White, Centre, new Vector2(590f, 96f), Vector2.Zero);

        // The animator sits on the strip, not on Root, so scaling and sliding leave the tap area
        // where it is. Open grows from 0.6 to 1.06 at 0.16 s and settles at 1 by 0.24 s. Its
        // single position key at zero undoes the 40 units of lift that Close ends with, which
        // matters when the same toast is shown again.
        var anim = bg.Add<Animator>();
        anim.AddState("Open")
            .AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, new Vector3(0.6f)), new Keyframe(0.16f, new Vector3(1.06f)), new Keyframe(0.24f, Vector3.One))
            .AddTrack(string.Empty, AnimProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.16f, 1f))
            .AddTrack(string.Empty, AnimProperty.AnchoredPosition, new Keyframe(0f, Vector3.Zero));
        anim.AddState("Close")
            .AddTrack(string.Empty, AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.45f, 0f))
            .AddTrack(string.Empty, AnimProperty.AnchoredPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.45f, new Vector3(0f, 40f, 0f)));
        // Starting from any state lets the "Close" trigger cut in even while the strip is still
        // popping open.
        anim.AddAnyStateTransition("Close").When("Close");
        window.Add<QelMsgTipWindow>();
        return window;
    }

    /// <summary>Sky, sun, the name over a little stack of kitchens, and a bar that fills while the tables load.</summary>
    private static Node BuildLoading(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(LoadingWindow), WindowType.Normal);
        info.group = 1;
        // The sky goes on the window node itself, so it fills the whole window behind everything
        // under Root.
        Image(window, White, Sky);
        var root = Fill(window, "Root");
        // Centred 120 above the bottom edge and 360 high, the round sprite runs from 60 below the
        // screen to 300 above it, so it shows as a hill, not a full oval.
        var ground = Rect(root, "Ground", Bottom, new Vector2(900f, 360f), new Vector2(0f, 120f));
        Image(ground, Round, Leaf).RaycastTarget = false;
        var sun = Rect(root, "Sun", TopRight, new Vector2(180f, 180f), new Vector2(-130f, -170f));
        Image(sun, Round, Sunny).RaycastTarget = false;

        Label(root, "txtName", "Stovetown", 104, Color.White, Centre, new Vector2(680f, 140f), new Vector2(0f, 330f));
        Label(root, "txtWelcome", "Welcome to Stovetown!", 40, Ink, Centre, new Vector2(640f, 64f), new Vector2(0f, 230f));

        var tower = Rect(root, "Kitchens", Centre, new Vector2(300f, 380f), new Vector2(0f, -40f));
        for (var i = 0; i < FloorColours.Length; i++)
        {
            // Each floor is 12 narrower than the one below and 70 higher, which leaves a gap of 6
            // between floors 64 high. The first is 280 wide at 40, the fifth 232 wide at 320.
            var floor = Rect(tower, "Floor" + (i + 1), Bottom, new Vector2(280f - (i * 12f), 64f), new Vector2(0f, 40f + (i * 70f)));
            Image(floor, Panel, FloorColours[i], true, 28f).RaycastTarget = false;
            var window1 = Rect(floor, "Light", Centre, new Vector2(44f, 28f), new Vector2(-60f, 0f));
            Image(window1, White, Cream).RaycastTarget = false;
            var window2 = Rect(floor, "Light2", Centre, new Vector2(44f, 28f), new Vector2(60f, 0f));
            Image(window2, White, Cream).RaycastTarget = false;
        }

        // Placed by hand, not from the loop: the fifth floor's top edge is at 352 and the roof's
        // lower edge at 392 - 24 = 368. Move it if the number or spacing of floors changes.
        var roof = Rect(tower, "Roof", Bottom, new Vector2(300f, 48f), new Vector2(0f, 392f));
        Image(roof, PanelHeader, Rgb(0x8a4b2a), true, 20f).RaycastTarget = false;

        Label(root, "txtLoading", "Loading...", 36, Ink, Bottom, new Vector2(500f, 56f), new Vector2(0f, 270f));
        // The returned image is dropped here; the bar starts empty, and its FillAmount is reached
        // later through the "Fill" node under "Progress".
        ProgressBar(root, "Progress", Sunny, Bottom, new Vector2(540f, 56f), new Vector2(0f, 200f));
        window.Add<LoadingWindow>();
        return window;
    }

    private static Node BuildBattle(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(BattleWindow), WindowType.Normal);
        info.group = 3;
        var root = Fill(window, "Root");
        var bar = Rect(root, "TopBar", Top, new Vector2(700f, 96f), new Vector2(0f, -70f));
        Image(bar, Panel, Plum, true, 28f);
        Label(bar, "txtTitle", "Stovetown", 44, Color.White, Centre, new Vector2(640f, 80f), Vector2.Zero);
        window.Add<BattleWindow>();
        return window;
    }

    private static Node BuildGameOver(Node? parent) =>
        MessageDialog<GameOverWindow>(parent, 4, "Game Over", Tomato, "Thanks for playing Stovetown!");

    private static Node BuildPause(Node? parent) =>
        MessageDialog<PauseWindow>(parent, 0, "Paused", Sky, "Tap anywhere to go on");

    /// <summary>A modal card with a title and one line, which pops in and closes on a tap beside it.</summary>
    private static Node MessageDialog<T>(Node? parent, int group, string title, Color band, string body)
        where T : BaseWindow, new()
    {
        // The type's name serves as the window name, the same text nameof gives in the other
        // builders, so T must be the component class of the window being built.
        var (window, info) = WindowRoot(parent, typeof(T).Name, WindowType.Modal);
        Pop(info, group);
        var card = Dialog(window, title, band, new Vector2(560f, 340f));
        Label(card, "txtBody", body, 34, Ink, Centre, new Vector2(480f, 110f), new Vector2(0f, -30f));
        window.Add<T>();
        return window;
    }

    /// <summary>A card that asks for a rating, with five gold stars and the two answers.</summary>
    private static Node BuildRate(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(RateWindow), WindowType.Modal);
        // Same look and timing as Pop, but closeOnEmpty is not set here, so this builder does not
        // ask for closing on a tap beside the card; the two buttons carry the answers.
        info.mask = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Scale;
        info.animTime = 0.25f;
        var card = Dialog(window, "Rate Us", Plum, new Vector2(600f, 560f));
        Label(card, "txtBody", "Enjoying the game? Please rate us!", 36, Ink, Centre, new Vector2(520f, 110f), new Vector2(0f, 110f));
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the five stars on the card: their x runs -180, -90, 0, 90,
            // 180, with 20 between neighbours.
            var star = Rect(card, "Star" + (i + 1), Centre, new Vector2(70f, 70f), new Vector2((i - 2) * 90f, 0f));
            Image(star, Round, Sunny).RaycastTarget = false;
        }

        Button(card, "Btn_Yes", "Rate Us", Leaf, Bottom, new Vector2(250f, 96f), new Vector2(-135f, 90f));
        Button(card, "Btn_No", "Later", Rgb(0xa29bb5), Bottom, new Vector2(250f, 96f), new Vector2(135f, 90f));
        window.Add<RateWindow>();
        return window;
    }

    /// <summary>The advertisement: a dark full screen with a bright card, a countdown badge and a close button.</summary>
    private static Node BuildAd(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(AdWindow), WindowType.System);
        info.openAnimType = OpenAnimType.Alpha;
        info.animTime = 0.2f;
        Image(window, White, Rgb(0x14121e, 0.97f));
        var root = Fill(window, "Root");
        PlainLabel(root, "txtTitle", "Advertisement", 56, Color.White, Top, new Vector2(600f, 90f), new Vector2(0f, -110f));
        var card = Card(root, "Card", new Vector2(620f, 720f), new Vector2(0f, -20f));
        // Card paints its body cream, so the colour is replaced afterwards on the image it added.
        card.Get<Engine.Ui.Image>()!.Color = Sky;
        Label(card, "txtName", "Stovetown", 88, Color.White, Centre, new Vector2(560f, 120f), new Vector2(0f, 230f));
        for (var i = 0; i < FloorColours.Length; i++)
        {
            // A smaller tower than the loading one: 10 narrower and 60 higher per floor, from -180
            // to 60. The top floor ends at 87, clear of the name label, which begins at 170.
            var floor = Rect(card, "Floor" + (i + 1), Centre, new Vector2(240f - (i * 10f), 54f), new Vector2(0f, -180f + (i * 60f)));
            Image(floor, Panel, FloorColours[i], true, 28f).RaycastTarget = false;
        }

        Label(card, "txtKind", string.Empty, 34, Ink, Bottom, new Vector2(560f, 80f), new Vector2(0f, 60f));
        var timer = Rect(root, "Timer", Top, new Vector2(110f, 110f), new Vector2(0f, -220f));
        Image(timer, Round, Sunny);
        PlainLabel(timer, "txtCount", "5", 56, Ink, Centre, new Vector2(100f, 90f), Vector2.Zero);
        CloseButton(root, "btnClose", TopRight, new Vector2(-70f, -110f));
        window.Add<AdWindow>();
        return window;
    }

    /// <summary>A dialog that pops in over a dim mask and closes on a tap beside it.</summary>
    private static void Pop(WindowInfo info, int group)
    {
        // Assumes the info has just come from WindowRoot and overwrites these six options, so a
        // dialog that needs a different value must set it after this call.
        info.group = group;
        info.mask = true;
        info.closeOnEmpty = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Scale;
        info.animTime = 0.25f;
    }
}
