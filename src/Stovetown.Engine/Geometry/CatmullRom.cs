using System.Numerics;

namespace Stovetown.Engine.Geometry;

/// <summary>The uniform Catmull-Rom spline: a smooth curve through its points, each section shaped by the
/// points either side of it.</summary>
public static class CatmullRom
{
    /// <summary>The point at <paramref name="u"/> in [0, 1] of the section from <paramref name="p1"/> to
    /// <paramref name="p2"/>, with <paramref name="p0"/> before it and <paramref name="p3"/> after.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
