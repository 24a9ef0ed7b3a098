/*
 * Times one call of ToolMgr.ACNum; Setup makes an engine current and loads the RefUnits rows
 * beforehand, so neither cost is in the figure.
 */
using BenchmarkDotNet.Attributes;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Hosting;
using Stovetown.RefData;
using Stovetown.Tools;

namespace Stovetown.Benchmarks;

/// <summary>Every amount on screen goes through the notation, several times a frame when counters run.</summary>
[MemoryDiagnoser]
public class AcNumBenchmark
{
    /// <summary>
    /// The two amounts lie on either side of 1e15.
    /// </summary>
    [Params(1.234567e15, 987654321012345.0)]
    public double Amount { get; set; }

    private Engine.Engine? engine;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new Engine.Engine(new AssetStore(GameHost.DefaultContentRoot)).MakeCurrent();
        // The map is static, so rows from an earlier load are dropped first.
        RefUnits.cacheMap.Clear();
        RefDataMgr.LoadGeneric(RefUnits.cacheMap);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Release();

    [Benchmark]
    public string ACNum() => ToolMgr.ACNum(Amount, false, 3);
}
