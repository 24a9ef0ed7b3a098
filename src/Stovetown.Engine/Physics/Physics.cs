using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Physics;

/// <summary>Rays against the box colliders of the scene's active objects.</summary>
public static class Physics
{
    /// <summary>The nearest collider of the current engine's scene along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(global::Stovetown.Engine.Engine.Current.Root, ray, out hit, maxDistance);

    /// <summary>The nearest collider under <paramref name="root"/> along the ray.</summary>
    public static bool Raycast(Node root, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(root, ray, out hit, maxDistance, null);

    /// <summary>The nearest collider on objects of <paramref name="layer"/> (any layer when null) along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, string? layer) =>
        Raycast(global::Stovetown.Engine.Engine.Current.Root, ray, out hit, maxDistance, layer);

    private static bool Raycast(Node root, Ray ray, out RaycastHit hit, float maxDistance, string? layer)
    {
        BoxCollider? best = null;
        var bestDistance = maxDistance;
        Visit(root, ray, layer, ref best, ref bestDistance);
        hit = best == null ? default : new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return best != null;
    }

    private static void Visit(Node node, in Ray ray, string? layer, ref BoxCollider? best, ref float bestDistance)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Enabled: true, IsDestroyed: false } box
                && (layer == null || node.Layer == layer)
                && box.Intersects(ray, bestDistance, out var distance)
                && (best == null || distance < bestDistance))
            {
                best = box;
                bestDistance = distance;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), ray, layer, ref best, ref bestDistance);
        }
    }
}
