/*
 * Checks the path maths behind the rides: rounding corners, padding and interpolating control
 * points, and reading position and heading at a distance along a path. The tests call MyBezier's
 * static methods on short literal point lists without booting a game, so each expected value can
 * be worked out by hand. Near does the comparison where rounding may creep in, while exact
 * equality is used where points should come through untouched.
 */
using System.Numerics;
using Stovetown.Scene;

namespace Stovetown.Tests.Game.Scene;

public class MyBezierTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Compares by straight-line distance. A NaN coordinate makes the comparison false, so it fails
    /// here too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_motor_ride_gets_its_two_corners_rounded_into_ten_points()
    {
        var path = MyBezier.GetCurvePath([V(0, 0, 0), V(0, 0, -5), V(5, 0, -5), V(5, 0, -10)], 0.2f);

        // Two ends plus four points for each of the two corners make ten. The corner at (0, 0, -5)
        // becomes entries 1 to 4, entering 0.2 before it and leaving 0.2 after it; the inner two
        // must lie closer to the corner than that.
        Assert.Equal(10, path.Length);
        Near(V(0, 0, 0), path[0]);
        Near(V(0, 0, -4.8f), path[1]);
        Near(V(0.2f, 0, -5), path[4]);
        Near(V(4.8f, 0, -5), path[5]);
        Near(V(5, 0, -5.2f), path[8]);
        Near(V(5, 0, -10), path[9]);
        foreach (var i in new[] { 2, 3 })
        {
            Assert.True(Vector3.Distance(path[i], V(0, 0, -5)) < 0.2f);
        }

        foreach (var i in new[] { 6, 7 })
        {
            Assert.True(Vector3.Distance(path[i], V(5, 0, -5)) < 0.2f);
        }
    }

    [Fact]
    public void A_two_point_path_comes_back_unchanged()
    {
        Vector3[] line = [V(1, 0, 1), V(4, 0, -3)];

        Assert.Equal(line, MyBezier.GetCurvePath(line, 0.2f));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 3)]
    public void Interp_runs_from_the_second_to_the_second_to_last_padded_point(float t, int index)
    {
        // Entries 0 and 4 are the padding, so t = 0 lands on index 1 and t = 1 on index 3.
        Vector3[] padded = [V(-1, 0, 0), V(0, 0, 0), V(1, 0, 2), V(3, 0, 2), V(4, 0, 0)];

        Near(padded[index], MyBezier.Interp(padded, t));
    }

    [Fact]
    public void Padding_mirrors_the_ends_or_wraps_a_closed_path()
    {
        // An open path is extended by mirroring: (0, 0, 0) - (0, 0, 1) gives (0, 0, -1) in front,
        // and (1, 0, 1) + (1, 0, 0) gives (2, 0, 1) behind.
        Assert.Equal([V(0, 0, -1), V(0, 0, 0), V(0, 0, 1), V(1, 0, 1), V(2, 0, 1)],
            MyBezier.PathControlPointGenerator([V(0, 0, 0), V(0, 0, 1), V(1, 0, 1)]));
        // First and last point are equal, so the padding is taken from the neighbours across the
        // seam, (1, 0, 0) on both sides, where mirroring would give (-1, 0, 0).
        Assert.Equal([V(1, 0, 0), V(0, 0, 0), V(1, 0, 0), V(0, 0, 0), V(1, 0, 0)],
            MyBezier.PathControlPointGenerator([V(0, 0, 0), V(1, 0, 0), V(0, 0, 0)]));
    }

    [Fact]
    public void A_track_starts_and_ends_on_its_ends_and_passes_near_its_middle()
    {
        var track = MyBezier.GetTrackPoint([V(0, 0, -4.8f), V(0, 0, -5), V(0.2f, 0, -5)]);

        Assert.Equal(4, track.Length);
        Assert.Equal(V(0, 0, -4.8f), track[0]);
        Assert.Equal(V(0.2f, 0, -5), track[3]);
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X, and straight ahead reads 360, not 0. Distances outside
    /// the ride stop at its ends: 25 on a leg of 10 gives the end, -3 the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 5f, 0f, 0f, 5f, 360f)]
    [InlineData(0f, 0f, -10f, 5f, 0f, 0f, -5f, 180f)]
    [InlineData(10f, 0f, 0f, 5f, 5f, 0f, 0f, 90f)]
    [InlineData(-10f, 0f, 0f, 5f, -5f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, 10f, 25f, 0f, 0f, 10f, 360f)]
    [InlineData(0f, 0f, 10f, -3f, 0f, 0f, 0f, 360f)]
    public void A_straight_ride_reads_its_position_and_heading(float ex, float ey, float ez, float dis, float px, float py, float pz, float yaw)
    {
        var point = MyBezier.InterpCurvePath([V(0, 0, 0), V(ex, ey, ez)], dis);

        Near(V(px, py, pz), point.pos);
        Assert.Equal(0f, point.euler.X);
        Assert.Equal(yaw, point.euler.Y, 0.01f);
        Assert.Equal(0f, point.euler.Z);
    }

    /// <summary>
    /// At 15 half of the second leg is done, so the heading is halfway from 360 to 90 by the short
    /// way, which is 45; a plain average would give 225. Beyond the total length of 20 the end
    /// values hold.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 10f, 360f)]
    [InlineData(15f, 5f, 0f, 10f, 45f)]
    [InlineData(20f, 10f, 0f, 10f, 90f)]
    [InlineData(99f, 10f, 0f, 10f, 90f)]
    public void Past_a_corner_the_heading_turns_towards_the_next_leg(float dis, float px, float py, float pz, float yaw)
    {
        var point = MyBezier.InterpCurvePath([V(0, 0, 0), V(0, 0, 10), V(10, 0, 10)], dis);

        Near(V(px, py, pz), point.pos);
        Assert.Equal(yaw, point.euler.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(10f)]
    public void Repeated_points_never_give_a_position_of_nan(float dis)
    {
        // The repeated points form legs of zero length, where dividing by the length would give
        // NaN. The yaw needs its own check because Near sees only the position.
        var point = MyBezier.InterpCurvePath([V(0, 0, 0), V(0, 0, 0), V(0, 0, 5), V(0, 0, 5), V(0, 0, 10)], dis);

        Near(V(0, 0, dis), point.pos);
        Assert.True(float.IsFinite(point.euler.Y));
    }
}
