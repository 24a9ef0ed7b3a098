using System.Numerics;

namespace Stovetown.Engine.Scene;

/// <summary>
/// A scene object: a named place in the hierarchy with a transform, an active flag, a tag and components.
/// Rotations follow the engine convention the game's content was laid out for: y up, Euler angles in
/// degrees applied z, then x, then y.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    // The world rotation, kept like the matrix: motors, pools and the camera ask for it many times a frame.
    private bool rotationDirty = true;
    private Quaternion rotation = Quaternion.Identity;

    // Most nodes are parts of a model with no behaviour: switching a tree on or off need not look at their components.
    private int behaviourCount;

    // When this node's own place last changed (moved, rescaled, turned, given another parent), and when
    // anything in its subtree last changed (that, a child come or gone or reordered, activation, a component,
    // what a renderer draws or a widget's layout and hit-testing): the engine's stamps (Engine.TakeStamp). A
    // part of the town unchanged since the draw list's last build is copied from it whole (RenderList), and a
    // still pointer over an unchanged interface is not looked up again (UiRaycaster).
    internal long MovedAt;
    internal long ChangedAt;

    // The build that last visited the node, and the run of that build's solids its subtree listed.
    internal long ListedAt;
    internal int ListedStart;
    internal int ListedCount;
    internal int ListedCulled;

    // Every solid of the run was marked still (listing it again changes nothing), and the subtree holds
    // something listed afresh every build (texts, trails, particles, a canvas).
    internal bool ListedSettled;
    internal bool ListedVolatile;

    // How many of its components the draw list reads (see Component.Listed), and the first of them: most
    // parts of a model have one, read from here without going through the list.
    internal int ListedComponents;
    internal Component? FirstListed;

    /// <summary>Creates a node under <paramref name="parent"/>, or at the top of the current engine's scene.</summary>
    public Node(string name, Node? parent = null)
        : this(name, parent ?? Engine.Current.Root, parent?.Engine ?? Engine.Current)
    {
    }

    private Node(string name, Node? parent, Engine engine)
    {
        Name = name;
        Engine = engine;
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
            MovedAt = engine.NextStamp;
            ChangedAt = MovedAt;
            parent.Changed();
        }

        activeInHierarchy = parent == null || parent.activeInHierarchy;
    }

    internal static Node CreateRoot(Engine engine) => new("Root", null, engine);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer a ray can be limited to.</summary>
    public string Layer { get; set; } = "Default";

    public Engine Engine { get; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    // The lists themselves, for walks over the whole scene every frame (the draw list): no interface calls.
    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Objects marked persistent survive <see cref="Engine.LoadScene"/>.</summary>
    public bool Persistent { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public Node GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Changed();
        RefreshActive();
    }

    private void RefreshActive()
    {
        var should = activeSelf && (parent == null || parent.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = should;
        for (var i = 0; behaviourCount > 0 && i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                b.HierarchyActiveChanged(should);
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
    }

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => parent == null ? 0 : parent.children.IndexOf(this);
        set
        {
            if (parent == null)
            {
                return;
            }

            var list = parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            parent.Changed();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the node under <paramref name="newParent"/> (null: the scene's top level).</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        newParent ??= Engine.Root;
        if (newParent == parent || newParent == this)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {newParent.Name}.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        // Boxes hand back their newest child and pools their older ones: the last place is tried first,
        // then the list from the front.
        if (parent != null)
        {
            var at = IndexFromEnds(parent.children, this);
            if (at >= 0)
            {
                parent.children.RemoveAt(at);
            }

            parent.Changed();
        }

        parent = newParent;
        newParent.children.Add(this);
        MovedAt = Engine.NextStamp;
        ChangedAt = MovedAt;
        newParent.Changed();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent.LossyScale;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        MarkDirty();
        RefreshActive();
    }

    private static int IndexFromEnds(List<Node> list, Node node)
    {
        var last = list.Count - 1;
        return last >= 0 && list[last] == node ? last : list.IndexOf(node);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The descendant at a slash-separated path of child names ("Kitchen/Stoves/Chef_1"); null if any step is missing.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length && node != null)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            if (end > start)
            {
                node = node.FindDirectChild(path.AsSpan(start, end - start));
            }

            start = end + 1;
        }

        return node;
    }

    private Node? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (name.SequenceEqual(children[i].Name))
            {
                return children[i];
            }
        }

        return null;
    }

    public bool IsChildOf(Node other)
    {
        for (var p = parent; p != null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    public string PathFromRoot()
    {
        var names = new Stack<string>();
        for (var n = this; n != null && n != Engine.Root; n = n.parent)
        {
            names.Push(n.Name);
        }

        return string.Join('/', names);
    }

    // ---- components ----

    public T Add<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public void AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (component.Listed)
        {
            ListedComponents++;
            FirstListed ??= component;
        }

        Changed();
        if (component is Behaviour b)
        {
            behaviourCount++;
            Engine.Register(b);
        }
    }

    public T? Get<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>The first component of type T on this node or any descendant, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = Get<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component))
        {
            behaviourCount -= component is Behaviour ? 1 : 0;
            if (component.Listed)
            {
                ListedComponents--;
                if (FirstListed == component)
                {
                    FirstListed = null;
                    for (var i = 0; i < components.Count && FirstListed == null; i++)
                    {
                        FirstListed = components[i].Listed ? components[i] : null;
                    }
                }
            }
        }

        Changed();
    }

    /// <summary>Destroys this node, its descendants and their components; the node leaves the hierarchy at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            components[i].DestroyFromNode();
        }

        IsDestroyed = true;
        activeInHierarchy = false;
        parent?.Changed();
        parent?.children.Remove(this);
        parent = null;
        MarkDirty();
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!SameBits(value, localPosition))
            {
                Moved();
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normal = Quaternion.Normalize(value);
            if (!SameBits(normal, localRotation))
            {
                Moved();
            }

            localRotation = normal;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!SameBits(value, localScale))
            {
                Moved();
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (rotationDirty)
            {
                rotation = parent == null ? localRotation : parent.Rotation * localRotation;
                rotationDirty = false;
            }

            return rotation;
        }

        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Something in this node's subtree that a look at the scene reads changed: the next draw list
    /// walks it, and every node above it, afresh, and the pointer is looked up again.</summary>
    internal void Changed()
    {
        // Above a node already marked for the next build, every node is marked too.
        var next = Engine.NextStamp;
        for (var n = this; n != null && n.ChangedAt != next; n = n.parent)
        {
            n.ChangedAt = next;
        }
    }

    private void Moved()
    {
        MovedAt = Engine.NextStamp;
        Changed();
    }

    // Bit for bit, so that setting a transform to what it was leaves the draw list's copy standing and any other
    // setting (even 0 over −0) does not.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkDirty()
    {
        if (worldDirty && rotationDirty)
        {
            // Children of a dirty node are dirty too; nothing to spread.
            return;
        }

        worldDirty = true;
        rotationDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    public override string ToString() => Name;
}
