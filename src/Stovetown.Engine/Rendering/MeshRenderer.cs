using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Rendering;

/// <summary>Draws its node as one primitive solid. Composite objects are child nodes, each with its own renderer.</summary>
public sealed class MeshRenderer : Component
{
    private Shape shape = Shape.Box;
    private Material? material;
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private bool visible = true;

    internal override bool Listed => true;

    // Each change tells the node, so the scene's draw list lists the solid afresh instead of taking the last
    // build's copy.
    public Shape Shape
    {
        get => shape;
        set => SetSeen(ref shape, value);
    }

    public Material? Material
    {
        get => material;
        set => SetSeen(ref material, value);
    }

    /// <summary>The solid's size and centre in node space, so a node can carry a big solid without scaling
    /// its children (a house whose door, points and sign keep their own size).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            AttachedNode?.Changed();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            AttachedNode?.Changed();
        }
    }

    /// <summary>Hidden renderers keep their node active (colliders, children and behaviours go on).</summary>
    public bool Visible
    {
        get => visible;
        set => SetSeen(ref visible, value);
    }

    /// <summary>What the last build of a render list listed for this renderer, and how many builds in a row
    /// have listed the same; the list marks the solid still from there.</summary>
    internal MeshDraw LastListed;

    internal int SameListings;

    /// <summary>How often the solid has moved on after being marked still.</summary>
    internal int StillAgain;

    /// <summary>The radius of the sphere around the node's origin that holds the shape at scale 1.</summary>
    public static float LocalBoundingRadius(Shape shape) => shape switch
    {
        Shape.Box or Shape.Pyramid => 0.8661f,
        Shape.Sphere => 0.5f,
        Shape.Capsule => 1f,
        _ => 0.7072f,
    };
}
