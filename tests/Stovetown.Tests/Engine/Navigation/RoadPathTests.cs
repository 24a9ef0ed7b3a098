/*
 * Checks a path laid as an L of two legs of 10: distance along it to position and heading, and
 * world position back to the closest distance. The constructor builds the same path for each test
 * case, on a node moved 25 along x, so the expected world x values include that offset.
 */
using System.Numerics;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Navigation;

public class RoadPathTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();
    private readonly RoadPath path;

    public RoadPathTests()
    {
        // Up +z for 10, then along +x for 10, the node 25 along x; the heading turns within 0.5 of the corner.
        path = new Node("CarPath") { LocalPosition = new Vector3(25f, 0f, 0f) }.Add<RoadPath>();
        path.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)]);
    }

    public void Dispose() => engine.Release();

    /// <summary>
    /// Distances outside 0 to 20 clamp to the ends. Yaw is 0 along +z and 90 along +x, with 45
    /// exactly at the corner.
    /// </summary>
    [Theory]
    [InlineData(5f, 25f, 5f, 0f)]
    [InlineData(15f, 30f, 10f, 90f)]
    [InlineData(10f, 25f, 10f, 45f)]
    [InlineData(9.5f, 25f, 9.5f, 0f)]
    [InlineData(10.5f, 25.5f, 10f, 90f)]
    [InlineData(-3f, 25f, 0f, 0f)]
    [InlineData(25f, 35f, 10f, 90f)]
    public void Points_and_headings_at_distances_along_the_road(float distance, float x, float z, float yaw)
    {
        Assert.Equal(new Vector3(x, 0f, z), path.GetPointAtDistance(distance));
        Assert.Equal(yaw, EulerMath.ToEuler(path.GetRotationAtDistance(distance)).Y, 0.01f);
    }

    /// <summary>
    /// (31, 9) is 6 from the first leg but 1 from the second, giving 10 + 6 = 16.
    /// </summary>
    [Theory]
    [InlineData(28f, 4f, 4f)]
    [InlineData(37f, 12f, 20f)]
    [InlineData(20f, -5f, 0f)]
    [InlineData(31f, 9f, 16f)]
    public void The_closest_point_is_found_as_a_distance_along_the_road(float x, float z, float distance)
    {
        Assert.Equal(20f, path.Length, 0.0001f);
        Assert.Equal(distance, path.GetClosestDistanceAlongPath(new Vector3(x, 0f, z)), 0.0001f);
    }
}
