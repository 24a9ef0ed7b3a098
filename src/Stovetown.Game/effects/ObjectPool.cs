using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Effects;

/// <summary>
/// Keeps scene objects that come and go (food, customers, effects) for reuse instead of destroying them.
/// Every instance is named after its template plus "(Clone)"; that name is the key of its free list.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public const string CLONE_SUFFIX = "(Clone)";

    /// <summary>Parked instances by object name, oldest first.</summary>
    public Dictionary<string, List<Node>> poolDic = new(StringComparer.Ordinal);

    /// <summary>Loaded templates by template name.</summary>
    public Dictionary<string, Template> GODic = new(StringComparer.Ordinal);

    public Dictionary<string, List<Node>> allPoolDic = new(StringComparer.Ordinal);

    private Node? poolTrans;

    // Everything in a free list: a second recycle of a parked object must not list it twice, or two callers
    // would later be handed the same live object.
    private readonly HashSet<Node> parked = new();

    /// <summary>The "Pool" object parked instances wait under.</summary>
    public Node? PoolTrans => poolTrans;

    public void Init() => poolTrans = new Node("Pool");

    public Node? GetTrans() => poolTrans;

    // The pooled names, made once per template: food, labels and effects are taken at every sale.
    private readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);

    /// <summary>A parked instance of the template, or a new one; switched on under <paramref name="parentTrans"/>.
    /// Null when the template cannot be loaded (the loader has reported it).</summary>
    public Node? GetGO(string? path, object templateName, Node? parentTrans, bool isResetPos)
    {
        var name = templateName.ToString() ?? string.Empty;
        if (!cloneNames.TryGetValue(name, out var cloneName))
        {
            cloneName = name + CLONE_SUFFIX;
            cloneNames[name] = cloneName;
        }

        Node? go = null;
        if (poolDic.TryGetValue(cloneName, out var free) && free.Count > 0)
        {
            go = free[0];
            free.RemoveAt(0);
            parked.Remove(go);
            go.SetParent(parentTrans, true);
        }
        else
        {
            if (!GODic.TryGetValue(name, out var template))
            {
                var loaded = LocalAssetMgr.Instance.Load_Prefab(path == null ? name : path + "/" + name);
                if (loaded == null)
                {
                    return null;
                }

                template = loaded;
                GODic[name] = template;
            }

            go = template.Instantiate(parentTrans);
        }

        go.Name = cloneName;
        if (isResetPos)
        {
            go.LocalPosition = default;
            go.LocalEulerAngles = default;
        }

        go.SetActive(true);
        return go;
    }

    public Node? Get(object templateName, Node? parentTrans, bool isResetPos) => GetGO(null, templateName, parentTrans, isResetPos);

    /// <summary>Settles a text name with a parent, which the two three-argument forms would both accept.</summary>
    public Node? Get(string templateName, Node? parentTrans, bool isResetPos) => GetGO(null, templateName, parentTrans, isResetPos);

    public Node? Get(object templateName, bool isResetPos) => GetGO(null, templateName, null, isResetPos);

    public Node? Get(string path, object templateName, Node? parentTrans, bool isResetPos) => GetGO(path, templateName, parentTrans, isResetPos);

    public Node? Get(string path, object templateName, bool isResetPos) => GetGO(path, templateName, null, isResetPos);

    /// <summary>Whether a parked instance of the template is waiting to be taken.</summary>
    public bool HasFree(string templateName) =>
        cloneNames.TryGetValue(templateName, out var cloneName) && poolDic.TryGetValue(cloneName, out var free) && free.Count > 0;

    /// <summary>Parks <paramref name="o"/> in the free list of its current name and switches it off.</summary>
    public Node Recycle(Node o, bool isResetParent)
    {
        if (!parked.Add(o))
        {
            return o;
        }

        if (!poolDic.TryGetValue(o.Name, out var free))
        {
            free = new List<Node>();
            poolDic[o.Name] = free;
        }

        free.Add(o);
        if (isResetParent)
        {
            o.SetParent(poolTrans, true);
        }

        o.SetActive(false);
        return o;
    }

    public void Clear() => allPoolDic.Clear();
}
