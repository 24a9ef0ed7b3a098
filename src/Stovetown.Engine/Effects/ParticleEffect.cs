using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Effects;

/// <summary>
/// A particle system: emits particles by bursts and/or at a rate for <see cref="Duration"/> seconds (again and
/// again when <see cref="Looping"/>), each living <see cref="StartLifetime"/> seconds under gravity and drag,
/// shrinking or growing and changing colour over its life. It runs on game time in the frame step. The
/// particles sit in arrays made once for <see cref="MaxParticles"/>, so a playing effect allocates nothing;
/// the renderer reads <see cref="Positions"/>, <see cref="Sizes"/> and <see cref="Colors"/> (in
/// <see cref="Space"/>) and draws <see cref="Look"/> billboards.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private const float Deg2Rad = MathF.PI / 180f;

    internal override bool Listed => true;

    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] startSizes = [];
    private float[] sizes = [];
    private Color[] startColors = [];
    private Color[] colors = [];
    private int alive;
    private int maxParticles;
    private bool emitting;
    private float cycleTime;
    private int rateEmitted;
    private uint rng;

    /// <summary>A new effect holds <see cref="ParticlePreset.Default"/>.</summary>
    public ParticleEffect() => Apply(ParticlePreset.Default);

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; }

    public bool Looping { get; set; }

    /// <summary>Seconds every particle lives.</summary>
    public float StartLifetime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle; fired when the cycle's clock passes their time.</summary>
    public ParticleBurst[] Bursts { get; set; }

    public float StartSpeedMin { get; set; }

    public float StartSpeedMax { get; set; }

    public float StartSizeMin { get; set; }

    public float StartSizeMax { get; set; }

    /// <summary>Each particle starts with a colour picked between these two (RGBA, 0–1).</summary>
    public Color StartColorA { get; set; }

    public Color StartColorB { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (alpha fades live here).</summary>
    public ColorGradient ColorOverLife { get; } = new();

    /// <summary>The size at death as a share of the start size; the size changes linearly in between.</summary>
    public float EndSizeScale { get; set; }

    /// <summary>Acceleration in the simulation space, units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of speed lost per second (0: none); smoke drifts to a stop with it.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; }

    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone shape's spread around +y.</summary>
    public float ConeAngle { get; set; }

    public ParticleSpace Space { get; set; }

    public ParticleLook Look { get; set; }

    /// <summary>Most particles alive at once; more are not emitted. Set it before playing.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(1, value);
    }

    /// <summary>Emitting, or particles still alive from the last emission.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public bool IsEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public int AliveCount => alive;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, alive);

    public ReadOnlySpan<float> Sizes => sizes.AsSpan(0, alive);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, alive);

    /// <summary>Takes every setting of <paramref name="preset"/> (the colour over life stays as it is); like
    /// <see cref="MaxParticles"/>, before playing.</summary>
    [MemberNotNull(nameof(Bursts))]
    public void Apply(ParticlePreset preset)
    {
        Duration = preset.Duration;
        Looping = preset.Looping;
        StartLifetime = preset.StartLifetime;
        RateOverTime = preset.RateOverTime;
        Bursts = preset.Bursts;
        MaxParticles = preset.MaxParticles;
        StartSpeedMin = preset.StartSpeedMin;
        StartSpeedMax = preset.StartSpeedMax;
        StartSizeMin = preset.StartSizeMin;
        StartSizeMax = preset.StartSizeMax;
        StartColorA = preset.StartColorA;
        StartColorB = preset.StartColorB;
        EndSizeScale = preset.EndSizeScale;
        Gravity = preset.Gravity;
        Drag = preset.Drag;
        Shape = preset.Shape;
        ShapeRadius = preset.ShapeRadius;
        ConeAngle = preset.ConeAngle;
        Space = preset.Space;
        Look = preset.Look;
    }

    /// <summary>Starts a new emission from the beginning of the cycle; an effect already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (!emitting)
        {
            EnsureCapacity();
            emitting = true;
            cycleTime = 0f;
            rateEmitted = 0;
            EmitBursts(-1f, 0f);
        }

        if (withChildren)
        {
            ForChildren(Node, static e => e.Play(false));
        }
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (withChildren)
        {
            ForChildren(Node, static e => e.Stop(false));
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        alive = 0;
        if (withChildren)
        {
            ForChildren(Node, static e => e.Clear(false));
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, as far as room allows.</summary>
    public void Emit(int count)
    {
        if (Engine.Unwatched)
        {
            return;
        }

        EnsureCapacity();
        var matrix = Space == ParticleSpace.World ? Node.LocalToWorld : Matrix4x4.Identity;
        for (var k = 0; k < count && alive < positions.Length; k++)
        {
            Spawn(alive, matrix);
            alive++;
        }
    }

    protected override void Awake()
    {
        EnsureCapacity();
        if (rng == 0)
        {
            // Seeded from the game's generator once, so a seeded game draws the same effects every run.
            rng = (uint)Engine.Random.Range(1, int.MaxValue);
        }
    }

    protected internal override void Update()
    {
        // Most effects in a town sit finished in the pool: nothing alive and nothing to emit.
        if (alive == 0 && !emitting)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (emitting)
        {
            Advance(dt);
        }
    }

    private void Simulate(float dt)
    {
        var life = StartLifetime > 0f ? StartLifetime : 1e-6f;
        var keep = Math.Max(0f, 1f - (Drag * dt));
        var gravityStep = Gravity * dt;
        var i = 0;
        while (i < alive)
        {
            var age = ages[i] + dt;
            if (age >= life)
            {
                MoveLastTo(i);
                continue;
            }

            ages[i] = age;
            var v = (velocities[i] + gravityStep) * keep;
            velocities[i] = v;
            positions[i] += v * dt;
            Shade(i, age / life);
            i++;
        }
    }

    private void Advance(float dt)
    {
        var from = cycleTime;
        var to = from + dt;
        var duration = Duration > 0f ? Duration : 1e-6f;
        EmitBursts(from, MathF.Min(to, duration));
        if (RateOverTime > 0f)
        {
            // Counted from the cycle's start, so rounding never loses a particle over many small frames.
            var due = (int)((RateOverTime * MathF.Min(to, duration)) + 1e-3f);
            Emit(due - rateEmitted);
            rateEmitted = due;
        }

        if (to < duration)
        {
            cycleTime = to;
            return;
        }

        if (!Looping)
        {
            cycleTime = duration;
            emitting = false;
            return;
        }

        // The rest of the frame belongs to the next cycle, bursts at its start included.
        cycleTime = MathF.Min(to - duration, duration);
        rateEmitted = 0;
        EmitBursts(-1f, cycleTime);
    }

    /// <summary>Fires the bursts whose time lies in (from, to].</summary>
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var t = bursts[b].Time;
            if (t > from && t <= to)
            {
                Emit(bursts[b].Count);
            }
        }
    }

    private void Spawn(int i, Matrix4x4 toSpace)
    {
        Vector3 pos;
        Vector3 dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnitVector();
                pos = dir * (ShapeRadius * MathF.Cbrt(Next01()));
                break;
            case ParticleShape.Circle:
                var a = Next01() * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * ShapeRadius;
                break;
            default:
                var around = Next01() * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(Next01());
                pos = new Vector3(MathF.Cos(around) * r, 0f, MathF.Sin(around) * r);
                var tilt = Next01() * ConeAngle * Deg2Rad;
                dir = new Vector3(MathF.Cos(around) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(around) * MathF.Sin(tilt));
                break;
        }

        var speed = Lerp(StartSpeedMin, StartSpeedMax, Next01());
        positions[i] = Vector3.Transform(pos, toSpace);
        velocities[i] = Vector3.TransformNormal(dir * speed, toSpace);
        ages[i] = 0f;
        startSizes[i] = Lerp(StartSizeMin, StartSizeMax, Next01());
        startColors[i] = Color.Lerp(StartColorA, StartColorB, Next01());
        Shade(i, 0f);
    }

    private void Shade(int i, float lifeShare)
    {
        sizes[i] = startSizes[i] * Lerp(1f, EndSizeScale, lifeShare);
        colors[i] = startColors[i] * ColorOverLife.Evaluate(lifeShare);
    }

    private void MoveLastTo(int i)
    {
        var last = --alive;
        if (i == last)
        {
            return;
        }

        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        startSizes[i] = startSizes[last];
        sizes[i] = sizes[last];
        startColors[i] = startColors[last];
        colors[i] = colors[last];
    }

    private void EnsureCapacity()
    {
        if (positions.Length == maxParticles)
        {
            return;
        }

        alive = Math.Min(alive, maxParticles);
        Array.Resize(ref positions, maxParticles);
        Array.Resize(ref velocities, maxParticles);
        Array.Resize(ref ages, maxParticles);
        Array.Resize(ref startSizes, maxParticles);
        Array.Resize(ref sizes, maxParticles);
        Array.Resize(ref startColors, maxParticles);
        Array.Resize(ref colors, maxParticles);
    }

    private static void ForChildren(Node node, Action<ParticleEffect> action)
    {
        for (var c = 0; c < node.ChildCount; c++)
        {
            var child = node.GetChild(c);
            var effect = child.Get<ParticleEffect>();
            if (effect != null)
            {
                action(effect);
            }

            ForChildren(child, action);
        }
    }

    private Vector3 RandomUnitVector()
    {
        var z = (Next01() * 2f) - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next01()
    {
        if (rng == 0)
        {
            rng = 0x9E3779B9u;
        }

        // xorshift32: cheap, and the effect's own, so busy effects do not use up the game's random draws.
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) / 16777216f;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
