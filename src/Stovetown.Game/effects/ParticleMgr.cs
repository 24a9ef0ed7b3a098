using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Shell;

namespace Stovetown.Effects;

/// <summary>Spawns effects from the pool; each one parks itself again when it has played out.</summary>
public sealed class ParticleMgr : Singleton<ParticleMgr>
{
    public const string PARTICLE_PATH = "Particles";

    public void Init()
    {
    }

    public void PreLoadPrefab()
    {
    }

    /// <summary>The effect under <paramref name="parent"/> at the local position <paramref name="spawnPos"/>;
    /// nothing for <see cref="ParticleType.None"/>.</summary>
    public Node? CreateParticle(ParticleType type, Node? parent, Vector3 spawnPos)
    {
        var go = Spawn(type, parent);
        if (go == null)
        {
            return null;
        }

        go.LocalPosition = spawnPos;
        return Play(go);
    }

    /// <summary>The effect under the pool's root at the world position <paramref name="spawnPos"/>.</summary>
    public Node? CreateParticle(ParticleType type, Vector3 spawnPos)
    {
        var go = Spawn(type, ObjectPool.Instance.PoolTrans);
        if (go == null)
        {
            return null;
        }

        go.Position = spawnPos;
        return Play(go);
    }

    /// <summary>The effect on an interface element at the anchored position <paramref name="spawnPos"/>
    /// (canvas units from the parent's pivot).</summary>
    public Node? CreateParticle(ParticleType type, Vector2 spawnPos, Node parent)
    {
        var go = Spawn(type, parent);
        if (go == null)
        {
            return null;
        }

        go.LocalPosition = new Vector3(spawnPos, 0f);
        return Play(go);
    }

    private static Node? Spawn(ParticleType type, Node? parent) =>
        type == ParticleType.None ? null : ObjectPool.Instance.GetGO(PARTICLE_PATH, NameOf(type), parent, false);

    private static readonly Dictionary<ParticleType, string> Names = new();

    /// <summary>The template name of an effect, worked out once: effects are spawned at every sale.</summary>
    private static string NameOf(ParticleType type)
    {
        if (!Names.TryGetValue(type, out var name))
        {
            name = type.ToString();
            Names[type] = name;
        }

        return name;
    }

    private static Node Play(Node go)
    {
        go.GetOrAdd<RecycleParticle>().Play();
        return go;
    }
}
