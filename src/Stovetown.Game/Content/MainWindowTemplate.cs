using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.UI;

namespace Stovetown.Content;

/// <summary>"ui/Win_MainWindow": for now an empty full-screen window on the normal layer that carries the
/// window's input step; the HUD's panels join it under "Root".</summary>
public static class MainWindowTemplate
{
    public static void Register(AssetStore assets) =>
        assets.Register("ui/Win_" + nameof(MainWindow), new Template("Win_" + nameof(MainWindow), Build));

    private static Node Build(Node? parent)
    {
        var node = UiParts.Fill(parent, "Win_" + nameof(MainWindow));
        node.Add<WindowInfo>().windowType = WindowType.Normal;
        UiParts.Fill(node, "Root");
        node.Add<MainWindow>();
        return node;
    }
}
