using Stovetown.Engine.Text;

namespace Stovetown.Tests.Support;

/// <summary>
/// The code points a TrueType/OpenType file maps to a real glyph, read by the same table reader the
/// renderer lays texts out with, so coverage is checked against what will actually be drawn.
/// </summary>
public static class FontCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        if (!FontFaceMetrics.TryRead("font", font, out var metrics, out var problem))
        {
            throw new InvalidDataException(problem);
        }

        return [.. metrics!.Codepoints];
    }
}
