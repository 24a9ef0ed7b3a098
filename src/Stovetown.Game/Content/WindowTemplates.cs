using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.UI;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

/// <summary>The window templates, one builder each, registered under "ui/Win_" + the window's class name,
/// the two helper templates the window manager instantiates, and the interface root of the start-up scene.</summary>
public static partial class WindowTemplates
{
    public const string MASK = "ui/Prefab/WindowMask";
    public const string CLOSE = "ui/Prefab/WindowClose";

    public static void RegisterAll(AssetStore assets)
    {
        Window(assets, nameof(QelMsgTipWindow), BuildToast);
        Window(assets, nameof(LoadingWindow), BuildLoading);
        Window(assets, nameof(BattleWindow), BuildBattle);
        Window(assets, nameof(GameOverWindow), BuildGameOver);
        Window(assets, nameof(PauseWindow), BuildPause);
        Window(assets, nameof(RateWindow), BuildRate);
        Window(assets, nameof(AdWindow), BuildAd);
        RegisterUpgrades(assets);
        RegisterScreens(assets);
        RegisterSide(assets);
        Window(assets, nameof(UnlockWindow), BuildUnlock);
        assets.Register(MASK, new Template("WindowMask", BuildMask));
        assets.Register(CLOSE, new Template("WindowClose", BuildClose));
    }

    /// <summary>The interface root with its four layer canvases, back to front.</summary>
    public static UIRootTwoD BuildUIRoot()
    {
        var root = new Node("UIRoot");
        string[] panels = ["NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel"];
        for (var i = 0; i < panels.Length; i++)
        {
            var canvas = new Node(panels[i], root).Add<Canvas>();
            canvas.SortOrder = 100 * (i + 1);
            canvas.FillWide = true;
        }

        return root.Add<UIRootTwoD>();
    }

    internal static void Window(AssetStore assets, string name, Func<Node?, Node> build) =>
        assets.Register("ui/Win_" + name, new Template("Win_" + name, build));

    /// <summary>A window's top node: it fills its canvas and carries the window's settings.</summary>
    internal static (Node Node, WindowInfo Info) WindowRoot(Node? parent, string name, WindowType type)
    {
        var node = Fill(parent, "Win_" + name);
        var info = node.Add<WindowInfo>();
        info.windowType = type;
        return (node, info);
    }

    private static Node BuildMask(Node? parent)
    {
        var node = Fill(parent, "WindowMask");
        Image(node, White, new Color(0.09f, 0.07f, 0.14f, 0.62f));
        return node;
    }

    private static Node BuildClose(Node? parent)
    {
        var node = Fill(parent, "WindowClose");
        Image(node, White, Color.Clear);
        node.Add<Button>();
        return node;
    }

    /// <summary>A dialog: a card in the middle of the screen, under "Root/win", with a coloured title band.</summary>
    private static Node Dialog(Node window, string titleKey, Color band, Vector2 size)
    {
        var root = Fill(window, "Root");
        var card = Card(root, "win", size, new Vector2(0f, 20f));
        Title(card, titleKey, band);
        return card;
    }
}
