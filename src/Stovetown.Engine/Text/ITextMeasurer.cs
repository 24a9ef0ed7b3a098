namespace Stovetown.Engine.Text;

/// <summary>Font metrics in canvas units for a font name and size; the renderer provides the real ones.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string? font, int size, ReadOnlySpan<char> text);

    float LineHeight(string? font, int size);
}
