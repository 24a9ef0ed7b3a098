/*
 * Checks that texts on screen follow a language change and that a missing sprite clears its image.
 * Each test gets its own WindowPlay, since xUnit creates the class anew per test and disposes it
 * afterwards. Texts are filled through Util, SwitchTo changes the language, and the contents are
 * compared with the reference table.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Localisation;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tests.Game.UI;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Localisation;

public class LangProxyTests : IDisposable
{
    private readonly WindowPlay play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// The node is switched off before Text is added, so a hidden text has never been active when
    /// its content is set.
    /// </summary>
    private static Text NewText(Node parent, string name, bool active = true)
    {
        var node = UiParts.Rect(parent, name, UiParts.Centre, new Vector2(300f, 60f), Vector2.Zero);
        node.SetActive(active);
        return node.Add<Text>();
    }

    /// <summary>
    /// The language is set before the message goes out, so listeners that read it while handling
    /// the message see the new one.
    /// </summary>
    private static void SwitchTo(int language)
    {
        RefLanguage.CurLanguage = language;
        Send.SendMsg(SendType.LangChange);
    }

    [Fact]
    public void Texts_set_by_code_or_by_a_template_follow_the_language()
    {
        var canvas = play.Find("NormalPanel")!;
        var plain = NewText(canvas, "Plain");
        var format = NewText(canvas, "Format");
        var hidden = NewText(canvas, "Hidden", active: false);
        Util.SetText(plain, "Collect");
        Util.SetTextFormat(format, "Level {0}", 7);
        Util.SetText(hidden, "Shop");
        var loading = play.Find("NormalPanel/Win_LoadingWindow/Root/txtLoading")!.Get<Text>()!;
        Assert.Equal(("Collect", "Level 7", "Loading..."), (plain.Content, format.Content, loading.Content));

        SwitchTo(14);
        // Activated only after the message was sent, so the text must catch up on a change made
        // while it was hidden.
        hidden.Node.SetActive(true);

        // The template is translated first and the 7 filled in afterwards, as the code under test
        // must do.
        var fr = (RefLanguage.cacheMap["Collect"].FR, string.Format(RefLanguage.cacheMap["Level {0}"].FR, 7), RefLanguage.cacheMap["Loading..."].FR);
        Assert.Equal(fr, (plain.Content, format.Content, loading.Content));
        Assert.Equal(RefLanguage.cacheMap["Shop"].FR, hidden.Content);
        Assert.True(plain.Node.Get<LangProxy>()!.isDynamic);

        SwitchTo(RefLanguage.ENGLISH);
        Assert.Equal("Level 7", format.Content);
    }

    [Fact]
    public void A_missing_sprite_is_reported_and_leaves_the_image_blank()
    {
        play.Engine.Assets.Register("Atlas/Common/panel", new object());
        var image = UiParts.Fill(play.Find("NormalPanel"), "Img").Add<Image>();

        // A sprite that resolves comes first, so the null below proves clearing and not an image
        // that was never set.
        Util.SetSprite(image, "panel", "Common", false);
        Assert.Equal("Atlas/Common/panel", image.Sprite);
        Util.SetSprite(image, "nothing", "Common", false);

        Assert.Null(image.Sprite);
        Assert.Contains("Sprite is null nothing", play.Game.Logs.Messages(LogLevel.Error));
    }
}
