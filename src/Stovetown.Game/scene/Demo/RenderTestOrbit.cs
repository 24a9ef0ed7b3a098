using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene.Demo;

/// <summary>Circles its node round the render test scene so its trail has something to show.</summary>
internal sealed class RenderTestOrbit : Behaviour
{
    protected internal override void Update()
    {
        var a = Engine.Clock.Time * 3f;
        Node.LocalPosition = new Vector3(MathF.Cos(a) * 2.2f, 0.6f, 1f + (MathF.Sin(a) * 2.2f));
    }
}
