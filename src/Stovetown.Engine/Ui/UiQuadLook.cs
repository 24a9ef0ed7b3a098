namespace Stovetown.Engine.Ui;

/// <summary>What drawing a quad of the interface asks of the rasteriser (<see cref="SpriteCoverage"/>).</summary>
[Flags]
public enum UiQuadLook : byte
{
    None = 0,

    /// <summary>Every pixel it covers comes out opaque: it needs no blending, and hides what is under it.</summary>
    Opaque = 1,

    /// <summary>Neighbouring texels differ by a level at most: the nearest texel draws the same picture.</summary>
    Flat = 2,

    /// <summary>No texel it can touch is visible: drawing it changes nothing.</summary>
    Invisible = 4,
}
