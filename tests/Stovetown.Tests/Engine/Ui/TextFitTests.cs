/*
 * Lays out texts in boxes too small for them and checks the lines that GetLayout returns. One test
 * takes long samples through the measurer for a language's fonts and turns shrinking and wrapping
 * on or off, and the other keeps the scene's default measurer and a box lower than one line.
 * Content, box and font settings go in first, because the layout is worked out from them.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

/// <summary>A text longer than its box shrinks or wraps, and what still does not fit is not drawn past the box.</summary>
public class TextFitTests
{
    private const string Long = "Reset the chef to boost this floor's profit forever! Every floor you reset keeps a bonus for good, "
        + "so the kitchen earns faster each time you come back to it. Tap reset when the bar is full.";

    [Theory]
    [InlineData("Key", true, true)]
    [InlineData("Key", false, true)]
    [InlineData("JA", true, true)]
    [InlineData("TH", false, true)]
    [InlineData("Key", true, false)]
    public void A_long_text_stays_inside_its_box_with_the_shipped_fonts(string language, bool bestFit, bool wrap)
    {
        using var ui = new UiScene();
        // The measurer goes in before the layout, since line widths and heights come from the
        // chosen language's fonts.
        ui.Engine.Ui.TextMeasurer = FontCatalog.NewLibrary(Path.Combine(AppContext.BaseDirectory, "Content")).MeasurerFor(language);
        var text = new Node("txt", ui.Canvas.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.SizeDelta = new Vector2(300f, 90f);
        text.FontSize = 36;
        text.BestFit = bestFit;
        text.MinSize = 10;
        text.MaxSize = 36;
        text.Wrap = wrap;
        // The Japanese sample has no spaces, so it can only wrap between characters.
        text.Content = language == "Key" ? Long : language == "JA" ? "シェフをリセットして、このフロアの利益を永遠に増やしましょう！毎回ボーナスが残ります。" : "รีเซ็ตเชฟเพื่อเพิ่มกำไรของชั้นนี้ตลอดไป ทุกครั้งที่รีเซ็ตจะได้รับโบนัสถาวร";

        var lines = text.GetLayout();

        Assert.NotEmpty(lines);
        // The extra 0.01 absorbs float rounding in the product.
        Assert.True(lines.Count * text.LaidOutLineHeight <= 90.01f, $"{lines.Count} lines of {text.LaidOutLineHeight} in 90");
        if (bestFit || wrap)
        {
            Assert.All(lines, l => Assert.True(l.Width <= 300.01f, $"a line {l.Width} wide in 300"));
        }

        // Wrapping drops the space at a line break, so only the other characters are counted. With
        // one of the two settings off, part of the text may be cut, and no total is checked.
        if (bestFit && wrap)
        {
            // Shrinking found a size at which everything shows.
            Assert.Equal(text.PlainText.Replace(" ", string.Empty, StringComparison.Ordinal).Length,
                lines.Sum(l => text.PlainText.Substring(l.Start, l.Length).Replace(" ", string.Empty, StringComparison.Ordinal).Length));
        }
    }

    [Fact]
    public void A_box_too_small_for_even_one_line_still_shows_the_first_one()
    {
        using var ui = new UiScene();
        var text = new Node("txt", ui.Canvas.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.SizeDelta = new Vector2(100f, 5f);
        text.FontSize = 20;
        text.Content = "Get 1,234 Cash now!";

        // Single demands exactly one line although the box is 5 units high and the font size 20.
        // The 9 is the length of "Get 1,234", not the line's own length.
        Assert.Equal("Get 1,234", text.PlainText.Substring(Assert.Single(text.GetLayout()).Start, 9));
    }
}
