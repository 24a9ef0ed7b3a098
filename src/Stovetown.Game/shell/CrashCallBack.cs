/*
 * Registers itself with CrashHandler on creation and offers the methods for its messages; the two
 * crash methods write all local saves, while the set-up one only logs.
 */
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Platform;
using Stovetown.Save;

namespace Stovetown.Shell;

/// <summary>Lets the crash reporter save the player's progress before the process goes down.</summary>
public sealed class CrashCallBack : Behaviour
{
    protected override void Awake()
    {
        Log.Info("【CrashCallBack :Try InitCarshCallBack");
        CrashHandler.Init(this);
    }

    public void CarshInitCallBack(string message) => Log.Info("【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack(string message)
    {
        // Saved before logging, so progress is written first if little time is left.
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle(string message)
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshHandle");
    }
}
