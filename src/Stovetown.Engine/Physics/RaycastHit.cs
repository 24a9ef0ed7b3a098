using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Physics;

/// <summary>What a ray struck first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    public BoxCollider Collider { get; }

    public Node Node => Collider.Node;

    /// <summary>The hit node's tag, the way the game tells tap targets apart.</summary>
    public string Tag => Collider.Node.Tag;

    public Vector3 Point { get; }

    public float Distance { get; }
}
