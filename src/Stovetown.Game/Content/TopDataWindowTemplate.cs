/*
 * Registers a template whose Build method assembles the top bar's node tree in code. Register only
 * hands Build over as a delegate; the tree is made when Build is called with a parent.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.UI;
using static Stovetown.Content.HudParts;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>"ui/Win_TopDataWindow": the bar across the top of the screen with the gold, the diamonds, the
/// income per second and the settings gear.</summary>
public static class TopDataWindowTemplate
{
    /// <summary>
    /// The path and template name both come from nameof, so renaming the TopDataWindow class
    /// changes the path that callers must load.
    /// </summary>
    public static void Register(AssetStore assets) =>
        assets.Register("ui/Win_" + nameof(TopDataWindow), new Template("Win_" + nameof(TopDataWindow), Build));

    private static Node Build(Node? parent)
    {
        var (window, _) = WindowTemplates.WindowRoot(parent, nameof(TopDataWindow), WindowType.Normal);
        var root = Fill(window, "Root");
        var head = Band(root, "Head", true, 96f, 14f);
        var left = new Vector2(0f, 0.5f);
        // Measured between centres, the two pills stand 204 apart; their half widths take 110 + 82
        // = 192, leaving a gap of 12.
        Pill(head, "Coin", GameIcons.UI + "money2", left, new Vector2(220f, 72f), new Vector2(130f, 0f));
        Pill(head, "Diamond", GameIcons.UI + "diamond_11", left, new Vector2(164f, 72f), new Vector2(334f, 0f));
        var income = Pill(head, "SecondProfit", GameIcons.UI + "icon_speed", new Vector2(1f, 0.5f), new Vector2(200f, 72f), new Vector2(-210f, 0f));
        // Relies on Pill making a "Text" node with a Text component; without either this throws.
        income.Find("Text")!.Get<Engine.Ui.Text>()!.Color = Rgb(0xb2f2bb);

        var settings = Rect(head, "Settings", new Vector2(1f, 0.5f), new Vector2(84f, 84f), new Vector2(-58f, 0f));
        Image(settings, Round, Dusk);
        settings.Add<Engine.Ui.Button>();
        HudParts.Icon(settings, "icon", HudIcons.SETTINGS, Centre, new Vector2(64f, 64f), Vector2.Zero);
        // Attached last, once the nodes above exist.
        window.Add<TopDataWindow>();
        return window;
    }
}
