/*
 * Times RenderList.Build over a scene that stands still. Setup makes an engine current, places the
 * camera, creates the groups of solids and proves with a first build that all of them are drawn.
 * The benchmark then builds the same list from the same camera on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Benchmarks;

/// <summary>The frame's draw list of a town-sized scene: 600 solids in groups of six under 100 parents,
/// all in view, plus a few texts.</summary>
[MemoryDiagnoser]
public class RenderListBenchmark
{
    private readonly RenderList list = new();
    private Stovetown.Engine.Engine engine = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Stovetown.Engine.Engine().MakeCurrent();
        var cameraNode = new Node("Main Camera") { EulerAngles = new Vector3(45f, 45f, 0f) };
        // The grid's parents run from -25 to 2 on both axes, so -11.5 is its middle; the camera
        // backs off 60 units from there against its own view direction.
        cameraNode.Position = new Vector3(-11.5f, 0f, -11.5f) - (cameraNode.Forward * 60f);
        camera = cameraNode.Add<Camera>();
        camera.OrthographicSize = 40f;
        var shapes = Enum.GetValues<Shape>();
        var materials = new Material[5];
        for (var m = 0; m < materials.Length; m++)
        {
            materials[m] = new Material("M" + m, new Stovetown.Engine.Color(m / 5f, 0.5f, 0.5f), m == 0 ? "Atlas/City/brick" : null);
        }

        for (var g = 0; g < 100; g++)
        {
            // Ten parents to a row, 3 apart: g = 37 stands at x = -25 + 21 = -4 and z = -25 + 9 =
            // -16.
            var house = new Node("House" + g) { LocalPosition = new Vector3(-25f + (g % 10 * 3f), 0f, -25f + (g / 10 * 3f)) };
            for (var k = 0; k < 6; k++)
            {
                var part = new Node("Part" + k, house) { LocalPosition = new Vector3(0f, k * 0.5f, 0f), LocalEulerAngles = new Vector3(0f, k * 15f, 0f) };
                var renderer = part.Add<MeshRenderer>();
                renderer.Shape = shapes[(g + k) % shapes.Length];
                // With five materials for six parts, the sixth part takes the first material
                // again, the only one given a texture.
                renderer.Material = materials[k % materials.Length];
            }

            if (g % 10 == 0)
            {
                new Node("Number", house).Add<TextMesh>().Text = "12";
            }
        }

        list.Build(camera);
        if (list.MeshCount != 600)
        {
            throw new InvalidOperationException($"{list.MeshCount} of 600 solids in view; the figure would flatter the list.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Release();

    [Benchmark]
    public int Build()
    {
        list.Build(camera);
        return list.MeshCount;
    }
}
