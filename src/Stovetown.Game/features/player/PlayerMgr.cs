using Stovetown.Shell;

namespace Stovetown.Features.Player;

/// <summary>The player's run hooks; the game needs none of them yet.</summary>
public sealed class PlayerMgr : Singleton<PlayerMgr>
{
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
    }

    public void OnUpdate()
    {
    }
}
