/*
 * Times Tweens.Advance alone, with the tweens already running. Setup makes an engine current,
 * creates the nodes, starts one tween for each and steps the engine once before anything is
 * measured. The nodes and tweens are then kept for the whole run, and Cleanup releases the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;

namespace Stovetown.Benchmarks;

/// <summary>One frame of 500 running tweens (moves, paths, fades of values); the runner must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int Count = 500;
    private Stovetown.Engine.Engine engine = null!;
    private Node[] nodes = null!;
    /// <summary>
    /// Shared by all the value tweens, which read and write this one field.
    /// </summary>
    private float value;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Stovetown.Engine.Engine().MakeCurrent();
        nodes = new Node[Count];
        Vector3[] path = [Vector3.Zero, new(1f, 2f, 0f), new(2f, 0f, 0f)];
        for (var i = 0; i < Count; i++)
        {
            nodes[i] = new Node("n" + i);
        }

        // Long enough that no tween ends while the benchmark runs.
        for (var i = 0; i < Count; i++)
        {
            // The remainder deals the four kinds out evenly, 125 of each.
            switch (i % 4)
            {
                case 0:
                    nodes[i].Move(new Vector3(i, 1f, 0f), 1e9f);
                    break;
                case 1:
                    nodes[i].Path(path, 1e9f, PathType.CatmullRom);
                    break;
                case 2:
                    nodes[i].LocalRotateBy(new Vector3(0f, 0f, 1080f), 1e9f).SetUpdate(true);
                    break;
                default:
                    // The node is passed along although the tween changes only the field, not the
                    // node.
                    engine.Tweens.To(() => value, v => value = v, 10f, 1e9f, nodes[i]);
                    break;
            }
        }

        engine.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Release();

    [Benchmark]
    public void AdvanceOneFrame() => engine.Tweens.Advance();
}
