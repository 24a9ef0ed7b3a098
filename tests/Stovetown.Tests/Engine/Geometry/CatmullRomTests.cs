/*
 * These tests pin down CatmullRom.Point, which takes four control points and a fraction u and
 * gives a point between the second and third. The outer two points shape the curve but are not on
 * this section.
 */
using System.Numerics;
using Stovetown.Engine.Geometry;

namespace Stovetown.Tests.Engine.Geometry;

public class CatmullRomTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 2f, 2f)]
    public void A_spline_section_runs_from_its_second_point_to_its_third(float u, float x, float z)
    {
        var p = CatmullRom.Point(new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 2f), new(3f, 0f, 2f), u);

        Assert.Equal(x, p.X, 1e-5f);
        Assert.Equal(z, p.Z, 1e-5f);
    }

    [Fact]
    public void Evenly_spaced_points_on_a_line_give_that_line_at_an_even_pace()
    {
        // A quarter of the way from 1 to 2 is 1.25. Uneven pace along the section would show up
        // here as a different x.
        var p = CatmullRom.Point(new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), 0.25f);

        Assert.Equal(1.25f, p.X, 1e-6f);
        Assert.Equal(0f, p.Z);
    }
}
