/*
 * These tests check that applying a ParticlePreset to a ParticleEffect carries over each public
 * property, and that a new effect starts with the default preset's values. Settings lists the
 * property names by reflection and xUnit runs one case per name. Each case reads the same-named
 * property from preset and effect through Read, so a new preset property is covered without a new
 * test.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Effects;

public class ParticlePresetTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    /// <summary>A preset with every setting away from its default, so a setting that is not carried over shows.</summary>
    private static readonly ParticlePreset Odd = new()
    {
        Duration = 2.5f,
        Looping = true,
        StartLifetime = 0.3f,
        RateOverTime = 7f,
        Bursts = [new ParticleBurst(0.1f, 4)],
        MaxParticles = 9,
        StartSpeedMin = 0.2f,
        StartSpeedMax = 0.4f,
        StartSizeMin = 0.5f,
        StartSizeMax = 0.6f,
        StartColorA = new Color(1f, 0f, 0f),
        StartColorB = new Color(0f, 0f, 1f, 0.5f),
        EndSizeScale = 3f,
        Gravity = new Vector3(0f, -2f, 0f),
        Drag = 0.7f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.25f,
        ConeAngle = 60f,
        Space = ParticleSpace.World,
        Look = ParticleLook.Coin,
    };

    /// <summary>
    /// A property added to ParticlePreset becomes a case by itself. That case fails until Odd gives
    /// the property a value other than the default and the effect has a property of the same name
    /// that Apply fills.
    /// </summary>
    public static TheoryData<string> Settings()
    {
        var data = new TheoryData<string>();
        foreach (var p in typeof(ParticlePreset).GetProperties())
        {
            data.Add(p.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_setting_of_a_preset_reaches_the_effect_and_a_new_effect_holds_the_default(string setting)
    {
        var fresh = new Node("fresh").Add<ParticleEffect>();
        var applied = new Node("applied").Add<ParticleEffect>();
        applied.Apply(Odd);

        var odd = Read(Odd, setting);
        // This checks the test data itself. If Odd held the default for a setting, the next
        // comparison would pass even when Apply skipped it.
        Assert.NotEqual(Read(ParticlePreset.Default, setting), odd);
        Assert.Equal(odd, Read(applied, setting));
        Assert.Equal(Read(ParticlePreset.Default, setting), Read(fresh, setting));
    }

    /// <summary>
    /// Properties are matched by name alone. If the effect has none of that name, GetProperty
    /// returns null and the call throws, which fails that setting's case.
    /// </summary>
    private static object? Read(object from, string setting) => from.GetType().GetProperty(setting)!.GetValue(from);
}
