/*
 * Turns colours into hexadecimal text and back. HexToColor leaves the reading to TryParseHtml,
 * which looks a name up in NamedColours, or parses the digits after "#" as one number that Nibble
 * or Byte cuts into channels. ColorToHex goes the other way through Channel and drops alpha, so a
 * translucent colour comes back opaque.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;

namespace Stovetown.Tools;

/// <summary>Colours as hexadecimal text. A colour is (red, green, blue, alpha), each from 0 to 1.</summary>
public sealed partial class ToolMgr
{
    /// <summary>
    /// Keys match in any letter case and carry no "#". Here "green" is the half-bright 128/255;
    /// full green is "lime".
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f, 1f),
        ["cyan"] = new(0f, 1f, 1f, 1f),
        ["aqua"] = new(0f, 1f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f, 1f),
        ["darkblue"] = new(0f, 0f, 160f / 255f, 1f),
        ["lightblue"] = new(173f / 255f, 216f / 255f, 230f / 255f, 1f),
        ["purple"] = new(128f / 255f, 0f, 128f / 255f, 1f),
        ["yellow"] = new(1f, 1f, 0f, 1f),
        ["lime"] = new(0f, 1f, 0f, 1f),
        ["fuchsia"] = new(1f, 0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f, 1f),
        ["white"] = new(1f, 1f, 1f, 1f),
        ["silver"] = new(192f / 255f, 192f / 255f, 192f / 255f, 1f),
        ["grey"] = new(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["gray"] = new(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["black"] = new(0f, 0f, 0f, 1f),
        ["orange"] = new(1f, 165f / 255f, 0f, 1f),
        ["brown"] = new(165f / 255f, 42f / 255f, 42f / 255f, 1f),
        ["maroon"] = new(128f / 255f, 0f, 0f, 1f),
        ["green"] = new(0f, 128f / 255f, 0f, 1f),
        ["olive"] = new(128f / 255f, 128f / 255f, 0f, 1f),
        ["navy"] = new(0f, 0f, 128f / 255f, 1f),
        ["teal"] = new(0f, 128f / 255f, 128f / 255f, 1f),
    };

    /// <summary>Red, green and blue as six upper-case hexadecimal digits, no "#".</summary>
    public static string ColorToHex(Color color) =>
        string.Concat(Channel(color.R).ToString("X2", CultureInfo.InvariantCulture), Channel(color.G).ToString("X2", CultureInfo.InvariantCulture), Channel(color.B).ToString("X2", CultureInfo.InvariantCulture));

    /// <summary>A colour in HTML notation ("#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a colour name); all zero when it does not parse.</summary>
    public static Color HexToColor(string hex)
    {
        if (TryParseHtml(hex, out var color))
        {
            return color;
        }

        Log.Error("Hex " + hex + " To Color Failed!");
        return Color.Clear;
    }

    private static bool TryParseHtml(string? text, out Color color)
    {
        color = Color.Clear;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            return NamedColours.TryGetValue(text, out color);
        }

        var digits = text.AsSpan(1);
        // The hex style accepts no sign, blank or "0x" prefix. A lone "#" fails as empty, and a
        // value too large for 32 bits fails as overflow.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // The length has to choose the layout because leading zeros vanish in v: "#0f0" and
        // "#0000f0" both parse to 240, yet one is full green and the other a blue of 240/255.
        switch (digits.Length)
        {
            case 3:
                color = new Color(Nibble(v >> 8), Nibble(v >> 4), Nibble(v), 1f);
                return true;
            case 4:
                color = new Color(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 6:
                color = new Color(Byte(v >> 16), Byte(v >> 8), Byte(v), 1f);
                return true;
            case 8:
                color = new Color(Byte(v >> 24), Byte(v >> 16), Byte(v >> 8), Byte(v));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Clamping first keeps the result within 0 to 255, so "X2" never needs a third digit; 0.5
    /// gives 127.5, which rounds to the even 128, "80".
    /// </summary>
    private static int Channel(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);

    /// <summary>
    /// Multiplying by 17 repeats the digit, so 8 becomes 136 (0x88) and F reaches exactly 1.
    /// </summary>
    private static float Nibble(uint v) => (v & 0xF) * 17 / 255f;

    /// <summary>
    /// The mask discards the higher channels a shift leaves behind: for "#336699", v &gt;&gt; 8 is
    /// 0x3366 and only 0x66 counts, giving 0.4.
    /// </summary>
    private static float Byte(uint v) => (v & 0xFF) / 255f;
}
