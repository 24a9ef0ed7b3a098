/*
 * Checks how a font name and a language become a chain of faces, and how text is measured and laid
 * out with it. The first tests ask the shared library for chains and measurers directly. The later
 * ones hand a measurer to a fresh engine and let a text widget use it, comparing the widget's
 * result with the chain's or the measurer's own answers. Advances come back in ems, so a width in
 * these tests is the advance times the font size.
 */
using System.Text;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;

namespace Stovetown.Tests.Engine.Text;

/// <summary>The real font metrics the desktop lays texts out with, read from the shipped fonts.</summary>
public sealed class FontMetricsTests
{
    /// <summary>
    /// Static, so the fonts are loaded once and serve all the tests here.
    /// </summary>
    private static readonly FontLibrary Fonts = FontCatalog.NewLibrary(GameHost.DefaultContentRoot);

    /// <summary>
    /// The font name may give a weight, a language, or both, and a language in it wins over the
    /// first argument: "KO" with "ZH_TW" starts with the TC face. An unknown name falls back to the
    /// language's regular face.
    /// </summary>
    [Theory]
    [InlineData("Key", null, "Fonts/NotoSans-Regular.ttf")]
    [InlineData("Key", "Bold", "Fonts/NotoSans-Bold.ttf")]
    [InlineData("JA", null, "Fonts/NotoSansJP-Regular.otf")]
    [InlineData("Key", "TH-Bold", "Fonts/NotoSansThai-Bold.ttf")]
    [InlineData("KO", "ZH_TW", "Fonts/NotoSansTC-Regular.otf")]
    [InlineData("Key", "Nonsense", "Fonts/NotoSans-Regular.ttf")]
    public void A_font_name_picks_the_language_and_weight_faces(string language, string? font, string primary)
    {
        var chain = Fonts.Chain(language, font);

        Assert.Equal(primary, chain.Primary.File);
        // Whatever face comes first, the chain holds half of the catalogue's files, so the other
        // languages stay reachable as fallbacks.
        Assert.Equal(FontCatalog.AllFiles.Count / 2, chain.FaceCount);
    }

    [Fact]
    public void Characters_the_first_face_lacks_come_from_the_next_one_that_has_them()
    {
        var chain = Fonts.Chain("JA", null);

        Assert.Equal("Fonts/NotoSansJP-Regular.otf", chain.Face(chain.Resolve('お', out _)).File);
        Assert.Equal("Fonts/NotoSansThai-Regular.ttf", chain.Face(chain.Resolve('ก', out _)).File);
        // A code point above U+FFFF goes in as an int, since one char can't hold it. No face has
        // it, so the index is -1 and a fixed advance stands in.
        Assert.Equal(-1, chain.Resolve(0x1F600, out var missing));
        Assert.Equal(FontChain.MissingAdvanceEm, missing);
    }

    [Fact]
    public void Widths_are_the_sum_of_the_faces_advances_and_thai_marks_advance_nothing()
    {
        var m = Fonts.MeasurerFor("TH");
        var chain = m.ChainFor(null);
        chain.Resolve('ก', out var ko);

        Assert.Equal(ko * 20f, m.MeasureWidth(null, 20, "ก"), 3);
        // ก + sara i (a mark above) + mai ek (a tone mark): only the consonant moves the pen.
        Assert.Equal(ko * 20f, m.MeasureWidth(null, 20, "ก\u0E34\u0E48"), 3);
        Assert.True(m.MeasureWidth(null, 20, "WWW") > m.MeasureWidth(null, 20, "iii"));
        // Width grows in proportion to size, with no rounding to whole pixels along the way.
        Assert.Equal(m.MeasureWidth(null, 40, "Stovetown"), 2f * m.MeasureWidth(null, 20, "Stovetown"), 3);
        Assert.Equal(chain.Primary.LineHeightEm * 30f, m.LineHeight(null, 30), 3);
    }

    [Fact]
    public void Decomposed_vietnamese_is_composed_so_every_letter_has_a_glyph()
    {
        using var engine = new EngineScope();
        engine.Engine.Ui.TextMeasurer = Fonts.MeasurerFor("Key");
        var text = new Node("T").Add<Stovetown.Engine.Ui.Text>();
        var composed = "Không đủ tiền";

        // Decomposing turns the 13 characters into 17: ô and ủ become two each, ề becomes three,
        // and đ has no decomposition.
        text.Content = "<color=#ff0000>" + composed.Normalize(NormalizationForm.FormD) + "</color>";

        Assert.Equal(composed, text.PlainText);
        // The run counts characters after the tags are removed and the letters composed, so it
        // covers 0 to 13.
        Assert.Equal(new TextRun(0, composed.Length, new Stovetown.Engine.Color(1f, 0f, 0f, 1f)), Assert.Single(text.Runs));
        var chain = Fonts.Chain("Key", null);
        foreach (var c in text.PlainText)
        {
            Assert.True(chain.Resolve(c, out _) >= 0, $"no glyph for U+{(int)c:X4}");
        }
    }

    [Fact]
    public void A_label_wraps_at_word_breaks_and_best_fit_shrinks_it_into_its_box()
    {
        using var engine = new EngineScope();
        var m = Fonts.MeasurerFor("Key");
        // The label and the checks below share one measurer, so their widths can be compared.
        engine.Engine.Ui.TextMeasurer = m;
        var canvas = new Node("Canvas").Add<Canvas>();
        var text = new Node("T", canvas.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.Set(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(300f, 200f), default);
        text.FontSize = 30;
        text.Content = "Call the car to buy all the food on your lines!";

        var lines = text.GetLayout();

        Assert.True(lines.Count > 1);
        foreach (var line in lines)
        {
            Assert.True(line.Width <= 300f, $"line {line} wider than its box");
            var s = text.PlainText.AsSpan(line.Start, line.Length);
            Assert.Equal(m.MeasureWidth(null, 30, s), line.Width, 3);
            // The space at a break must not open the next line, or it would look indented.
            Assert.NotEqual(' ', s[0]);
        }

        text.RectTransform.SizeDelta = new System.Numerics.Vector2(300f, 60f);
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 30;
        Assert.True(text.GetLayout().Count * text.LaidOutLineHeight <= 60f);
        // Size 30 needed more than one line in this width; an upper bound of 29 proves that the
        // lower box made the text shrink.
        Assert.InRange(text.LaidOutFontSize, 8, 29);
    }

    /// <summary>A fresh current engine for widgets that ask it for metrics.</summary>
    private sealed class EngineScope : IDisposable
    {
        public Stovetown.Engine.Engine Engine { get; } = new Stovetown.Engine.Engine().MakeCurrent();

        public void Dispose() => Engine.Release();
    }
}
