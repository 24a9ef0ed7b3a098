using System.Numerics;
using Stovetown.UI.Demo;

namespace Stovetown.Hosting;

/// <summary>
/// How a host wants the game run: the desktop builds these from its command line, tests and benchmarks from
/// what they look at. The defaults are headless play: stand-in font metrics, local platform services, the
/// plain start.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Seeds the game's random numbers; none: a seed of the clock's choosing.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder the save and the log live in; the platform services write their records there
    /// too. None: the local stand-ins that only log.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The advertising mode asked for ("ready", "none", "instant"); none: STOVETOWN_ADS, else ready.</summary>
    public string? Ads { get; init; }

    /// <summary>An interface showcase to open once start-up reaches the main state: one of <see cref="UiDemos"/>.</summary>
    public string? Demo { get; init; }

    /// <summary>Dress every floor, house and motor of the town as open (looks only; the save is not touched).</summary>
    public bool Town { get; init; }

    /// <summary>The ground point the first view looks at and its size, instead of the tutorial's first view.</summary>
    public Vector3? LookAt { get; init; }

    public float? LookSize { get; init; }

    public DiagnosticScene Diagnostics { get; init; }

    /// <summary>The game is shown in a window: texts lay out in the shipped fonts of the current language, as
    /// they are drawn, and a backdrop stands behind the interface until the scene has a camera.</summary>
    public bool Windowed { get; init; }

    /// <summary>The interface showcases: every widget, or it with one of its windows opened on top.</summary>
    public static IReadOnlyList<string> UiDemos => UiDemoWindow.Modes;

    public static bool IsUiDemo(string name) => UiDemoWindow.IsMode(name);
}
