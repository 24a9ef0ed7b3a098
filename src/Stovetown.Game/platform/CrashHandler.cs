using System.Reflection;
using Stovetown.Engine;
using Stovetown.Engine.Scene;

namespace Stovetown.Platform;

/// <summary>
/// The desktop's crash reporter: it hears of failures nothing in the game caught and calls the registered
/// receiver back by operation name, the way a native reporter calls into the game.
/// </summary>
public static class CrashHandler
{
    /// <summary>Called once the reporter is listening.</summary>
    public const string InitCallBackName = "CarshInitCallBack";

    /// <summary>Called when a failure is about to end the process.</summary>
    public const string CrashCallBackName = "CarshCallBack";

    /// <summary>Called for a failure the runtime survives (a faulted task nobody awaited).</summary>
    public const string HandleCallBackName = "CarshHandle";

    private static readonly object Gate = new();
    private static object? receiver;
    private static bool hooked;

    /// <summary>Starts listening and reports to <paramref name="target"/>, which must offer the three call-backs,
    /// each taking the report text.</summary>
    public static void Init(object target)
    {
        lock (Gate)
        {
            receiver = target;
            if (!hooked)
            {
                hooked = true;
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
            }
        }

        Call(target, InitCallBackName, string.Empty);
    }

    /// <summary>Forgets the receiver; the process-wide hooks stay and report to nobody until the next Init.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            receiver = null;
        }
    }

    /// <summary>Reports a failure to the receiver through the call-back named <paramref name="callBack"/>.</summary>
    internal static void Report(string callBack, string details)
    {
        Log.Error("Crash: " + details);
        object? target;
        lock (Gate)
        {
            target = receiver;
        }

        if (target == null || target is Component { IsDestroyed: true })
        {
            return;
        }

        Call(target, callBack, details);
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) =>
        Report(CrashCallBackName, e.ExceptionObject?.ToString() ?? "unknown failure");

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) =>
        Report(HandleCallBackName, e.Exception.ToString());

    private static void Call(object target, string name, string details)
    {
        var method = target.GetType().GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(string)]);
        if (method == null)
        {
            Log.Error("Crash: " + target.GetType().Name + " has no call-back " + name);
            return;
        }

        try
        {
            method.Invoke(target, [details]);
        }
        catch (Exception e)
        {
            // Already on the way down: a failing call-back must not hide the first failure.
            Log.Error("Crash: call-back " + name + " failed: " + (e.InnerException ?? e).Message);
        }
    }
}
