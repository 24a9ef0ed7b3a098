
namespace Stovetown.Engine.Text;

/// <summary>
/// Real font metrics for the interface, in canvas units: a size is the em, widths are the faces' own
/// advances, a line is the first face's ascender to descender plus its line gap. The desktop draws each
/// glyph at exactly these advances, so what is laid out is what is seen. One measurer per language: a
/// changed language hands the interface another measurer, and every text lays itself out again.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary library;
    private string? lastFont;
    private FontChain? lastChain;

    internal FontTextMeasurer(FontLibrary library, string language)
    {
        this.library = library;
        Language = language;
    }

    public string Language { get; }

    public FontChain ChainFor(string? font)
    {
        // Most texts of a window share one font name, so the last answer is usually the next one.
        if (lastChain != null && ReferenceEquals(font, lastFont))
        {
            return lastChain;
        }

        lastFont = font;
        lastChain = library.Chain(Language, font);
        return lastChain;
    }

    public float MeasureWidth(string? font, int size, ReadOnlySpan<char> text) => ChainFor(font).MeasureEm(text) * size;

    public float LineHeight(string? font, int size) => ChainFor(font).Primary.LineHeightEm * size;
}
