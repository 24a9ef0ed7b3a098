using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Rendering;
using Stovetown.Hosting;
using Stovetown.Scene;

namespace Stovetown.Benchmarks;

/// <summary>
/// The scene's draw list of the busy town seen whole (camera size 40), each frame after a game step: walked
/// whole every build, or with the subtrees that did not change since the last build copied from it.
/// </summary>
[MemoryDiagnoser]
public class TownDrawListBenchmark
{
    private RenderList list = null!;
    private GameHost host = null!;
    private Camera camera = null!;

    [Params(false, true)]
    public bool Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BusyTown.Start(Vector3.Zero, 40f, 518, 921, 30f);
        camera = CameraCtrl.Instance.m_camera!;
        list = new RenderList { CopiesUnchanged = Copies };
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => BusyTown.Stop(host);

    [Benchmark]
    public int Frame()
    {
        host.Step();
        list.Build(camera);
        return list.MeshCount;
    }
}
