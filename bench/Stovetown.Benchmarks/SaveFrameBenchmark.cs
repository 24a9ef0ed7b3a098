using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Save;

namespace Stovetown.Benchmarks;

/// <summary>
/// A frame of a well-played game (both factories built, a save of 3,000 keys on a real disk) without and with
/// the save that fires every thirty seconds of play and after each purchase: the frame with it must stay
/// inside the 16.7 ms of a 60 FPS frame, sync of the file and of its folder included. Each frame is timed on
/// its own, so the maximum is the worst single frame, not the worst average.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MaxColumn]
[InvocationCount(1)]
[WarmupCount(20)]
[IterationCount(400)]
public class SaveFrameBenchmark
{
    private const int KeyCount = 3000;
    private string folder = string.Empty;
    private Preferences store = null!;
    private EconomyBench bench = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stovetown-bench-" + Guid.NewGuid().ToString("N"));
        store = Preferences.OpenFile(folder);
        bench = new EconomyBench(store);
        for (var i = 0; store.Count < KeyCount; i++)
        {
            // Stand-ins for the keys of the factories and missions a long game has opened.
            store.SetString("Factory_FACTORY_COIN_KEY" + (1000 + i), (i * 123456789L).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        AutoSaveMgr.Instance.SaveNow();
        bench.Step(GameHost.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bench.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>An ordinary frame (one in 1,800 of them is the periodic save, as in play).</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => bench.Step(GameHost.FixedStep);

    /// <summary>The frame after a purchase, or the one at the end of a half-minute: it writes the save.</summary>
    [Benchmark]
    public void FrameThatSaves()
    {
        store.SetInt("Bench_Tick", ++tick);
        AutoSaveMgr.Instance.OnSpend();
        bench.Step(GameHost.FixedStep);
    }
}
