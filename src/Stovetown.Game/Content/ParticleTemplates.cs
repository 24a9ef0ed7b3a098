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
        var stars = Effect(parent, ParticleType.Effect_unlockChef.ToString());
        Sparkles(stars, Gold, White, 28, 1.1f);
        Glow(stars.Node, Gold);
        return stars.Node;
    }

    /// <summary>A new motor: the same stars, the white ones tinted after the motor's colour.</summary>
    private static Node UnlockMoto(Node? parent, ParticleType type, Color tint)
    {
        var stars = Effect(parent, type.ToString());
        Sparkles(stars, Gold, tint, 22, 1f);
        Glow(stars.Node, tint);
        return stars.Node;
    }

    /// <summary>A generic "poof": pale puffs swelling out and fading, with a few glints.</summary>
    private static Node Puff(Node? parent)
    {
        var puff = Effect(parent, ParticleType.Over_Defaul.ToString());
        puff.Duration = 0.3f;
        puff.StartLifetime = 0.7f;
        puff.Bursts = [new ParticleBurst(0f, 14)];
        puff.MaxParticles = 16;
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.4f;
        puff.StartSpeedMin = 1.5f;
        puff.StartSpeedMax = 3f;
        puff.Drag = 3f;
        puff.StartSizeMin = 0.6f;
        puff.StartSizeMax = 0.9f;
        puff.EndSizeScale = 2f;
        puff.StartColorA = Rgba(1f, 1f, 1f, 0.9f);
        puff.StartColorB = Rgba(0.85f, 0.87f, 0.9f, 0.9f);
        FadeOut(puff.ColorOverLife, 0.35f);

        var glints = Effect(puff.Node, "Glints");
        glints.Duration = 0.3f;
        glints.StartLifetime = 0.5f;
        glints.Bursts = [new ParticleBurst(0f, 8)];
        glints.MaxParticles = 8;
        glints.Shape = ParticleShape.Sphere;
        glints.ShapeRadius = 0.3f;
        glints.StartSpeedMin = 2.5f;
        glints.StartSpeedMax = 4f;
        glints.Drag = 2f;
        glints.StartSizeMin = 0.15f;
        glints.StartSizeMax = 0.25f;
        glints.EndSizeScale = 0.3f;
        glints.Look = ParticleLook.Star;
        glints.StartColorA = White;
        glints.StartColorB = PaleGold;
        FadeOut(glints.ColorOverLife, 0.5f);
        return puff.Node;
    }

    /// <summary>A hot dish: soft grey puffs that rise, swell and fade, left behind in the world as the dish moves.</summary>
    private static Node Smoke(Node? parent)
    {
        var smoke = Effect(parent, ParticleType.Smoke_food.ToString());
        smoke.Duration = 1.5f;
        smoke.StartLifetime = 1.4f;
        smoke.RateOverTime = 14f;
        smoke.Bursts = [new ParticleBurst(0f, 3)];
        smoke.MaxParticles = 32;
        smoke.Space = ParticleSpace.World;
        smoke.Shape = ParticleShape.Cone;
        smoke.ShapeRadius = 0.12f;
        smoke.ConeAngle = 15f;
        smoke.StartSpeedMin = 0.7f;
        smoke.StartSpeedMax = 1.1f;
        smoke.Gravity = new Vector3(0f, 0.5f, 0f);
        smoke.Drag = 0.6f;
        smoke.StartSizeMin = 0.32f;
        smoke.StartSizeMax = 0.46f;
        smoke.EndSizeScale = 3f;
        smoke.StartColorA = Rgba(0.72f, 0.72f, 0.76f, 0.85f);
        smoke.StartColorB = Rgba(0.88f, 0.88f, 0.9f, 0.75f);
        smoke.ColorOverLife
            .Add(0f, Rgba(1f, 1f, 1f, 0f))
            .Add(0.15f, White)
            .Add(0.6f, Rgba(1f, 1f, 1f, 0.6f))
            .Add(1f, Rgba(1f, 1f, 1f, 0f));
        return smoke.Node;
    }

    /// <summary>Cash: gold coins popping up and tumbling down, with a twinkle.</summary>
    private static Node MoneyBurst(Node? parent, ParticleType type, int coins, float lifetime)
    {
        var money = Effect(parent, type.ToString());
        money.Duration = 0.2f;
        money.StartLifetime = lifetime;
        money.Bursts = [new ParticleBurst(0f, coins)];
        money.MaxParticles = coins;
        money.Shape = ParticleShape.Cone;
        money.ShapeRadius = 0.2f;
        money.ConeAngle = 30f;
        money.StartSpeedMin = 4f;
        money.StartSpeedMax = 6.5f;
        money.Gravity = new Vector3(0f, -14f, 0f);
        money.StartSizeMin = 0.3f;
        money.StartSizeMax = 0.42f;
        money.Look = ParticleLook.Coin;
        money.StartColorA = Gold;
        money.StartColorB = Rgba(1f, 0.7f, 0.1f);
        FadeOut(money.ColorOverLife, 0.75f);

        var twinkle = Effect(money.Node, "Twinkle");
        Sparkles(twinkle, PaleGold, White, coins / 2, lifetime * 0.6f);
        twinkle.StartSpeedMin = 1.5f;
        twinkle.StartSpeedMax = 3f;
        return money.Node;
    }

    /// <summary>Stars bursting up in a wide fountain and drifting down as they shrink.</summary>
    private static void Sparkles(ParticleEffect stars, Color a, Color b, int count, float lifetime)
    {
        stars.Duration = 0.4f;
        stars.StartLifetime = lifetime;
        stars.Bursts = [new ParticleBurst(0f, count * 2 / 3), new ParticleBurst(0.15f, count - (count * 2 / 3))];
        stars.MaxParticles = count;
        stars.Shape = ParticleShape.Cone;
        stars.ShapeRadius = 0.5f;
        stars.ConeAngle = 40f;
        stars.StartSpeedMin = 3f;
        stars.StartSpeedMax = 5.5f;
        stars.Gravity = new Vector3(0f, -5f, 0f);
        stars.Drag = 0.8f;
        stars.StartSizeMin = 0.3f;
        stars.StartSizeMax = 0.55f;
        stars.EndSizeScale = 0.35f;
        stars.Look = ParticleLook.Star;
        stars.StartColorA = a;
        stars.StartColorB = b;
        FadeOut(stars.ColorOverLife, 0.6f);
    }

    /// <summary>A few large faint discs that swell behind a burst, so it reads from far away.</summary>
    private static void Glow(Node parent, Color tint)
    {
        var glow = Effect(parent, "Glow");
        glow.Duration = 0.2f;
        glow.StartLifetime = 0.9f;
        glow.Bursts = [new ParticleBurst(0f, 3)];
        glow.MaxParticles = 3;
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 0.1f;
        glow.StartSpeedMin = 0.1f;
        glow.StartSpeedMax = 0.3f;
        glow.StartSizeMin = 1.2f;
        glow.StartSizeMax = 1.6f;
        glow.EndSizeScale = 2.2f;
        glow.StartColorA = tint with { A = 0.55f };
        glow.StartColorB = White with { A = 0.45f };
        FadeOut(glow.ColorOverLife, 0.3f);
    }

    private static ParticleEffect Effect(Node? parent, string name) => new Node(name, parent).Add<ParticleEffect>();

    /// <summary>Full colour until <paramref name="holdUntil"/> of the life, then a fade to clear.</summary>
    private static void FadeOut(ColorGradient gradient, float holdUntil) =>
        gradient.Add(0f, Color.White).Add(holdUntil, Color.White).Add(1f, new Color(1f, 1f, 1f, 0f));

    private static Color Rgba(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
