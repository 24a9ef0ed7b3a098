using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Effects;

/// <summary>A position, Euler angles (degrees) and scale, kept apart from any scene object.</summary>
public sealed class PointData
{
    public Vector3 pos;
    public Vector3 euler;
    public Vector3 scale = Vector3.One;

    public PointData()
    {
    }

    public PointData(Vector3 pos, Vector3 euler)
    {
        this.pos = pos;
        this.euler = euler;
    }

    public PointData(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        this.pos = pos;
        this.euler = euler;
        this.scale = scale;
    }

    /// <summary>The transform's local values, or its world values (position, angles, overall scale).</summary>
    public PointData(Node trans, bool isLocal = true)
    {
        if (isLocal)
        {
            pos = trans.LocalPosition;
            euler = trans.LocalEulerAngles;
            scale = trans.LocalScale;
        }
        else
        {
            pos = trans.Position;
            euler = trans.EulerAngles;
            scale = trans.LossyScale;
        }
    }

    public void SetPos(Vector3 _pos) => pos = _pos;

    public void SetEuler(Vector3 _euler) => euler = _euler;

    public void SetData(PointData other)
    {
        pos = other.pos;
        euler = other.euler;
        scale = other.scale;
    }

    /// <summary>Back to the identity: no offset, no turn, unit scale.</summary>
    public void Reset()
    {
        pos = Vector3.Zero;
        euler = Vector3.Zero;
        scale = Vector3.One;
    }
}
