/*
 * Times a flush after a single changed key in a store that already holds many. Setup opens a store
 * in a new temporary folder, fills it with a mix of ints, floats and strings, and flushes once, so
 * the first timed call does not also carry the filling. Cleanup disposes the store before deleting
 * its folder.
 */
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Storage;

namespace Stovetown.Benchmarks;

/// <summary>A save of a well-played game (3,000 keys) written to the device, file and folder sync included;
/// the target is 20 ms.</summary>
[MemoryDiagnoser]
[MinColumn]
[MaxColumn]
public class StoreFlushBenchmark
{
    private const int KeyCount = 3000;
    private string folder = string.Empty;
    private Preferences store = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stovetown-bench-" + Guid.NewGuid().ToString("N"));
        store = Preferences.OpenFile(folder);
        for (var i = 0; i < KeyCount; i++)
        {
            switch (i % 3)
            {
                case 0:
                    store.SetInt("FLOOR_LEVEL_" + i + "_" + (i / 10), i);
                    break;
                case 1:
                    store.SetFloat("Volume_" + i, i / 7f);
                    break;
                default:
                    // The long factor keeps the product from overflowing: from i = 20 on it no
                    // longer fits an int.
                    store.SetString("Factory_FACTORY_COIN_KEY" + i, (i * 123456789L).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void FlushOneChange()
    {
        // This key was already written for i = 0, so the key count stays at 3,000, while the
        // rising tick makes the value differ on each call.
        store.SetInt("FLOOR_LEVEL_0_0", ++tick);
        store.Flush();
    }
}
