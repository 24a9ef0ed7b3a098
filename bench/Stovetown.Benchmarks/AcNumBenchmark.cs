using BenchmarkDotNet.Attributes;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Benchmarks;

/// <summary>Every amount on screen goes through the notation, several times a frame when counters run.</summary>
[MemoryDiagnoser]
public class AcNumBenchmark
{
    [Params(1.234567e15, 987654321012345.0)]
    public double Amount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var lines = File.ReadAllLines(Path.Combine(GameHost.DefaultContentRoot, "refdata", "units.txt"));
        RefUnits.cacheMap.Clear();
        for (var i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length >= 2)
            {
                var id = int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture);
                RefUnits.cacheMap[id] = new RefUnits { UnitsID = id, Part = cells[1] };
            }
        }
    }

    [Benchmark]
    public string ACNum() => ToolMgr.ACNum(Amount, false, 3);
}
