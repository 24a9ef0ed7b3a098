using System.Numerics;

namespace Stovetown.Engine.Animation;

/// <summary>A track's value at a time (seconds from the state's start); single values use x.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value)
        : this(time, new Vector3(value, 0f, 0f))
    {
    }
}
