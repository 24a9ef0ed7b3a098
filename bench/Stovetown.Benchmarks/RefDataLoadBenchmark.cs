/*
 * Times the parsing of the shipped tables without the disk reads. Setup puts each file's text into
 * an asset store and makes an engine holding that store current. The benchmark then resets the
 * tables and drives their loaders to the end, so each call starts from the same state.
 */
using BenchmarkDotNet.Attributes;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Hosting;
using Stovetown.RefData;

namespace Stovetown.Benchmarks;

/// <summary>Every shipped table turned from its text into rows, as start-up does it, with the texts already in memory.</summary>
[MemoryDiagnoser]
public class RefDataLoadBenchmark
{
    private Engine.Engine? engine;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var assets = new AssetStore(null);
        foreach (var file in Directory.GetFiles(Path.Combine(GameHost.DefaultContentRoot, "refdata"), "*.txt"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            assets.Register("refdata/" + name, new TextAsset(name, File.ReadAllText(file)));
        }

        engine = new Engine.Engine(assets).MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Release();

    [Benchmark]
    public int LoadAllTables()
    {
        RefDataMgr.ResetStatics();
        var loads = RefDataMgr.TableLoads();
        for (var i = 0; i < loads.Length; i++)
        {
            // The work happens inside MoveNext, so an empty body is enough to finish the table;
            // what the loader yields is ignored.
            while (loads[i].MoveNext())
            {
            }
        }

        return RefLanguage.cacheMap.Count + RefStove.cacheMap.Count;
    }
}
