using System.Text;

namespace Stovetown.Engine.Ui;

/// <summary>
/// Reads the colour tags texts carry ("Level 3 <color=#00ff00>+10%</color>"). Tags nest; an unclosed tag
/// colours to the end; a closing tag with nothing open, an unknown tag or a malformed colour stays as
/// plain characters, so a stray '&lt;' in a translation is shown rather than swallowed.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static void Parse(string raw, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        Span<Color> stack = stackalloc Color[8];
        var depth = 0;
        var runStart = 0;
        var i = 0;
        while (i < raw.Length)
        {
            var c = raw[i];
            if (c == '<')
            {
                if (TryOpen(raw, i, out var color, out var next))
                {
                    EndRun(plain, runs, ref runStart, depth > 0 ? stack[Math.Min(depth, stack.Length) - 1] : null);
                    if (depth < stack.Length)
                    {
                        stack[depth] = color;
                    }

                    depth++;
                    i = next;
                    continue;
                }

                if (depth > 0 && string.CompareOrdinal(raw, i, Close, 0, Close.Length) == 0)
                {
                    EndRun(plain, runs, ref runStart, stack[Math.Min(depth, stack.Length) - 1]);
                    depth--;
                    i += Close.Length;
                    continue;
                }
            }

            plain.Append(c);
            i++;
        }

        EndRun(plain, runs, ref runStart, depth > 0 ? stack[Math.Min(depth, stack.Length) - 1] : null);
    }

    /// <summary>East Asian wide characters, which also allow a line break on either side.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6');

    private static bool TryOpen(string raw, int at, out Color color, out int next)
    {
        color = default;
        next = at;
        if (string.CompareOrdinal(raw, at, Open, 0, Open.Length) != 0)
        {
            return false;
        }

        var start = at + Open.Length;
        var end = raw.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }

        var value = raw.AsSpan(start, end - start).Trim().Trim('"');
        if (!Color.TryParseHex(value, out color) || value.Length == 0 || value[0] != '#')
        {
            return false;
        }

        next = end + 1;
        return true;
    }

    private static void EndRun(StringBuilder plain, List<TextRun> runs, ref int runStart, Color? color)
    {
        if (plain.Length > runStart)
        {
            runs.Add(new TextRun(runStart, plain.Length - runStart, color));
        }

        runStart = plain.Length;
    }
}
