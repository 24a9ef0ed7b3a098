using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Stovetown.Hosting;

namespace Stovetown.Benchmarks;

/// <summary>
/// What the simulator pays for play: a fresh game played by the greedy bot headless and unwatched, for one
/// and for ten minutes. The difference between the two is nine minutes of a running game; the first also
/// holds the start-up.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class SimulatedMinuteBenchmark
{
    [Params(1, 10)]
    public int Minutes { get; set; }

    [Benchmark]
    public int Simulate() => Simulation.Run(Minutes).Frames;
}
