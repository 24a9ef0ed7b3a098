/*
 * Changes scene in one of two ways, chosen by LoadScene's syn flag: directly, or as a coroutine
 * that spreads the wait over several steps. Both ask GameStateMgr for the next state only after
 * the loading part, so the state change comes last.
 */
using System.Collections;
using Stovetown.Shell;

namespace Stovetown.Hosting;

/// <summary>Loads another scene and then switches the game state. Start-up does not use it.</summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void LoadScene(string sceneName, GameState nextState, bool syn)
    {
        if (syn)
        {
            LoadSceneSyn(sceneName, nextState);
        }
        else
        {
            CoDelegator.Coroutine(LoadSceneAsyn(sceneName, nextState));
        }
    }

    public void LoadSceneSyn(string sceneName, GameState nextState)
    {
        Engine.Engine.Current.LoadScene(sceneName);
        GameStateMgr.Instance.SwitchState(nextState);
    }

    public IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        var load = Engine.Engine.Current.LoadSceneAsync(sceneName);
        while (load.Progress < 1f)
        {
            // Progress is sent only while it is below 1, so listeners get no message for the
            // finished value from this loop.
            Send.SendMsg(SendType.LoadingProgress, load.Progress);
            yield return null;
        }

        GameStateMgr.Instance.SwitchState(nextState);
    }
}
