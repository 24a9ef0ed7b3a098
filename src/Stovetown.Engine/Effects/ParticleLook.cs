namespace Stovetown.Engine.Effects;

/// <summary>What the renderer draws for each particle: a flat billboard of one of these outlines.</summary>
public enum ParticleLook
{
    /// <summary>A soft round blob (smoke, puffs, glows).</summary>
    Disc,

    /// <summary>A five-pointed star (sparkles).</summary>
    Star,

    /// <summary>A round token with a rim (coins).</summary>
    Coin,

    /// <summary>A small square (confetti).</summary>
    Square,
}
