using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Benchmarks;

/// <summary>A raycast over 200 raycast-target images in a 10 × 20 grid: a point on the back-most one (the
/// search passes every other element first) and a point on none.</summary>
[MemoryDiagnoser]
public class UiRaycastBenchmark
{
    private Stovetown.Engine.Engine engine = null!;
    private Vector2 back;
    private Canvas canvas = null!;
    private Vector2 miss;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Stovetown.Engine.Engine().MakeCurrent();
        engine.ScreenWidth = 750;
        engine.ScreenHeight = 1334;
        canvas = new Node("Canvas").Add<Canvas>();
        var grid = new Node("Grid", canvas.Node).Add<RectTransform>();
        grid.Stretch();
        for (var i = 0; i < 200; i++)
        {
            var image = new Node("Cell" + i, grid.Node).Add<Image>();
            image.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(60f, 50f), new Vector2(40f + ((i % 10) * 70f), 40f + ((i / 10) * 60f)));
        }

        back = new Vector2(40f, 40f);
        miss = new Vector2(740f, 1320f);
        if (engine.Ui.Raycaster.Raycast(back)?.Node.Name != "Cell0" || engine.Ui.Raycaster.Raycast(miss) != null)
        {
            throw new InvalidOperationException("the grid is not where the benchmark expects it");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Release();

    [Benchmark]
    public Graphic? HitBackMost() => engine.Ui.Raycaster.Raycast(back);

    /// <summary>The layout pass each raycast starts with, on its own.</summary>
    [Benchmark]
    public void LayoutOnly() => canvas.UpdateLayout();

    [Benchmark]
    public Graphic? Miss() => engine.Ui.Raycaster.Raycast(miss);
}
