/*
 * These tests cover finding a place on a line of points by the distance travelled along it.
 * Measure fills an array with the running length at each point and returns the total; Locate and
 * PointAt then read that array, so it must be filled first. Repeated points, which make segments
 * of zero length, are the main edge case.
 */
using System.Numerics;
using Stovetown.Engine.Geometry;

namespace Stovetown.Tests.Engine.Geometry;

public class PolylineTests
{
    // Up +z for 10, a repeated corner point, then along +x for 10.
    private static readonly Vector3[] Line = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 10f), new(10f, 0f, 10f)];

    [Fact]
    public void Measuring_gives_the_running_lengths_and_the_whole()
    {
        var along = new float[Line.Length];

        Assert.Equal(20f, Polyline.Measure(Line, along));
        Assert.Equal([0f, 10f, 10f, 20f], along);
    }

    [Theory]
    [InlineData(-3f, 0, 0f, 0f, 0f)]
    [InlineData(0f, 0, 0f, 0f, 0f)]
    [InlineData(4f, 0, 0.4f, 0f, 4f)]
    [InlineData(10f, 0, 1f, 0f, 10f)] // a corner is the end of the segment before it, never the empty one
    [InlineData(12.5f, 2, 0.25f, 2.5f, 10f)]
    [InlineData(20f, 2, 1f, 10f, 10f)]
    [InlineData(99f, 2, 1f, 10f, 10f)]
    public void A_distance_finds_its_segment_and_point_and_stops_at_the_ends(float distance, int segment, float fraction, float x, float z)
    {
        var along = new float[Line.Length];
        // For 12.5 the running lengths 0, 10, 10, 20 put the distance in segment 2, at (12.5 - 10)
        // / 10 = 0.25, which is x = 2.5. Distances below 0 or above 20 are held to the ends.
        Polyline.Measure(Line, along);

        Assert.Equal(segment, Polyline.Locate(along, distance, out var f));
        Assert.Equal(fraction, f, 1e-6f);
        Assert.Equal(new Vector3(x, 0f, z), Polyline.PointAt(Line, along, distance));
    }

    [Fact]
    public void A_line_that_starts_on_the_spot_reads_its_start_rather_than_nan()
    {
        Vector3[] line = [new(1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 6f)];
        var along = new float[line.Length];
        Polyline.Measure(line, along);

        // The running lengths are 0, 0, 5, so distance 0 falls in an empty first segment, where
        // the fraction would be 0 / 0. It has to read 0, since a NaN would spread into the point.
        Assert.Equal(0, Polyline.Locate(along, 0f, out var f));
        Assert.Equal(0f, f);
        Assert.Equal(new Vector3(1f, 0f, 1f), Polyline.PointAt(line, along, 0f));
    }
}
