using Stovetown.Features.Player;

namespace Stovetown.Shell;

/// <summary>Holds whether the game is running; the frame step does nothing until it is.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    public void StartBattle()
    {
        PlayerMgr.Instance.StartBattle();
        state = BattleState.Game;
    }
}
