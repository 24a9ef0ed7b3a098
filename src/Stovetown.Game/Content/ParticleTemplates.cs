using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Content;

/// <summary>
/// The effect templates, one per <see cref="ParticleType"/>, under "Prefab/Particles/" + the type's name. All
/// play once and in world units: the town is seen from a camera size of 7.5 to 40, so bursts span a couple
/// of units and single particles a few tenths.
/// </summary>
public static class ParticleTemplates
{
    public const string FOLDER = "Prefab/" + ParticleMgr.PARTICLE_PATH + "/";

    private static readonly Color Gold = Rgba(1f, 0.82f, 0.18f);
    private static readonly Color PaleGold = Rgba(1f, 0.93f, 0.55f);
    private static readonly Color White = Color.White;

    /// <summary>Pale puffs swelling out (the "poof").</summary>
    private static readonly ParticlePreset PuffCloud = new()
    {
        Duration = 0.3f,
        StartLifetime = 0.7f,
        Bursts = [new ParticleBurst(0f, 14)],
        MaxParticles = 16,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.4f,
        StartSpeedMin = 1.5f,
        StartSpeedMax = 3f,
        Drag = 3f,
        StartSizeMin = 0.6f,
        StartSizeMax = 0.9f,
        EndSizeScale = 2f,
        StartColorA = Rgba(1f, 1f, 1f, 0.9f),
        StartColorB = Rgba(0.85f, 0.87f, 0.9f, 0.9f),
    };

    /// <summary>A few fast little stars thrown out of the poof.</summary>
    private static readonly ParticlePreset PuffGlints = new()
    {
        Duration = 0.3f,
        StartLifetime = 0.5f,
        Bursts = [new ParticleBurst(0f, 8)],
        MaxParticles = 8,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.3f,
        StartSpeedMin = 2.5f,
        StartSpeedMax = 4f,
        Drag = 2f,
        StartSizeMin = 0.15f,
        StartSizeMax = 0.25f,
        EndSizeScale = 0.3f,
        Look = ParticleLook.Star,
        StartColorA = White,
        StartColorB = PaleGold,
    };

    /// <summary>Soft grey puffs that rise and swell, left behind in the world as the dish moves.</summary>
    private static readonly ParticlePreset DishSmoke = new()
    {
        Duration = 1.5f,
        StartLifetime = 1.4f,
        RateOverTime = 14f,
        Bursts = [new ParticleBurst(0f, 3)],
        MaxParticles = 32,
        Space = ParticleSpace.World,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.12f,
        ConeAngle = 15f,
        StartSpeedMin = 0.7f,
        StartSpeedMax = 1.1f,
        Gravity = new Vector3(0f, 0.5f, 0f),
        Drag = 0.6f,
        StartSizeMin = 0.32f,
        StartSizeMax = 0.46f,
        EndSizeScale = 3f,
        StartColorA = Rgba(0.72f, 0.72f, 0.76f, 0.85f),
        StartColorB = Rgba(0.88f, 0.88f, 0.9f, 0.75f),
    };

    /// <summary>Gold coins popping up and tumbling down; the burst's size and life are the template's.</summary>
    private static readonly ParticlePreset Coins = new()
    {
        Duration = 0.2f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.2f,
        ConeAngle = 30f,
        StartSpeedMin = 4f,
        StartSpeedMax = 6.5f,
        Gravity = new Vector3(0f, -14f, 0f),
        StartSizeMin = 0.3f,
        StartSizeMax = 0.42f,
        Look = ParticleLook.Coin,
        StartColorA = Gold,
        StartColorB = Rgba(1f, 0.7f, 0.1f),
    };

    /// <summary>Stars bursting up in a wide fountain and drifting down as they shrink; colours, count and life
    /// are the template's.</summary>
    private static readonly ParticlePreset Stars = new()
    {
        Duration = 0.4f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.5f,
        ConeAngle = 40f,
        StartSpeedMin = 3f,
        StartSpeedMax = 5.5f,
        Gravity = new Vector3(0f, -5f, 0f),
        Drag = 0.8f,
        StartSizeMin = 0.3f,
        StartSizeMax = 0.55f,
        EndSizeScale = 0.35f,
        Look = ParticleLook.Star,
    };

    /// <summary>A few large faint discs that swell behind a burst, so it reads from far away.</summary>
    private static readonly ParticlePreset GlowDiscs = new()
    {
        Duration = 0.2f,
        StartLifetime = 0.9f,
        Bursts = [new ParticleBurst(0f, 3)],
        MaxParticles = 3,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.1f,
        StartSpeedMin = 0.1f,
        StartSpeedMax = 0.3f,
        StartSizeMin = 1.2f,
        StartSizeMax = 1.6f,
        EndSizeScale = 2.2f,
        StartColorB = White with { A = 0.45f },
    };

