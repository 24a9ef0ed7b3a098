/*
 * These tests check that Damping.SmoothDamp brings a position to rest at a target without
 * overshooting, whatever the frame length. The caller owns the velocity and passes it by
 * reference, so each call continues the motion of the one before.
 */
using System.Numerics;
using Stovetown.Engine.Geometry;

namespace Stovetown.Tests.Engine.Geometry;

public class DampingTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void A_follower_closes_in_on_its_target_and_never_passes_it(float dt)
    {
        var position = new Vector3(10f, 0f, -4f);
        // The follower starts out already rushing at the target. At dt = 1, moving plainly by
        // velocity would take x from 10 to -20, so the longest step tests the overshoot rule
        // hardest.
        var velocity = new Vector3(-30f, 0f, 0f);
        var target = Vector3.Zero;
        var last = Vector3.Distance(position, target);
        for (var i = 0; i < 600; i++)
        {
            position = Damping.SmoothDamp(position, target, ref velocity, 0.3f, dt);
            Assert.True(position.X >= -1e-4f, "passed the target at step " + i);
            var distance = Vector3.Distance(position, target);
            Assert.True(distance <= last + 1e-4f);
            last = distance;
        }

        Assert.True(last < 0.01f);
    }

    [Fact]
    public void No_time_no_move()
    {
        var velocity = Vector3.One;
        // With dt = 0 both position and velocity must come back unchanged; a velocity found by
        // dividing a distance by dt would turn into NaN here.
        Assert.Equal(Vector3.UnitX, Damping.SmoothDamp(Vector3.UnitX, Vector3.Zero, ref velocity, 0.3f, 0f));
        Assert.Equal(Vector3.One, velocity);
    }
}
