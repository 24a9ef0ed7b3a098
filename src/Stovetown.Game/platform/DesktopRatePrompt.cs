using Stovetown.Engine;

namespace Stovetown.Platform;

/// <summary>The desktop has no store to rate in; the request is only written to the log.</summary>
public sealed class DesktopRatePrompt : IRatePrompt
{
    public void ShowRate() => Log.Info("Rate prompt: no store on the desktop, nothing shown");
}
