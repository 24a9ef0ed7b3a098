using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Text;

/// <summary>A stand-in for real font metrics: every character half the size wide, East Asian ones the full
/// size. Good enough to lay texts out without a window.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(string? font, int size, ReadOnlySpan<char> text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            w += RichText.IsWide(text[i]) ? size : size * 0.5f;
        }

        return w;
    }

    public float LineHeight(string? font, int size) => size * 1.2f;
}
