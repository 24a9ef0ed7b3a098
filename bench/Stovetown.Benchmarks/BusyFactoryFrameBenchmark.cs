using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;
using Stovetown.Scene;

namespace Stovetown.Benchmarks;

/// <summary>
/// One frame of a busy factory, our part of it: the game step (ten floors cooking, twenty motors on the
/// road, 38 houses ordering, the car on its run) and both draw lists, the scene's and the interface
/// canvases' walk, at the three camera sizes the player sees the town at.
/// </summary>
[MemoryDiagnoser]
public class BusyFactoryFrameBenchmark
{
    private readonly RenderList list = new();
    private GameHost host = null!;
    private Camera camera = null!;
    private readonly UiDrawList ui = new();

    [Params(7.5f, 15f, 40f)]
    public float Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BusyTown.Start(new Vector3(-12f, 0f, -16f), Size, 540, 960, 60f);
        camera = CameraCtrl.Instance.m_camera!;
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => BusyTown.Stop(host);

    [Benchmark]
    public float Frame()
    {
        host.Step();
        list.Build(camera);
        ui.Build(host.Engine);
        return list.MeshCount + ui.GlyphCount;
    }
}
