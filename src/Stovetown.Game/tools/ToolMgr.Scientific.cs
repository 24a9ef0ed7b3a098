using System.Globalization;

namespace Stovetown.Tools;

public sealed partial class ToolMgr
{
    /// <summary>The notation <see cref="ACNum"/> writes large amounts in; the settings choose it.</summary>
    public static NumberNotation Notation { get; set; }

    /// <summary>Three significant digits and the power of ten, trailing zeros dropped: 1e3, 1.5e6, 9.99e12.
    /// Called only for finite amounts at or above the threshold, so the exponent is at least 3.</summary>
    private static string Scientific(double num)
    {
        var exponent = (int)Math.Floor(Math.Log10(num));
        var mantissa = Math.Round(num / Math.Pow(10, exponent), 2, MidpointRounding.AwayFromZero);

        // 9.996e5 rounds to 10.00: that is 1e6.
        if (mantissa >= 10)
        {
            mantissa /= 10;
            exponent++;
        }

        Span<char> buffer = stackalloc char[StackChars];
        mantissa.TryFormat(buffer, out var length, PatternTwoDecimals, CultureInfo.InvariantCulture);
        length = TrimmedLength(buffer[..length]);
        buffer[length++] = 'e';
        exponent.TryFormat(buffer[length..], out var digits, default, CultureInfo.InvariantCulture);
        return new string(buffer[..(length + digits)]);
    }
}
