/*
 * Boots a whole game through TestGame and checks where start-up ends: in Main, entered from
 * Loading, with the battle state at Game and the two launch lines first in the info log.
 */
using Stovetown.Engine;
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Shell;

public class StartupTests
{
    [Fact]
    public void Boot_reaches_main_state_with_the_game_running()
    {
        using var game = new TestGame().Boot();

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        var infos = game.Logs.Messages(LogLevel.Info).ToList();
        Assert.Equal(" Launch Awake Begin......", infos[0]);
        Assert.Equal(" QelFrameWork Version:0.2.7", infos[1]);
    }
}
