using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Benchmarks;

/// <summary>The real game booted headless on an empty store, with both factories of the first world fully
/// built and every house of them open.</summary>
internal sealed class EconomyBench : IDisposable
{
    private readonly GameHost host;

    public EconomyBench(Preferences? store = null)
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        host = new GameHost(store ?? Preferences.InMemory(), 1).Start();
        for (var i = 0; i < 600 && !host.InMainState; i++)
        {
            host.Step();
        }

        foreach (var factory in CityMgr.Instance.Factories)
        {
            if (factory.CityID > 2)
            {
                continue;
            }

            factory.UnlockAll();
            foreach (var house in factory.Houses)
            {
                if (!house.IsUnlock)
                {
                    house.Unlock();
                }
            }
        }
    }

    public Engine.Engine Engine => host.Engine;

    public GameHost Host => host;

    /// <summary>One frame of the given length, so the clocks see it.</summary>
    public void Step(float dt) => host.Step(dt);

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }
}
