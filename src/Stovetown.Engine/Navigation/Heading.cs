using System.Numerics;

namespace Stovetown.Engine.Navigation;

/// <summary>Rotations that look along a direction with y up (no roll), as vehicles on a road do.</summary>
internal static class Heading
{
    public static Quaternion Look(Vector3 direction)
    {
        var length = direction.Length();
        if (length < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var d = direction / length;
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)), 0f);
    }

    /// <summary>The yaw (radians) of a rotation's forward on the ground.</summary>
    public static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>a − b brought into (−π, π].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = (a - b) % (2f * MathF.PI);
        if (d > MathF.PI)
        {
            d -= 2f * MathF.PI;
        }
        else if (d <= -MathF.PI)
        {
            d += 2f * MathF.PI;
        }

        return d;
    }

    /// <summary>The point of segment a–b closest to p, as the fraction along it.</summary>
    public static float Project(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        return len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }
}