    public static void RegisterAll(AssetStore assets)
    {
        Register(assets, ParticleType.Effect_unlockChef, UnlockChef);
        Register(assets, ParticleType.Effect_unlockMoto, parent => UnlockMoto(parent, ParticleType.Effect_unlockMoto, White));
        Register(assets, ParticleType.Effect_UnlockMoto03, parent => UnlockMoto(parent, ParticleType.Effect_UnlockMoto03, Rgba(0.35f, 0.9f, 1f)));
        Register(assets, ParticleType.Effect_UnlockMoto04, parent => UnlockMoto(parent, ParticleType.Effect_UnlockMoto04, Rgba(1f, 0.45f, 0.75f)));
        Register(assets, ParticleType.Effect_UnlockMoto05, parent => UnlockMoto(parent, ParticleType.Effect_UnlockMoto05, Rgba(0.7f, 0.5f, 1f)));
        Register(assets, ParticleType.Over_Defaul, Puff);
        Register(assets, ParticleType.Smoke_food, Smoke);
        Register(assets, ParticleType.getMoney_order, parent => MoneyBurst(parent, ParticleType.getMoney_order, 16, 1.2f));
        Register(assets, ParticleType.getMoney_people, parent => MoneyBurst(parent, ParticleType.getMoney_people, 10, 0.9f));
    }

    private static void Register(AssetStore assets, ParticleType type, Func<Node?, Node> build)
    {
        var name = type.ToString();
        assets.Register(FOLDER + name, new Template(name, build));
    }

    /// <summary>A new chef: a fountain of gold and white stars with a soft glow behind it.</summary>
    private static Node UnlockChef(Node? parent)
    {
        var stars = Sparkles(parent, ParticleType.Effect_unlockChef.ToString(), Gold, White, 28, 1.1f);
        Glow(stars.Node, Gold);
        return stars.Node;
    }

    /// <summary>A new motor: the same stars, the white ones tinted after the motor's colour.</summary>
    private static Node UnlockMoto(Node? parent, ParticleType type, Color tint)
    {
        var stars = Sparkles(parent, type.ToString(), Gold, tint, 22, 1f);
        Glow(stars.Node, tint);
        return stars.Node;
    }

    /// <summary>A generic "poof": pale puffs swelling out and fading, with a few glints.</summary>
    private static Node Puff(Node? parent)
    {
        var puff = Effect(parent, ParticleType.Over_Defaul.ToString(), PuffCloud);
        FadeOut(puff.ColorOverLife, 0.35f);
        FadeOut(Effect(puff.Node, "Glints", PuffGlints).ColorOverLife, 0.5f);
        return puff.Node;
    }

    /// <summary>A hot dish: smoke that fades in, thins and is gone.</summary>
    private static Node Smoke(Node? parent)
    {
        var smoke = Effect(parent, ParticleType.Smoke_food.ToString(), DishSmoke);
        smoke.ColorOverLife
            .Add(0f, Rgba(1f, 1f, 1f, 0f))
            .Add(0.15f, White)
            .Add(0.6f, Rgba(1f, 1f, 1f, 0.6f))
            .Add(1f, Rgba(1f, 1f, 1f, 0f));
        return smoke.Node;
    }

    /// <summary>Cash: gold coins popping up and tumbling down, with a slower twinkle.</summary>
    private static Node MoneyBurst(Node? parent, ParticleType type, int coins, float lifetime)
    {
        var money = Effect(parent, type.ToString(), Coins with
        {
            StartLifetime = lifetime,
            Bursts = [new ParticleBurst(0f, coins)],
            MaxParticles = coins,
        });
        FadeOut(money.ColorOverLife, 0.75f);

        var twinkle = Sparkles(money.Node, "Twinkle", PaleGold, White, coins / 2, lifetime * 0.6f);
        twinkle.StartSpeedMin = 1.5f;
        twinkle.StartSpeedMax = 3f;
        return money.Node;
    }

    /// <summary><see cref="Stars"/> in two colours: two thirds at once, the rest a moment later.</summary>
    private static ParticleEffect Sparkles(Node? parent, string name, Color a, Color b, int count, float lifetime)
    {
        var stars = Effect(parent, name, Stars with
        {
            StartLifetime = lifetime,
            Bursts = [new ParticleBurst(0f, count * 2 / 3), new ParticleBurst(0.15f, count - (count * 2 / 3))],
            MaxParticles = count,
            StartColorA = a,
            StartColorB = b,
        });
        FadeOut(stars.ColorOverLife, 0.6f);
        return stars;
    }

    private static void Glow(Node parent, Color tint) =>
        FadeOut(Effect(parent, "Glow", GlowDiscs with { StartColorA = tint with { A = 0.55f } }).ColorOverLife, 0.3f);

    private static ParticleEffect Effect(Node? parent, string name, ParticlePreset preset)
    {
        var effect = new Node(name, parent).Add<ParticleEffect>();
        effect.Apply(preset);
        return effect;
    }

    /// <summary>Full colour until <paramref name="holdUntil"/> of the life, then a fade to clear.</summary>
    private static void FadeOut(ColorGradient gradient, float holdUntil) =>
        gradient.Add(0f, Color.White).Add(holdUntil, Color.White).Add(1f, new Color(1f, 1f, 1f, 0f));

    private static Color Rgba(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
