/*
 * Keeps the current and previous state and, on a switch, closes the windows of all groups before
 * opening those of the new state. Entering Main also starts the battle, which lets Launch's frame
 * step run.
 */
using Stovetown.Engine;
using Stovetown.UI;

namespace Stovetown.Shell;

/// <summary>Switches between the screen sets of the game.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void SwitchState(GameState state)
    {
        // Refusing a repeat keeps windows from being closed and reopened, and StartBattle from
        // running twice.
        if (state == curState)
        {
            Log.Error("The Same State, Please Check Code");
            return;
        }

        preState = curState;
        // Stored before any window closes or opens, so code run by those calls already sees the
        // new state.
        curState = state;

        // One group per state; group 0 holds the ungrouped windows, so they close too.
        var groups = Enum.GetNames<GameState>().Length;
        // GameState has five names, so groups 0 to 4 are closed.
        for (var g = 0; g < groups; g++)
        {
            WindowHost.Current.CloseGroupWindow(g);
        }

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowHost.Current.OpenWindow("LoadingWindow");
                break;
            case GameState.Main:
                WindowHost.Current.OpenWindow("MainWindow");
                WindowHost.Current.OpenWindow("TopDataWindow");
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                WindowHost.Current.OpenWindow("BattleWindow");
                break;
            case GameState.GameOver:
                WindowHost.Current.OpenWindow("GameOverWindow");
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
