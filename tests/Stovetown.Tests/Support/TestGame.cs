using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Shell;

namespace Stovetown.Tests.Support;

/// <summary>
/// A fresh game on the headless host: every static of the game forgotten, an in-memory store (or the one
/// given, to play a restart), and a log capture to check what the game reported. Options, when given, are
/// the host's (with this seed).
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(Preferences? store = null, int seed = 1234, bool start = true, GameOptions? options = null)
    {
        GameStatics.Reset();
        Log.ConsoleEnabled = false;
        Logs = new LogCapture();
        Store = store ?? Preferences.InMemory();
        Host = new GameHost(Store, (options ?? new GameOptions()) with { Seed = seed });
        if (start)
        {
            Host.Start();
        }
    }

    public GameHost Host { get; }

    public Stovetown.Engine.Engine Engine => Host.Engine;

    public Preferences Store { get; }

    public LogCapture Logs { get; }

    /// <summary>Steps until start-up has reached the main state; fails the test if it never does.</summary>
    public TestGame Boot(int maxFrames = 600)
    {
        Assert.True(Host.StepUntil(() => Host.InMainState, maxFrames), "start-up did not reach the main state");
        return this;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        GameStatics.Reset();
    }
}
