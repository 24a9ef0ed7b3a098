using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene;

/// <summary>Spins its object about its own axes, <see cref="speed"/> degrees a second.</summary>
public sealed class RotateProxy : Behaviour
{
    public Vector3 speed;

    protected internal override void Update()
    {
        var step = speed * Engine.Clock.DeltaTime;
        Node.LocalRotation *= Quaternion.CreateFromYawPitchRoll(step.Y * MathF.PI / 180f, step.X * MathF.PI / 180f, step.Z * MathF.PI / 180f);
    }
}
