using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Scene;
using Stovetown.Shell;

namespace Stovetown.Benchmarks;

/// <summary>The frame's draw list of the first town as the game starts it, every floor, house and motor
/// dressed as open, seen from far enough above that nothing is left out.</summary>
[MemoryDiagnoser]
public class DioramaDrawListBenchmark
{
    private readonly RenderList list = new();
    private GameHost host = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        CityScene.Showcase = true;
        host = new GameHost(Preferences.InMemory(), 1).Start();
        for (var i = 0; i < 600 && !host.InMainState; i++)
        {
            host.Step();
        }

        camera = CameraCtrl.Instance.m_camera!;

        // The whole town (its roads run 210 units from end to end) on one screen; the walls stay as the last frame
        // left them, the first kitchen open.
        camera.OrthographicSize = 180f;
        camera.Node.Position = new Vector3(-25f, 0f, -28f) - (camera.Node.Forward * 300f);
        list.Build(camera);
        if (list.CulledCount != 0)
        {
            throw new InvalidOperationException(list.CulledCount + " solids are out of view");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark]
    public int Build()
    {
        list.Build(camera);
        return list.MeshCount;
    }
}
