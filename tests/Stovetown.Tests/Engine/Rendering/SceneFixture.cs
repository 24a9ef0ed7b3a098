/*
 * Gives rendering tests an engine, a camera and solid nodes to build scenes from. The constructor
 * makes a new engine current before a derived test's body runs, since nodes are created without
 * being handed one, and Dispose releases it afterwards. A test places its nodes, calls MakeCamera
 * and passes the camera to a RenderList.
 */
using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Rendering;

/// <summary>A fresh engine with the game's camera angle: Euler (45, 45, 0), 50 units back from a look point.</summary>
public abstract class SceneFixture : IDisposable
{
    protected SceneFixture() => Engine = new Stovetown.Engine.Engine().MakeCurrent();

    protected Stovetown.Engine.Engine Engine { get; }

    public void Dispose() => Engine.Release();

    protected Camera MakeCamera(float size, int width = 540, int height = 960, Vector3 lookAt = default)
    {
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        var node = new Node("Main Camera") { EulerAngles = new Vector3(45f, 45f, 0f) };
        // Forward depends on the angles set just above, so stepping back 50 units along it puts
        // lookAt in the centre of the view.
        node.Position = lookAt - (node.Forward * 50f);
        var camera = node.Add<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>Bytes a further build of an already built list allocates on this thread.</summary>
    protected static long AllocatedByAnotherBuild(RenderList list, Camera camera)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(camera);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    protected static Node Solid(string name, Vector3 position, Vector3 scale, Shape shape = Shape.Box, Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = scale };
        var renderer = node.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, Stovetown.Engine.Color.White);
        return node;
    }
}
