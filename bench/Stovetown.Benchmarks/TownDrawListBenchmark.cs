using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Scene;
using Stovetown.Shell;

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
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        CityScene.Showcase = true;
        CityScene.LookAt = Vector3.Zero;
        CityScene.LookSize = 40f;
        host = new GameHost(Preferences.InMemory(), 1);
        host.Engine.ScreenWidth = 518;
        host.Engine.ScreenHeight = 921;
        host.UseShippedFonts().Start();
        host.StepUntil(() => host.InMainState);
        Send.SendMsg(SendType.UseCar);
        host.StepSeconds(30f);
        camera = CameraCtrl.Instance.m_camera!;
        list = new RenderList { CopiesUnchanged = Copies };
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark]
    public int Frame()
    {
        host.Step();
        list.Build(camera);
        return list.MeshCount;
    }
}
