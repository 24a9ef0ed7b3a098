/*
 * Loads hostile asset names through the engine's asset store and the game's loaders, and checks
 * that each one comes back empty while the usual error for a missing asset is logged. The
 * constructor builds a temporary tree of folder/game/Content with bait files in the two levels
 * above Content, then starts a GameHost on that Content folder. The theory runs once per name
 * against that host, with a LogCapture collecting the errors it compares at the end. Dispose shuts
 * the host down before the tree is deleted.
 */
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Content;

/// <summary>Names that try to climb out of the content folder find nothing there or beside it: each is
/// reported the way a missing one is, and the game goes on.</summary>
public sealed class BadContentNameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-paths-").FullName;
    private readonly LogCapture logs;
    private readonly GameHost host;

    public BadContentNameTests()
    {
        GameStatics.Reset();
        Log.ConsoleEnabled = false;
        logs = new LogCapture();
        var game = Directory.CreateDirectory(Path.Combine(folder, "game")).FullName;
        var content = Directory.CreateDirectory(Path.Combine(game, "Content")).FullName;
        // The inner folders really exist, so names such as refdata/../../secret pass through a
        // real directory on their way up.
        Directory.CreateDirectory(Path.Combine(content, "refdata"));
        File.WriteAllText(Path.Combine(content, "refdata", "inside.txt"), "inside");
        Directory.CreateDirectory(Path.Combine(content, "Atlas", "Common"));
        // Files that must never be reached: one beside the content folder, one in the folder above that.
        foreach (var dir in new[] { game, folder })
        {
            // The bait has the extensions tried for text and sprites: ../secret leads from Content
            // to game/secret.txt, and ../../secret to the one in folder.
            File.WriteAllText(Path.Combine(dir, "secret.txt"), "secret");
            File.WriteAllText(Path.Combine(dir, "secret.png"), "not a picture either");
        }

        host = new GameHost(Preferences.InMemory(), 1, content);
    }

    public static TheoryData<string> Names() =>
    [
        "../secret", "../../secret", "refdata/../../secret", "Atlas/Common/../../../secret", "..\\secret",
        "./../secret", "C:/secret", "C:secret", "c:\\secret", "~/secret", "/etc/hostname", "//server/secret",
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_leaves_the_content_folder_finds_nothing(string name)
    {
        var assets = host.Engine.Assets;
        // The absolute path points at bait that exists, without any dots to give it away.
        var absolute = Path.Combine(folder, "game", "secret");
        foreach (var n in new[] { name, absolute })
        {
            Assert.Null(assets.LoadText(n));
            Assert.Null(assets.Load<TextAsset>(n));
            Assert.Null(assets.Load<Sprite>(n));
            Assert.False(assets.Exists(n));
        }

        Assert.Null(LocalAssetMgr.Instance.Load_UI(name));
        Assert.Null(LocalAssetMgr.Instance.Load_UISprite<Sprite>("Common", name));
        TextAsset? table = null;
        LocalAssetMgr.Instance.Load_RefData(name, t => table = t);
        // The variable stays null whether the callback is skipped or is handed null.
        Assert.Null(table);
        Assert.Null(WindowMgr.Instance.GetWindow(name));

        // The same store does read what is inside the folder.
        Assert.Equal("inside", assets.LoadText("refdata/inside")?.Text);
        var errors = logs.Messages(LogLevel.Error).ToList();
        Assert.Contains("Failed UIPrb_Local from ui/Win_" + name, errors);
        Assert.Contains(string.Format("无法获得窗口{0}资源！", name), errors);
        Assert.Contains("Load_UISprite: sprite = Atlas/Common/" + name + ", failed!", errors);
        Assert.Contains("Failed Load_RefData from refdata/" + name, errors);
        // The bait PNG holds plain text, so opening it would log this message; its absence shows
        // that the file was not read as a picture.
        Assert.DoesNotContain(errors, e => e.StartsWith("Not a PNG image", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        host.Dispose();
        logs.Dispose();
        GameStatics.Reset();
        Directory.Delete(folder, recursive: true);
    }
}
