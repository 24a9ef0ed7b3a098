namespace Stovetown.Engine.Effects;

/// <summary>The space particle positions are kept in.</summary>
public enum ParticleSpace
{
    /// <summary>The effect node's space: particles move with the node (and with the canvas it sits on).</summary>
    Local,

    /// <summary>World space: particles stay where they were born when the node moves on.</summary>
    World,
}
