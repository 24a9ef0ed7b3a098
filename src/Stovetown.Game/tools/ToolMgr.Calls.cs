using System.Collections;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Platform;
using Stovetown.Shell;

namespace Stovetown.Tools;

/// <summary>Delayed calls and the store-rating prompt.</summary>
public sealed partial class ToolMgr
{
    /// <summary>Calls <paramref name="callBack"/> after <paramref name="delayTime"/> seconds of game time, on the
    /// shared routine runner; there is no way to call it off.</summary>
    public static void DelayCallBack(Action? callBack, float delayTime) => CoDelegator.Coroutine(DelayRoutine(callBack, delayTime));

    public static void ShowRate()
    {
        RatePrompt.ShowRate();
        Log.Info("Show Rate");
    }

    private static IEnumerator DelayRoutine(Action? callBack, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        callBack?.Invoke();
    }
}
