using BenchmarkDotNet.Attributes;
using Stovetown.Model;

namespace Stovetown.Benchmarks;

/// <summary>Every level change recomputes the total income over every factory of every world.</summary>
[MemoryDiagnoser]
public class RefreshIncomeBenchmark
{
    private EconomyBench? bench;

    [GlobalSetup]
    public void Setup() => bench = new EconomyBench();

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();

    [Benchmark]
    public void RefreshTotalPerSecondIncome() => CityMgr.Instance.RefreshTotalPerSecondIncome();
}
