namespace Stovetown.Engine.Scene;

/// <summary>Something attached to a node. Plain components hold data; <see cref="Behaviour"/> adds the frame hooks.</summary>
public abstract class Component
{
    private Node? node;

    // A node never changes engine; behaviours ask for theirs (its clock, its input) all the time.
    private Engine? engine;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public Engine Engine => engine ?? Node.Engine;

    public bool IsDestroyed { get; private set; }

    /// <summary>The node, or null before the component is attached.</summary>
    internal Node? AttachedNode => node;

    /// <summary>Whether the scene's draw list reads it (solids, texts, trails, particles, canvases): nodes count
    /// theirs, so the list passes over the components of nodes with none.</summary>
    internal virtual bool Listed => false;

    /// <summary>Sets a field that the scene's looks read (the draw list, the pointer's look-up) and, when it
    /// changes, tells the node.</summary>
    private protected void SetSeen<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            node?.Changed();
        }
    }

    public string Name => Node.Name;

    internal void Attach(Node owner)
    {
        if (node != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {node.Name}.");
        }

        node = owner;
        engine = owner.Engine;
    }

    /// <summary>Removes the component from its node.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyFromNode();
        node?.RemoveComponent(this);
    }

    internal void DestroyFromNode()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        OnDestroyed();
    }

    private protected virtual void OnDestroyed()
    {
    }

    public T? Get<T>()
        where T : class => Node.Get<T>();
}
