/*
 * Checks what a switch of game state does to windows, battle state and the remembered previous
 * state. WindowLog stands in as the window host and records closes and opens in one list, so their
 * order can be checked as well. Tests that need a starting state switch to it first and then clear
 * the log.
 */
using Stovetown.Engine;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Shell;

public class GameStateTests : IDisposable
{
    private readonly TestGame game = new(start: false);
    private readonly WindowLog windows = new();

    /// <summary>
    /// Field initializers run before this body, so the game already exists when the recording host
    /// is put in place.
    /// </summary>
    public GameStateTests() => WindowHost.Current = windows;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Switching_to_main_closes_every_group_opens_the_hud_and_starts_the_run()
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        windows.Calls.Clear();

        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.Equal(new[] { "close 0", "close 1", "close 2", "close 3", "close 4", "open MainWindow", "open TopDataWindow" }, windows.Calls);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
    }

    [Fact]
    public void Switching_to_the_current_state_changes_nothing()
    {
        GameStateMgr.Instance.SwitchState(GameState.Main);
        windows.Calls.Clear();
        // Serves as a marker: entering Main sets the battle state to Game, so a Wait that survives
        // proves the second switch ran none of that.
        BattleMgr.Instance.state = BattleState.Wait;

        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.Empty(windows.Calls);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
        // Still None from the first switch; a repeated switch that was carried out would have made
        // it Main.
        Assert.Equal(GameState.None, GameStateMgr.Instance.preState);
        Assert.Contains("The Same State, Please Check Code", game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Switching_to_none_closes_all_groups_and_opens_nothing()
    {
        // None is also the state a new game starts in, so without leaving it first the switch
        // would be refused as a repeat.
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        windows.Calls.Clear();

        GameStateMgr.Instance.SwitchState(GameState.None);

        Assert.Equal(new[] { "close 0", "close 1", "close 2", "close 3", "close 4" }, windows.Calls);
    }

    [Fact]
    public void An_undefined_state_is_stored_and_reported_after_closing_the_groups()
    {
        GameStateMgr.Instance.SwitchState((GameState)7);

        Assert.Equal((GameState)7, GameStateMgr.Instance.curState);
        // Five calls are the closes of groups 0 to 4, so no window was opened. The unknown value
        // is kept as the current state all the same.
        Assert.Equal(5, windows.Calls.Count);
        Assert.Contains("Undefined:7", game.Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(GameState.Loading, "open LoadingWindow")]
    [InlineData(GameState.Battle, "open BattleWindow")]
    [InlineData(GameState.GameOver, "open GameOverWindow")]
    public void Each_state_opens_its_window(GameState state, string expected)
    {
        GameStateMgr.Instance.SwitchState(state);
        // The group closes come first, so the state's own window is the last call.
        Assert.Equal(expected, windows.Calls[^1]);
    }

    private sealed class WindowLog : IWindowHost
    {
        public List<string> Calls { get; } = new();

        public void OpenWindow(string windowName) => Calls.Add("open " + windowName);

        public void CloseGroupWindow(int group) => Calls.Add("close " + group);
    }
}
