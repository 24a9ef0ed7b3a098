using System.Numerics;

namespace Stovetown.Engine.Geometry;

/// <summary>Following a moving target smoothly, for cameras and anything that trails behind something else.</summary>
public static class Damping
{
    /// <summary>Critically damped approach: quick at first, settling on the target without overshoot.
    /// <paramref name="currentVelocity"/> carries the motion from one call to the next.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float time, float dt)
    {
        if (dt <= 0f)
        {
            return current;
        }

        time = MathF.Max(0.0001f, time);
        var omega = 2f / time;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (currentVelocity + (omega * change)) * dt;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = Vector3.Zero;
        }

        return output;
    }
}
