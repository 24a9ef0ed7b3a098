using BenchmarkDotNet.Attributes;
using Stovetown.Model;

namespace Stovetown.Benchmarks;

/// <summary>One frame of the factory service over a world with twenty built floors and 76 open houses.</summary>
[MemoryDiagnoser]
public class CityMgrUpdateBenchmark
{
    private EconomyBench? bench;

    [GlobalSetup]
    public void Setup()
    {
        bench = new EconomyBench();

        // A frame of no time: every floor's clock is walked but none finishes an item.
        bench.Engine.Clock.TimeScale = 0f;
        bench.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();

    [Benchmark]
    public void Update() => CityMgr.Instance.Update();
}
