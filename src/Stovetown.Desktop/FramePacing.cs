using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>
/// How fast the loop runs: the usual sixty frames a second in front of the player, ten while the window is
/// in the background or minimised, so an idle game keeps the machine cool and still plays on. A minimised
/// window draws nothing.
/// </summary>
internal static class FramePacing
{
    public const int FocusedFps = 60;
    public const int BackgroundFps = 10;

    /// <summary>The frame rate to ask raylib for, given the cap in front of the player (0: uncapped); 0 leaves
    /// it uncapped.</summary>
    public static int TargetFps(bool focused, bool minimised, int cap) =>
        !focused || minimised ? BackgroundFps : cap;

    /// <summary>
    /// In how many equal steps the game takes a frame's time. A background frame is as long as the clock's
    /// clamp, so one that comes a little late would lose its lateness: up to two clamps' worth is handed over
    /// in two steps and the game's time keeps up with the wall's. Anything longer is time away (a suspended
    /// machine, a window held by its title bar) and, as ever, pays one clamped frame.
    /// </summary>
    public static int StepsFor(float delta, int targetFps) =>
        targetFps == BackgroundFps && delta > Clock.MaxDelta && delta <= 2f * Clock.MaxDelta ? 2 : 1;
}
