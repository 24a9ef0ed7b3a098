using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Physics;

/// <summary>A box in its node's space (so it turns and scales with the node) that rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool Enabled { get; set; } = true;

    /// <summary>Where the ray first enters the box, if it does within <paramref name="maxDistance"/>. A ray that
    /// starts inside the box does not hit it, so a tap is never caught by the box the camera stands in.</summary>
    public bool Intersects(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var toLocal))
        {
            // A node scaled to nothing has no volume to hit.
            return false;
        }

        // The local direction is left unnormalised so its parameter stays the world distance.
        var o = Vector3.Transform(ray.Origin, toLocal) - Center;
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, half.X, ref enter, ref exit)
            || !Slab(o.Y, d.Y, half.Y, ref enter, ref exit)
            || !Slab(o.Z, d.Z, half.Z, ref enter, ref exit))
        {
            return false;
        }

        if (enter < 0f || enter > maxDistance || enter > exit)
        {
            return false;
        }

        distance = enter;
        return true;
    }

    private static bool Slab(float origin, float dir, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(dir) < 1e-12f)
        {
            return origin >= -half && origin <= half;
        }

        var t1 = (-half - origin) / dir;
        var t2 = (half - origin) / dir;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
