using System.Text;
using Stovetown.Engine.Text;

namespace Stovetown.Engine.Ui;

/// <summary>
/// A text in a rectangle. Colour tags are read into <see cref="Runs"/> over the visible characters;
/// <see cref="GetLayout"/> breaks the visible text into lines for the rectangle's width, shrinking the font
/// within [<see cref="MinSize"/>, <see cref="MaxSize"/>] when <see cref="BestFit"/> is on. What still does not
/// fit is left out (lines below the box, the end of an unwrapped line past its width), so no text is drawn
/// beyond its box. Layouts are computed again only when the text, the font, the size or the rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly StringBuilder plain = new();
    private readonly List<TextRun> runs = new();
    private readonly List<TextLine> lines = new();
    private string content = string.Empty;
    private string plainText = string.Empty;
    private bool richText = true;
    private int version;
    private int laidOutVersion = -1;
    private float laidOutWidth;
    private float laidOutHeight;
    private ITextMeasurer? laidOutWith;
    private int laidOutSize;
    private float laidOutLineHeight;

    /// <summary>The text as set, tags included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= string.Empty;
            if (value == content)
            {
                return;
            }

            content = value;
            Parse();
        }
    }

    /// <summary>Whether colour tags are read (otherwise shown as typed).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                Parse();
            }
        }
    }

    /// <summary>The characters that show, tags removed, in composed (NFC) form.</summary>
    public string PlainText => plainText;

    public IReadOnlyList<TextRun> Runs => runs;

    public string? Font
    {
        get;
        set => Touch(ref field, value);
    }

    public int FontSize
    {
        get;
        set => Touch(ref field, value);
    } = 28;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width (otherwise lines only break at '\n').</summary>
    public bool Wrap
    {
        get;
        set => Touch(ref field, value);
    } = true;

    /// <summary>Use the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get;
        set => Touch(ref field, value);
    }

    public int MinSize
    {
        get;
        set => Touch(ref field, value);
    } = 10;

    public int MaxSize
    {
        get;
        set => Touch(ref field, value);
    } = 40;

    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get;
        set => Touch(ref field, value);
    } = 1f;

    /// <summary>The size the last layout used (the best fit's choice).</summary>
    public int LaidOutFontSize => laidOutSize;

    /// <summary>Distance from one line's top to the next line's top in the last layout.</summary>
    public float LaidOutLineHeight => laidOutLineHeight;

    /// <summary>The lines of the visible text for the current rectangle.</summary>
    public IReadOnlyList<TextLine> GetLayout()
    {
        var measurer = Engine.Ui.TextMeasurer;
        var size = RectTransform.Size;
        if (laidOutVersion == version && laidOutWith == measurer && laidOutWidth == size.X && laidOutHeight == size.Y)
        {
            return lines;
        }

        laidOutVersion = version;
        laidOutWith = measurer;
        laidOutWidth = size.X;
        laidOutHeight = size.Y;
        var chosen = FontSize;
        if (BestFit)
        {
            var lo = Math.Min(MinSize, MaxSize);
            var hi = Math.Max(MinSize, MaxSize);
            chosen = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Layout(measurer, mid, size.X) <= size.Y && Widest() <= size.X)
                {
                    chosen = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
        }

        Layout(measurer, chosen, size.X);
        laidOutSize = chosen;

        // Lines that do not fit the box are dropped rather than drawn past it (and off a screen edge);
        // the first line always stays so a box too small still says something.
        var fit = laidOutLineHeight <= 0f ? lines.Count : Math.Max(1, (int)((size.Y + 0.01f) / laidOutLineHeight));
        if (lines.Count > fit)
        {
            lines.RemoveRange(fit, lines.Count - fit);
        }

        if (!Wrap)
        {
            CutToWidth(measurer, chosen, size.X);
        }

        return lines;
    }

    /// <summary>The width the text would take on one line per '\n', at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Engine.Ui.TextMeasurer;
            var widest = 0f;
            var start = 0;
            for (var i = 0; i <= plainText.Length; i++)
            {
                if (i == plainText.Length || plainText[i] == '\n')
                {
                    widest = MathF.Max(widest, m.MeasureWidth(Font, FontSize, plainText.AsSpan(start, i - start)));
                    start = i + 1;
                }
            }

            return widest;
        }
    }

    private void Touch<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }

    private void Parse()
    {
        // Fonts hold precomposed letters: a Vietnamese vowel typed apart from its marks must be composed to show.
        var raw = content.IsNormalized() ? content : content.Normalize();
        if (richText)
        {
            Ui.RichText.Parse(raw, plain, runs);
            plainText = plain.ToString();
        }
        else
        {
            runs.Clear();
            plainText = raw;
            if (raw.Length > 0)
            {
                runs.Add(new TextRun(0, raw.Length, null));
            }
        }

        version++;
    }

    private float Widest()
    {
        var w = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            w = MathF.Max(w, lines[i].Width);
        }

        return w;
    }

    /// <summary>Fills <see cref="lines"/> for one font size and returns the height they take.</summary>
    private float Layout(ITextMeasurer m, int size, float width)
    {
        lines.Clear();
        var text = plainText.AsSpan();
        laidOutLineHeight = m.LineHeight(Font, size) * LineSpacing;
        var lineStart = 0;
        var breakAt = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(m, size, text, lineStart, i);
                lineStart = i + 1;
                breakAt = -1;
                continue;
            }

            if (Ui.RichText.IsWide(c) && i > lineStart)
            {
                breakAt = i;
            }

            if (Wrap && i > lineStart && c != ' ' && m.MeasureWidth(Font, size, text[lineStart..(i + 1)]) > width)
            {
                var cut = breakAt > lineStart ? breakAt : i;
                AddLine(m, size, text, lineStart, cut);
                lineStart = cut;
                while (lineStart < text.Length && text[lineStart] == ' ')
                {
                    lineStart++;
                }

                breakAt = -1;
                i = lineStart - 1;
                continue;
            }

            if (c == ' ' || Ui.RichText.IsWide(c))
            {
                breakAt = i + 1;
            }
        }

        if (lineStart < text.Length || lines.Count == 0 || text[^1] == '\n')
        {
            AddLine(m, size, text, lineStart, text.Length);
        }

        return lines.Count * laidOutLineHeight;
    }

    /// <summary>Shortens unwrapped lines that are wider than the box even at the size chosen.</summary>
    private void CutToWidth(ITextMeasurer m, int size, float width)
    {
        var text = plainText.AsSpan();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Width <= width)
            {
                continue;
            }

            var lo = 0;
            var hi = line.Length;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (m.MeasureWidth(Font, size, text.Slice(line.Start, mid)) <= width)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            if (lo > 0 && char.IsHighSurrogate(text[line.Start + lo - 1]))
            {
                lo--;
            }

            lines[i] = new TextLine(line.Start, lo, m.MeasureWidth(Font, size, text.Slice(line.Start, lo)));
        }
    }

    private void AddLine(ITextMeasurer m, int size, ReadOnlySpan<char> text, int start, int end)
    {
        var e = end;
        while (e > start && text[e - 1] == ' ')
        {
            e--;
        }

        lines.Add(new TextLine(start, e - start, m.MeasureWidth(Font, size, text[start..e])));
    }
}
