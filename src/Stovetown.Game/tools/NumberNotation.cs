namespace Stovetown.Tools;

/// <summary>How amounts of a thousand and more are written.</summary>
public enum NumberNotation
{
    /// <summary>A few significant digits and the suffix of the power of 1000: 1.23K, 45.6M.</summary>
    Short = 0,

    /// <summary>Three significant digits and the power of ten: 1.23e3, 4.56e7.</summary>
    Scientific = 1,
}
