/*
 * Builds the settings, statistics, controls, confirmation and next-world windows, and the factory
 * arrows and collect-all button that are added to an existing HUD root. RegisterScreens ties each
 * window's name to its builder. A builder makes the root, gets a card from FeatureCard, fills it
 * with named rows and buttons, and adds the window component last. Captions passed to Label are
 * language keys, while PlainLabel text is left for code to fill in. Several rows are built by
 * index from tables held by the window classes, so table order and length shape the layout.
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

/// <summary>The settings card, the statistics card, the yes-or-no question, the next world's card, and the
/// HUD's factory arrows with the collect-all button.</summary>
public static partial class WindowTemplates
{
    /// <summary>
    /// Leaves 30 on either side of the 660-wide settings card. It also equals three cells of 192
    /// with two gaps of 12, the column grid that the languages, the frame rates and the bottom
    /// buttons line up on.
    /// </summary>
    public const float SETTING_ROW_WIDTH = 600f;

    private static readonly Color Pale = Rgb(0xe2d3bd);
    private static readonly Color Brick = Rgb(0xe8590c);

    /// <summary>
    /// The name given here must match the one its builder passes to WindowRoot; nameof on both
    /// sides keeps them equal when a window class is renamed.
    /// </summary>
    internal static void RegisterScreens(AssetStore assets)
    {
        Window(assets, nameof(SettingWindow), BuildSetting);
        Window(assets, nameof(NextWorldWindow), BuildNextWorld);
        Window(assets, nameof(StatisticsWindow), BuildStatistics);
        Window(assets, nameof(ControlsWindow), BuildControls);
        Window(assets, nameof(ConfirmWindow), BuildConfirm);
    }

    private static Node BuildSetting(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(SettingWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Settings", Sky, new Vector2(660f, 1180f));
        // A running position measured down from the card's top, lowered inside the arguments as
        // each row is placed. It goes -150, -246, -336 for the language heading, then -716 past
        // the grid, and ends at -960 for the frame rates. That last row's lower edge is -996 and
        // the bottom buttons start at -1076, so about 80 is free for more rows.
        var y = -150f;
        SwitchRow(card, "Music", "Music", SettingIcons.MUSIC, y);
        SwitchRow(card, "Sound", "Sound", SettingIcons.SOUND, y -= 96f);

        SettingLabel(card, "Language", "Language", y -= 90f);
        // Room for five lines of three, so up to 15 languages. A sixteenth would spill onto the
        // Numbers row; the 5 has to change in the height, in the centre offset and in the step
        // after the loop together.
        var grid = Rect(card, "Languages", Top, new Vector2(SETTING_ROW_WIDTH, 5 * 68f), new Vector2(0f, y - 40f - (5 * 34f)));
        for (var i = 0; i < SettingWindow.LANGUAGE_ORDER.Length; i++)
        {
            var (code, column) = SettingWindow.LANGUAGE_ORDER[i];
            var cell = Rect(grid, "Lang_" + code, new Vector2(0f, 1f), new Vector2(192f, 60f), new Vector2(96f + ((i % 3) * 204f), -30f - ((i / 3) * 68f)));
            Image(cell, ButtonSprite, Pale, true, 24f);
            cell.Add<Button>();
            var name = PlainLabel(cell, "Text", string.Empty, 28, Ink, Centre, new Vector2(176f, 50f), new Vector2(0f, 2f));
            // Each cell takes the font that belongs to its own entry, and being a plain label it
            // has no LangProxy, so it is not tied to the language currently chosen.
            name.Font = column;
        }

        y -= 40f + (5 * 68f);
        var numbers = SettingLabel(card, "Numbers", "Numbers", y -= 40f);
        // Hung on the Numbers row itself, so it moves with the heading. A width of 240 centred at
        // -120 ends flush with the row's right edge, and the alignment is then changed from
        // PlainLabel's centred default so the digits end there too.
        var sample = PlainLabel(numbers, "txtSample", string.Empty, 32, Rgb(0x2b8a3e), Right, new Vector2(240f, 52f), new Vector2(-120f, 0f));
        sample.Alignment = TextAnchor.MiddleRight;
        // Position in this list becomes the node name: "Short" is Option0 and "Scientific" is
        // Option1. Reordering the captions changes which option node means what, so the window's
        // handling must follow.
        Segments(card, "Notation", ["Short", "Scientific"], y -= 64f);
        SettingLabel(card, "FrameRate", "Frame rate", y -= 76f);
        Segments(card, "FrameRates", ["30", "60", "Unlimited"], y -= 64f);

        Button(card, "Btn_Statistics", "Statistics", Plum, Bottom, new Vector2(192f, 96f), new Vector2(-204f, 56f));
        Button(card, "Btn_Controls", "Controls", Sky, Bottom, new Vector2(192f, 96f), new Vector2(0f, 56f));
        Button(card, "Btn_Reset", "Reset progress", Tomato, Bottom, new Vector2(192f, 96f), new Vector2(204f, 56f));
        window.Add<SettingWindow>();
        return window;
    }

    /// <summary>A setting's name on the left of the card.</summary>
    private static Node SettingLabel(Node card, string name, string key, float y)
    {
        // Returned so that a caller can attach more to the same line, as the Numbers row does with
        // its sample.
        var row = Rect(card, name, Top, new Vector2(SETTING_ROW_WIDTH, 56f), new Vector2(0f, y));
        LeftLabel(row, "txtName", key, 34, Ink, new Vector2(SETTING_ROW_WIDTH, 52f), Vector2.Zero, true);
        return row;
    }

    /// <summary>A row with a picture, a name and an on/off button "Btn_Switch" whose caption says the state.</summary>
    private static void SwitchRow(Node card, string name, string key, string icon, float y)
    {
        var row = Row(card, name, new Vector2(SETTING_ROW_WIDTH, 84f), new Vector2(0f, y));
        HudParts.Icon(row, "icon", icon, Left, new Vector2(60f, 60f), new Vector2(50f, 0f));
        LeftLabel(row, "txtName", key, 34, Ink, new Vector2(300f, 56f), new Vector2(96f, 0f), true);
        var button = Rect(row, "Btn_Switch", Right, new Vector2(170f, 66f), new Vector2(-98f, 0f));
        // Green and "On" are just the look the button is built with; no setting is read here, so
        // the window has to put the real state on it.
        Image(button, ButtonSprite, Grass, true, 26f);
        button.Add<Button>();
        Label(button, "Text", "On", 32, Color.White, Centre, new Vector2(150f, 54f), new Vector2(0f, 3f));
    }

    /// <summary>A row of buttons "Option0", "Option1", … of which the window marks the chosen one.</summary>
    private static void Segments(Node card, string name, string[] keys, float y)
    {
        var row = Rect(card, name, Top, new Vector2(SETTING_ROW_WIDTH, 72f), new Vector2(0f, y));
        // Shares the row equally after taking out gaps of 12: two options get (600 - 12) / 2 = 294
        // each, three get 192. This is float division, so an empty list doesn't throw, and the
        // loop then adds nothing.
        var width = (SETTING_ROW_WIDTH - ((keys.Length - 1) * 12f)) / keys.Length;
        for (var i = 0; i < keys.Length; i++)
        {
            // Positions are centres measured from the row's left edge. With two options the second
            // is at 147 + 306 = 453 and ends exactly at 600.
            var option = Rect(row, "Option" + i, new Vector2(0f, 0.5f), new Vector2(width, 68f), new Vector2((width / 2f) + (i * (width + 12f)), 0f));
            Image(option, ButtonSprite, Pale, true, 24f);
            option.Add<Button>();
            // A number reads the same in every language; words are translated.
            var box = new Vector2(width - 20f, 56f);
            // The first character alone decides: "30" stays plain and "Unlimited" becomes a
            // translated label. An empty key would throw here, as it has no first character.
            _ = char.IsAsciiDigit(keys[i][0])
                ? PlainLabel(option, "Text", keys[i], 30, Ink, Centre, box, new Vector2(0f, 2f))
                : Label(option, "Text", keys[i], 30, Ink, Centre, box, new Vector2(0f, 2f));
        }
    }

    private static Node BuildStatistics(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(StatisticsWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Statistics", Plum, new Vector2(640f, 900f));
        // Captions, icons and StatisticsWindow.ROWS are matched by index, so a new statistic needs
        // an entry at the same place in all three; if icons or ROWS were shorter than this list,
        // building the window would fail.
        string[] keys = ["Play time", "Coins earned", "Coins spent", "Items sold", "Orders completed", "Floors built", "Chef resets", "Ads watched"];
        string[] icons =
        [
            SettingIcons.CLOCK, GameIcons.UI + "money2", GameIcons.UI + "money2", GameIcons.UI + "icon_capacity",
            HudIcons.TASK, HudIcons.HOUSE, GameIcons.UI + "ranking1", HudIcons.AD,
        ];
        for (var i = 0; i < keys.Length; i++)
        {
            // Rows are 84 high on a step of 92. The eighth is centred at -794 and ends at -836,
            // inside the 900-high card with 64 to spare, so a ninth needs a taller card.
            var row = Row(card, StatisticsWindow.ROWS[i], new Vector2(580f, 84f), new Vector2(0f, -150f - (i * 92f)));
            HudParts.Icon(row, "icon", icons[i], Left, new Vector2(56f, 56f), new Vector2(46f, 0f));
            LeftLabel(row, "txtName", keys[i], 32, Ink, new Vector2(300f, 56f), new Vector2(88f, 0f), true);
            // Index 2 is "Coins spent", the one amount shown in brick instead of green. Change the
            // number if the rows are reordered.
            var value = PlainLabel(row, "txtValue", "0", 34, i == 2 ? Brick : Rgb(0x2b8a3e), Right, new Vector2(190f, 56f), new Vector2(-112f, 0f));
            value.Alignment = TextAnchor.MiddleRight;
        }

        window.Add<StatisticsWindow>();
        return window;
    }

    /// <summary>Every key on a key cap beside what it does, and the save's way out and back in.</summary>
    private static Node BuildControls(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(ControlsWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Controls", Sky, new Vector2(640f, 990f));
        for (var i = 0; i < ControlsWindow.KEYS.Length; i++)
        {
            var (name, action) = ControlsWindow.KEYS[i];
            // Ten keys fit this card: the tenth row ends at -821, while an eleventh would reach
            // -893 and run under the save buttons, whose top edge is at -886.
            var row = Row(card, "Key" + i, new Vector2(580f, 66f), new Vector2(0f, -140f - (i * 72f)));
            var cap = Rect(row, "cap", Left, new Vector2(120f, 52f), new Vector2(76f, 0f));
            Image(cap, ButtonSprite, Pale, true, 18f).RaycastTarget = false;
            PlainLabel(cap, "txtKey", name, 28, Ink, Centre, new Vector2(108f, 46f), new Vector2(0f, 2f));
            LeftLabel(row, "txtAction", action, 30, Ink, new Vector2(410f, 56f), new Vector2(156f, 0f), true);
        }

        Button(card, "Btn_Export", "Export save", Grass, Bottom, new Vector2(280f, 96f), new Vector2(-146f, 56f));
        Button(card, "Btn_Import", "Import save", Plum, Bottom, new Vector2(280f, 96f), new Vector2(146f, 56f));
        window.Add<ControlsWindow>();
        return window;
    }

    /// <summary>A question with what it means spelt out, and the two answers.</summary>
    private static Node BuildConfirm(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(ConfirmWindow), WindowType.Modal);
        // Title and body are left empty because the question is supplied when the window is used;
        // "Cancel" and "Reset" are the captions the buttons start with.
        var card = FeatureCard(window, info, string.Empty, string.Empty, Tomato, new Vector2(600f, 620f));
        var body = PlainLabel(card, "txtBody", string.Empty, 32, Ink, Top, new Vector2(520f, 320f), new Vector2(0f, -290f));
        // Wrapping lets a long explanation use the full 320 of height. The box ends at -450, above
        // the answer buttons, which start at -508.
        body.Wrap = true;
        Button(card, "Btn_No", "Cancel", Rgb(0xa29bb5), Bottom, new Vector2(240f, 96f), new Vector2(-136f, 64f));
        Button(card, "Btn_Yes", "Reset", Tomato, Bottom, new Vector2(240f, 96f), new Vector2(136f, 64f));
        window.Add<ConfirmWindow>();
        return window;
    }

    /// <summary>The way on (or back to the start): where it leads, what stays and what goes, and the button.</summary>
    private static Node BuildNextWorld(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(NextWorldWindow), WindowType.Modal);
        var card = FeatureCard(window, info, string.Empty, "Next World", Plum, new Vector2(620f, 860f));
        // Made before the icon and centred on the same point, so the 190-wide disc forms a rim of
        // 35 around the 120-wide arrow.
        var glow = Rect(card, "glow", Top, new Vector2(190f, 190f), new Vector2(0f, -220f));
        Image(glow, Round, Rgb(0xe5dbff)).RaycastTarget = false;
        HudParts.Icon(card, "icon", GameIcons.ARROW, Top, new Vector2(120f, 120f), new Vector2(0f, -220f)).Color = Plum;
        PlainLabel(card, "txtWorld", string.Empty, 44, Plum, Top, new Vector2(540f, 64f), new Vector2(0f, -360f));
        // The two boxes are 150 high with 14 between them: this one covers -405 to -555 and "Lost"
        // -569 to -719. The button starts at -750, so making either box taller means moving what
        // lies below it. Both texts start empty and wrap.
        var kept = Rect(card, "Kept", Top, new Vector2(560f, 150f), new Vector2(0f, -480f));
        Image(kept, Panel, Rgb(0x5cc25a, 0.22f), true, 24f).RaycastTarget = false;
        PlainLabel(kept, "Text", string.Empty, 28, Rgb(0x2b8a3e), Centre, new Vector2(520f, 136f), Vector2.Zero).Wrap = true;
        var lost = Rect(card, "Lost", Top, new Vector2(560f, 150f), new Vector2(0f, -644f));
        Image(lost, Panel, Rgb(0xff6b4a, 0.18f), true, 24f).RaycastTarget = false;
        PlainLabel(lost, "Text", string.Empty, 28, Rgb(0xc92a2a), Centre, new Vector2(520f, 136f), Vector2.Zero).Wrap = true;
        Button(card, "Btn_Go", "Travel", Violet, Bottom, new Vector2(320f, 100f), new Vector2(0f, 60f));
        window.Add<NextWorldWindow>();
        return window;
    }

    /// <summary>The HUD's factory arrows at the screen's sides and the collect-all button over the collect
    /// button, all hidden until <see cref="FactorySwitchProxy"/> finds them useful.</summary>
    public static void FactorySwitch(Node root, float bottomHeight)
    {
        // The holder stays active while its buttons start hidden, and it carries the proxy. Were
        // the proxy on a hidden button, it would be switched off along with it and could not be
        // relied on to show it again.
        var holder = Fill(root, "FactorySwitch");
        FactoryArrow(holder, "Btn_Prev", new Vector2(0f, 0.5f), new Vector2(56f, 60f), 90f);
        FactoryArrow(holder, "Btn_Next", Right, new Vector2(-56f, 60f), -90f);
        // The button is 64 high, so adding 42 keeps its lower edge 10 above the bottom area. With
        // a bottomHeight of 200 it spans 210 to 274.
        var all = Rect(holder, "Btn_CollectAll", Bottom, new Vector2(230f, 64f), new Vector2(0f, bottomHeight + 42f));
        Image(all, ButtonSprite, Grass, true, 26f);
        all.Add<Button>();
        HudParts.Icon(all, "icon", GameIcons.UI + "money2", Left, new Vector2(44f, 44f), new Vector2(32f, 2f));
        Label(all, "Text", "Collect all", 28, Color.White, Centre, new Vector2(170f, 52f), new Vector2(20f, 3f));
        all.SetActive(false);
        holder.Add<FactorySwitchProxy>();
    }

    /// <summary>A round arrow button; the portal look (a violet face) is the proxy's to put on.</summary>
    private static void FactoryArrow(Node parent, string name, Vector2 anchor, Vector2 position, float angle)
    {
        var button = Rect(parent, name, anchor, new Vector2(96f, 96f), position);
        Image(button, Round, Dusk);
        button.Add<Button>();
        var arrow = Rect(button, "arrow", Centre, new Vector2(64f, 64f), Vector2.Zero);
        // The inner picture is turned, not the button, so one sprite serves both sides: 90 for
        // previous and -90 for next make the arrows point opposite ways.
        arrow.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Image(arrow, GameIcons.ARROW, Color.White).RaycastTarget = false;
        button.SetActive(false);
    }
}
