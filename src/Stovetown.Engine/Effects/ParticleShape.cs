namespace Stovetown.Engine.Effects;

/// <summary>Where new particles start and which way they fly, in the effect node's own space.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius in the x–z plane, flying up (+y) within the cone angle.</summary>
    Cone,

    /// <summary>From the rim of a circle of the shape radius in the x–y plane, flying outward in that plane;
    /// the plane of the screen for an effect under an interface canvas.</summary>
    Circle,
}
