/*
 * Checks ToolMgr's vector helpers against values worked out by hand: interpolation, quadratic
 * curve sampling, points on a circle, rotation about a centre and the signed angle. The tests
 * share no state and call static methods directly, so their order does not matter. Computed
 * positions are compared by distance with a small tolerance, while an end point that must come
 * through unchanged is compared exactly.
 */
using System.Numerics;
using Stovetown.Tools;

namespace Stovetown.Tests.Game.Tools;

public class GeometryTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The factor is held to 0..1 before use, and the step, not the sum, loses its fraction. From
    /// 20 to 10 at 0.55 the step is -5.5, cut to -5, which gives 15; rounding down would give 14.
    /// </summary>
    [Theory]
    [InlineData(10, 20, -0.5f, 10)]
    [InlineData(10, 20, 0f, 10)]
    [InlineData(10, 20, 1f, 20)]
    [InlineData(10, 20, 7f, 20)]
    [InlineData(10, 20, 0.55f, 15)]
    [InlineData(20, 10, 0.55f, 15)]
    [InlineData(0, 3, 0.99f, 2)]
    public void Lerp_clamps_and_cuts_the_step_toward_zero(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, ToolMgr.Lerp(a, b, t));
        Assert.Equal((long)expected, ToolMgr.Lerp((long)a, (long)b, t));
    }

    [Fact]
    public void Bezier_samples_the_quadratic_curve_and_ends_exactly_on_its_end()
    {
        var start = new Vector3(0, 0, 0);
        var mid = new Vector3(2, 4, 0);
        var end = new Vector3(4, 0, 1);

        // At 0.5 the three points weigh 1/4, 1/2 and 1/4, so y is 4 / 2 = 2 and z is 1 / 4.
        AssertClose(new Vector3(2, 2, 0.25f), ToolMgr.GetPoint(start, mid, end, 0.5f));

        var points = ToolMgr.Bezier(start, mid, end, 4);
        Assert.Equal(4, points.Count);
        AssertClose(start, points[0]);
        // The parameter advances by 1 / count, here 0.25, so the fourth point would fall at 0.75;
        // the end takes its place.
        AssertClose(new Vector3(1, 1.5f, 0.0625f), points[1]);
        AssertClose(new Vector3(2, 2, 0.25f), points[2]);
        Assert.Equal(end, points[3]);
    }

    /// <summary>
    /// A count that is zero, negative, NaN or infinite must still return, with the end as its
    /// single point.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bezier_without_a_usable_count_is_only_its_end(float vertexCount)
    {
        var end = new Vector3(4, 0, 1);
        Assert.Equal(new[] { end }, ToolMgr.Bezier(Vector3.Zero, Vector3.One, end, vertexCount));
    }

    [Fact]
    public void Circle_points_start_above_the_centre_and_run_clockwise()
    {
        var points = ToolMgr.GetCirclePoint(new Vector2(3, -1), 2, 4);

        // The first point is the centre plus the radius on y: (3, -1 + 2). Four points make
        // quarter turns, next to the right.
        var expected = new[] { new Vector2(3, 1), new Vector2(5, -1), new Vector2(3, -3), new Vector2(1, -1) };
        Assert.Equal(4, points.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-4f, $"point {i}: {points[i]}");
        }

        Assert.Empty(ToolMgr.GetCirclePoint(Vector2.Zero, 1, 0));
    }

    [Fact]
    public void GetRotPos_turns_about_the_centre_and_takes_the_axis_coordinate_from_it()
    {
        var centre = new Vector3(1, 2, 3);

        // False turns in the x-y plane: the offset (2, 0) becomes (0, 2), and z comes from the
        // centre, so the 9 is dropped. True turns in x-z and takes y from the centre.
        AssertClose(new Vector3(1, 4, 3), ToolMgr.GetRotPos(new Vector3(3, 2, 9), centre, 90, false));
        AssertClose(new Vector3(1, 2, 5), ToolMgr.GetRotPos(new Vector3(3, 9, 3), centre, 90, true));

        // The camera's quarter turn: (dx, dz) by -45 degrees gives (√2/2)(dx + dz), (√2/2)(dz - dx).
        var h = MathF.Sqrt(2) / 2;
        AssertClose(new Vector3(h * 3, 0, h * 1), ToolMgr.GetRotPos(new Vector3(1, 5, 2), Vector3.Zero, -45, true));
    }

    /// <summary>
    /// The normal sets the direction of the turn, so flipping it changes 270 to 90. Equal vectors
    /// and a zero vector give 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 0, 1, 0, 270f)]
    [InlineData(1, 0, 0, 0, 0, 1, 0, -1, 0, 90f)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0, 90f)]
    [InlineData(1, 0, 0, -1, 0, 0, 0, 1, 0, 180f)]
    [InlineData(1, 2, 3, 1, 2, 3, 0, 1, 0, 360f)]
    [InlineData(0, 0, 0, 1, 0, 0, 0, 1, 0, 360f)]
    [InlineData(0, 0, 1, 1, 0, 1, 0, 1, 0, 45f)]
    public void SignedAngleBetween_lies_in_0_exclusive_to_360(float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected) =>
        Assert.Equal(expected, ToolMgr.SignedAngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz)), 3);
}
