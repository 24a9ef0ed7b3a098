using Stovetown.Engine.Storage;
using Stovetown.Save;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Save;

public sealed class SaveLifecycleTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Changes_after_the_last_focus_loss_are_lost_when_killed_and_kept_on_a_normal_quit()
    {
        Play(game =>
        {
            LocalSave.SetDouble("Gold", 100);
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

    private void Play(Action<TestGame> play)
    {
        using var store = Preferences.OpenFile(dir.Path);
        using var game = new TestGame(store).Boot();
        play(game);
    }

    private double Reopen(string key)
    {
        using var store = Preferences.OpenFile(dir.Path);
        using var game = new TestGame(store, start: false);
        return LocalSave.GetDouble(key);
    }
}
