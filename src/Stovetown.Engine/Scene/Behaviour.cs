using System.Reflection;

namespace Stovetown.Engine.Scene;

/// <summary>
/// A component with frame hooks. <see cref="Awake"/> runs when the behaviour is first active in the
/// hierarchy, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active or inactive,
/// <see cref="Start"/> before its first <see cref="Update"/>, <see cref="OnDestroy"/> once at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool awoken;
    private bool isActive;
    private bool? updates;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Overrides = new();

    // Fields, not properties: the frame round reads them for every behaviour every frame.
    internal bool Started;

    /// <summary>Whether this kind of behaviour has a frame update of its own; the frame stops visiting one
    /// that has none once it has started.</summary>
    internal bool UpdatesEachFrame => updates ??= Overrides.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));

    /// <summary>Whether the engine's frame round holds it (the engine keeps this).</summary>
    internal bool InRound;

    /// <summary>Creation order, used to update behaviours in the order they were made.</summary>
    internal long Order;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Refresh();
        }
    }

    /// <summary>Whether the behaviour is enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isActive;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application is about to end.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void HierarchyActiveChanged(bool active) => Refresh();

    internal void Attached() => Refresh();

    private void Refresh()
    {
        if (IsDestroyed)
        {
            return;
        }

        var nodeActive = Node.ActiveInHierarchy;
        if (nodeActive && !awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed)
            {
                return;
            }
        }

        var should = nodeActive && enabled && awoken;
        if (should == isActive)
        {
            return;
        }

        isActive = should;
        Engine.Stepping(this, should);
        if (should)
        {
            OnEnable();
        }
        else
        {
            OnDisable();
            if (!nodeActive)
            {
                Engine.Routines.StopAll(this);
            }
        }
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    private protected override void OnDestroyed()
    {
        if (isActive)
        {
            isActive = false;
            Engine.Stepping(this, false);
            OnDisable();
        }

        Engine.Routines.StopAll(this);
        if (awoken)
        {
            OnDestroy();
        }

        Engine.Unregister(this);
    }

    // ---- routines started on this behaviour ----

    public Routines.RoutineHandle StartCoroutine(System.Collections.IEnumerator routine, string? name = null) =>
        Engine.Routines.Start(routine, this, name);

    public void StopCoroutine(System.Collections.IEnumerator routine) => Engine.Routines.Stop(routine);

    public void StopCoroutine(Routines.RoutineHandle handle) => Engine.Routines.Stop(handle);

    public void StopCoroutine(string name) => Engine.Routines.Stop(this, name);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);
}
