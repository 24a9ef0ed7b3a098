namespace Stovetown.Engine.Rendering;

/// <summary>The primitive solids the town is built from. Each fills the unit box centred on its node (the
/// capsule is twice as tall, the plane is flat on y = 0), so a node's scale gives the size.</summary>
public enum Shape
{
    Box,
    Cylinder,
    Cone,
    Pyramid,
    Sphere,
    Capsule,
    Plane,
}
