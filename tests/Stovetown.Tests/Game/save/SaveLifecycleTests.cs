/*
 * Runs the game several times on one save folder to find out what reaches the disk when a run is
 * killed, quits normally or saves by itself. Play opens the store, boots a game, performs the
 * given actions and drops both; unless the action calls Quit or saves, that counts as a kill.
 * Reopen and ReopenInt then open the folder afresh, so they see only what was written to disk.
 */
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Save;

public sealed class SaveLifecycleTests : IDisposable
{
    /// <summary>
    /// Shared by the runs within one test, which is what lets a later run find the save of an
    /// earlier one.
    /// </summary>
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Changes_after_the_last_focus_loss_are_lost_when_killed_and_kept_on_a_normal_quit()
    {
        Play(game =>
        {
            LocalSave.SetDouble("Gold", 100);
            // Losing focus writes the save, so 100 is on disk before the change to 250.
            game.Host.LoseFocus();
            game.Host.GainFocus();
            LocalSave.SetDouble("Gold", 250); // killed before any flush
        });
        Assert.Equal(100, Reopen("Gold"));

        Play(game =>
        {
            LocalSave.SetDouble("Gold", 300);
            game.Host.Quit();
        });
        Assert.Equal(300, Reopen("Gold"));
    }

    [Fact]
    public void A_hard_stop_loses_at_most_the_last_half_minute_of_play()
    {
        Play(game =>
        {
            CurrencyMgr.Instance.AddCoin(1_000_000);
            // One second short of the interval, so the autosave has not fired and the coins are
            // gone after the kill.
            game.Host.StepSeconds(AutoSaveMgr.INTERVAL - 1);
        });
        Assert.Equal(0, Reopen("Gold"));

        Play(game =>
        {
            CurrencyMgr.Instance.AddCoin(1_000_000);
            CityMgr.Instance.GetCurrentFactory()!.Coin = 4321;
            game.Host.StepSeconds(AutoSaveMgr.INTERVAL + 1);
        });
        // The first million was lost with the first run, so the second run starts from 0 and ends
        // at 1,000,000, not 2,000,000.
        Assert.Equal(1_000_000, Reopen("Gold"));
        Assert.Equal(4321, Reopen("Factory_FACTORY_COIN_KEY1"));
    }

    [Fact]
    public void What_the_player_buys_is_saved_by_the_end_of_that_frame()
    {
        Play(game =>
        {
            CurrencyMgr.Instance.AddCoin(1_000_000);
            var factory = CityMgr.Instance.GetCurrentFactory()!;
            Assert.True(factory.GetStoveInfoFromID(2)!.TryUnlock(false, false));
            // A single frame, with no quit and no loss of focus, has to be enough to save the
            // purchase.
            game.Host.Step();
        });

        // Unlocking floor 2 costs 8000, which leaves 992,000. Finding both the payment and the
        // floor level on disk shows that neither was saved without the other.
        Assert.Equal(1_000_000 - 8000, Reopen("Gold"));
        Assert.NotEqual(0, ReopenInt("FLOOR_LEVEL_2_1"));
    }

    /// <summary>
    /// From 2^53, 9007199254740992, upward neighbouring doubles are at least 2 apart, so exact
    /// equality shows that no digit was lost in the text. 1.2345678901234567e300 is also far past
    /// what a 64-bit integer could carry.
    /// </summary>
    [Theory]
    [InlineData(123456789012345678.0)]
    [InlineData(9007199254740994.0)]
    [InlineData(9007199254740992.0)]
    [InlineData(1.2345678901234567e300)]
    [InlineData(-9223372036854775808.0)]
    public void Big_amounts_of_gold_diamonds_and_purses_read_back_as_themselves(double amount)
    {
        string[] keys = ["Gold", "Diamond", "Factory_FACTORY_COIN_KEY1"];
        Play(game =>
        {
            foreach (var key in keys)
            {
                LocalSave.SetDouble(key, amount);
            }

            LocalSave.SaveAll();
        });

        foreach (var key in keys)
        {
            Assert.Equal(amount, Reopen(key));
        }
    }

    /// <summary>
    /// The action returning without Quit stands for the kill: disposing the game and then the store
    /// must not write pending changes, or the tests on lost progress would fail.
    /// </summary>
    private void Play(Action<TestGame> play)
    {
        using var store = Preferences.OpenFile(dir.Path);
        using var game = new TestGame(store).Boot();
        play(game);
    }

    /// <summary>
    /// Reads the raw entry from the store, so no game is needed; an absent key would show as 0.
    /// </summary>
    private int ReopenInt(string key)
    {
        using var store = Preferences.OpenFile(dir.Path);
        return store.GetInt(key);
    }

    /// <summary>
    /// LocalSave reads through the store of the current TestGame, so an unstarted one is created
    /// just to connect it. Not starting it keeps play from changing the value first.
    /// </summary>
    private double Reopen(string key)
    {
        using var store = Preferences.OpenFile(dir.Path);
        using var game = new TestGame(store, start: false);
        return LocalSave.GetDouble(key);
    }
}
