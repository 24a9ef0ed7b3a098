namespace Stovetown.Platform;

/// <summary>How the local advertising service behaves, so every path of a reward can be seen by hand.</summary>
public enum AdMode
{
    /// <summary>An advertisement is always ready and plays its countdown.</summary>
    Ready,

    /// <summary>Never one ready: the game shows its "no advertisement" tip and nothing plays.</summary>
    None,

    /// <summary>Rewards are paid at once and nothing is shown.</summary>
    Instant,
}
