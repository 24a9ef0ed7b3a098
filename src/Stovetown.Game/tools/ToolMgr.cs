using System.Globalization;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Tools;

/// <summary>
/// Stateless helpers used all over the game: the big-number notation every amount on screen goes through,
/// countdown texts, random draws, interpolation and curve sampling, delayed calls, colours and the rating
/// prompt. All operations are static so callers write <c>ToolMgr.ACNum(gold, false, 3)</c>.
/// </summary>
public sealed partial class ToolMgr : Singleton<ToolMgr>
{
    private const string PatternTwoDecimals = "#0.00";
    private const string PatternOneDecimal = "#0.0";
    private const string PatternWhole = "#0";

    /// <summary>Longest text the fast path builds on the stack; longer ones (huge amounts below a huge
    /// threshold) take the ordinary allocating path.</summary>
    private const int StackChars = 64;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The suffix rows the notation reads: the units table unless a test hands in its own.</summary>
    internal static IReadOnlyList<string>? UnitsOverride { get; set; }

    /// <summary>The short notation of an amount: a few significant digits and the suffix of its power of 1000;
    /// or, when the player chose it, the scientific one (<see cref="Notation"/>).</summary>
    public static string ACNum(double num, bool getFloat, int unitCount)
    {
        var threshold = Math.Pow(10, unitCount);

        // Infinity would be divided by 1000 for ever and NaN would pick up a suffix; both print as they are.
        if (num < threshold || !double.IsFinite(num))
        {
            return num.ToString(getFloat ? PatternOneDecimal : PatternWhole, Invariant);
        }

        if (Notation == NumberNotation.Scientific)
        {
            return Scientific(num);
        }

        var n = 0;
        do
        {
            num /= 1000;
            n++;
        }
        while (num >= threshold);

        string pattern;
        if (num < 100)
        {
            pattern = PatternTwoDecimals;
        }
        else
        {
            var d = (int)((num - Math.Truncate(num)) * 10);
            pattern = d > 0 ? PatternOneDecimal : PatternWhole;
        }

        var unit = GetUnit(n);
        Span<char> buffer = stackalloc char[StackChars];
        if (!num.TryFormat(buffer, out var length, pattern, Invariant) || length + unit.Length > StackChars)
        {
            return TrimTrailingZeros(num.ToString(pattern, Invariant), pattern) + unit;
        }

        if (!ReferenceEquals(pattern, PatternWhole))
        {
            length = TrimmedLength(buffer[..length]);
        }

        unit.AsSpan().CopyTo(buffer[length..]);
        return new string(buffer[..(length + unit.Length)]);
    }

    /// <summary>The same tiers as <see cref="ACNum"/>, the scaled number always rounded to a whole one.</summary>
    public static string ACNumToRound(double num, int unitCount)
    {
        var threshold = Math.Pow(10, unitCount);
        var n = 0;
        if (num >= threshold && double.IsFinite(num))
        {
            do
            {
                num /= 1000;
                n++;
            }
            while (num >= threshold);
        }

        return num.ToString("0", Invariant) + GetUnit(n);
    }

    /// <summary>Only the suffix of an amount.</summary>
    public static string GetNumToUnit(double num)
    {
        if (!double.IsFinite(num))
        {
            return string.Empty;
        }

        var n = 0;
        while (num > 1000)
        {
            num /= 1000;
            n++;
        }

        return GetUnit(n);
    }

    /// <summary>The suffix of the n-th power of 1000; empty for 0 and beyond the table's last usable row.</summary>
    public static string GetUnit(int Units)
    {
        if (Units < 1)
        {
            return string.Empty;
        }

        var rows = UnitsOverride;
        if (rows != null)
        {
            return rows.Count > Units ? rows[Units - 1] : string.Empty;
        }

        if (RefUnits.cacheMap.Count <= Units)
        {
            return string.Empty;
        }

        return RefUnits.cacheMap.TryGetValue(Units - 1, out var row) ? row.Part : string.Empty;
    }

    /// <summary>A countdown as "mm:ss"; minutes run past 59 and no hours are shown.</summary>
    public static string GetTimeDesc(float _second, bool containZero)
    {
        if (_second == 0 && !containZero)
        {
            return "--:--";
        }

        // A countdown that has run past its end (the clock moved, a late frame) reads as finished.
        var t = _second > 0f ? (int)_second : 0;
        var minutes = t / 60;
        var seconds = t % 60;
        var minuteText = (t < 600 ? "0" : string.Empty) + minutes.ToString(Invariant);
        var secondText = (seconds < 10 ? "0" : string.Empty) + seconds.ToString(Invariant);
        return string.Format(Invariant, "{0}:{1}", minuteText, secondText);
    }

    /// <summary>Drops trailing zeros after the decimal point, and the point itself when nothing is left after it.</summary>
    private static int TrimmedLength(ReadOnlySpan<char> s)
    {
        var length = s.Length;
        for (var i = s.Length - 1; i > 0; i--)
        {
            var c = s[i];
            if (c == '0')
            {
                length = i;
            }
            else
            {
                if (c == '.')
                {
                    length = i;
                }

                break;
            }
        }

        return length;
    }

    private static string TrimTrailingZeros(string s, string pattern) =>
        ReferenceEquals(pattern, PatternWhole) ? s : s[..TrimmedLength(s)];
}
