using System.Numerics;

namespace Stovetown.Engine.Effects;

/// <summary>
/// Every setting of a <see cref="ParticleEffect"/> but its colour over life, as one value: a template names
/// a preset and changes what makes its effect different (<c>with { … }</c>) instead of setting each property
/// by hand. <see cref="Default"/> is what a new effect starts with.
/// </summary>
public sealed record ParticlePreset
{
    public static readonly ParticlePreset Default = new();

    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    public float StartLifetime { get; init; } = 1f;

    public float RateOverTime { get; init; }

    public ParticleBurst[] Bursts { get; init; } = [];

    public int MaxParticles { get; init; } = 64;

    public float StartSpeedMin { get; init; } = 1f;

    public float StartSpeedMax { get; init; } = 1f;

    public float StartSizeMin { get; init; } = 0.1f;

    public float StartSizeMax { get; init; } = 0.1f;

    public Color StartColorA { get; init; } = Color.White;

    public Color StartColorB { get; init; } = Color.White;

    public float EndSizeScale { get; init; } = 1f;

    public Vector3 Gravity { get; init; }

    public float Drag { get; init; }

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;

    public float ShapeRadius { get; init; }

    public float ConeAngle { get; init; } = 25f;

    public ParticleSpace Space { get; init; } = ParticleSpace.Local;

    public ParticleLook Look { get; init; } = ParticleLook.Disc;
}
