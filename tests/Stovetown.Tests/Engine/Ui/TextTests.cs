/*
 * Checks how tagged text becomes plain characters with coloured runs, and how those characters are
 * broken into lines. The parsing test calls RichText.Parse directly and writes the runs out as
 * short strings to compare. The layout test changes one Text step by step, so each step inherits
 * the settings before it.
 */
using System.Numerics;
using System.Text;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

public class TextTests
{
    /// <summary>
    /// Each expected run reads start:length, with #RRGGBBAA if it has a colour. Positions count
    /// visible characters: in the first row "30% " fills 0 to 3, so the green run starts at 4.
    /// </summary>
    [Theory]
    [InlineData("30% <color=#00ff00>+10%</color>", "30% +10%", "0:4 4:4#00FF00FF")]
    [InlineData("plain", "plain", "0:5")]
    [InlineData("<color=#ff000080>a<color=#0000ff>b</color>c</color>d", "abcd", "0:1#FF000080 1:1#0000FFFF 2:1#FF000080 3:1")]
    [InlineData("<color=#00ff00>open to the end", "open to the end", "0:15#00FF00FF")]
    [InlineData("stray</color> stays", "stray</color> stays", "0:19")]
    [InlineData("<color=green>named</color>", "<color=green>named</color>", "0:26")]
    [InlineData("<color=#12>bad</color>", "<color=#12>bad</color>", "0:22")]
    [InlineData("5 < 6 <b>", "5 < 6 <b>", "0:9")]
    [InlineData("", "", "")]
    public void Colour_tags_become_runs_over_the_visible_characters(string raw, string plain, string runs)
    {
        var sb = new StringBuilder();
        var list = new List<TextRun>();
        RichText.Parse(raw, sb, list);
        Assert.Equal(plain, sb.ToString());
        Assert.Equal(runs, string.Join(' ', list.Select(Describe)));
    }

    private static string Describe(TextRun r) =>
        r.Color is Color c ? $"{r.Start}:{r.Length}#{Hex(c.R)}{Hex(c.G)}{Hex(c.B)}{Hex(c.A)}" : $"{r.Start}:{r.Length}";

    /// <summary>
    /// Rounding matters: 80 hex is 128, and 128 / 255 * 255 may land just under 128, which a plain
    /// cast would cut to 127.
    /// </summary>
    private static string Hex(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Texts_wrap_at_spaces_or_between_wide_characters_and_best_fit_shrinks_to_fit()
    {
        using var ui = new UiScene();
        var text = new Node("txt", ui.Canvas.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.SizeDelta = new Vector2(100f, 200f);
        text.FontSize = 20; // ten characters a line with the stand-in metrics
        text.Content = "Get <color=#ffcc00>1,234</color> Cash now!";
        Assert.Equal(new[] { "Get 1,234", "Cash now!" }, Lines(text));

        // A wide character takes a full em, 20 units, so five fill the 100.
        text.Content = "一二三四五六七";
        Assert.Equal(new[] { "一二三四五", "六七" }, Lines(text));

        text.Content = "abcdefghijklmnopqrstuvwxyz";
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 40;
        text.RectTransform.SizeDelta = new Vector2(100f, 30f);
        // At size 12 a letter is 6 units wide: 16 take 96 of the 100, and a 17th would need 102.
        Assert.Equal(new[] { "abcdefghijklmnop", "qrstuvwxyz" }, Lines(text));
        Assert.Equal(12, text.LaidOutFontSize);
        text.RectTransform.SizeDelta = new Vector2(400f, 40f);
        // Called only to lay the text out in the new box before its size is read. At 30 the 26
        // letters take 26 * 15 = 390 of 400; at 31 they would need 403.
        Lines(text);
        Assert.Equal(30, text.LaidOutFontSize);
    }

    private static string[] Lines(Stovetown.Engine.Ui.Text t) =>
        t.GetLayout().Select(l => t.PlainText.Substring(l.Start, l.Length)).ToArray();
}
