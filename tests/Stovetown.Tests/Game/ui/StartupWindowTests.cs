/*
 * Follows the list of open windows from the first frame to the main state, and checks that the
 * count offered to the model agrees with it. The game is created without booting, so each test
 * chooses the moment, and the first can look at the loading state after a single step.
 */
using Stovetown.Engine;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

public class StartupWindowTests : IDisposable
{
    private readonly WindowPlay play = new(boot: false);

    public void Dispose() => play.Dispose();

    [Fact]
    public void Start_up_shows_the_loading_window_until_the_main_state_which_asks_for_the_hud_windows()
    {
        play.Game.Host.Step();
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.Equal(["LoadingWindow"], play.Windows.openList);
        Assert.Equal("Stovetown", play.Find("NormalPanel/Win_LoadingWindow/Root/txtName")!.Get<Stovetown.Engine.Ui.Text>()!.Content);

        play.Game.Boot();

        Assert.Equal(["MainWindow", "TopDataWindow"], play.Windows.openList);
        // Being off the open list is not enough: the loading window's node must be inactive as
        // well.
        Assert.False(LoadingWindow.Instance.Node.ActiveSelf);
        Assert.Equal(2, ModelHooks.Windows.OpenWindowCount);
        Assert.Empty(play.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_open_window_count_the_model_reads_follows_the_window_manager()
    {
        play.Game.Boot();
        play.Register<PlainWindow>();
        play.Register<GroupWindowA>();
        play.Windows.OpenWindow<PlainWindow>();
        play.Windows.OpenWindow<GroupWindowA>();

        // The two HUD windows opened by the boot plus the two opened here make four.
        Assert.Equal(4, ModelHooks.Windows.OpenWindowCount);
    }
}
