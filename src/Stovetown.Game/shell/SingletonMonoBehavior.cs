using Stovetown.Engine;
using Stovetown.Engine.Scene;

namespace Stovetown.Shell;

/// <summary>A manager that has to be a behaviour (frame hooks, routines); found in the scene or made on first use.</summary>
public abstract class SingletonMonoBehavior<T> : Behaviour
    where T : SingletonMonoBehavior<T>, new()
{
    private static T? _Instance;

    public static T Instance
    {
        get
        {
            if (_Instance == null || _Instance.IsDestroyed || _Instance.Node.Engine != global::Stovetown.Engine.Engine.Current)
            {
                _Instance = null;
                var found = global::Stovetown.Engine.Engine.Current.FindObjectOfType<T>();
                if (found == null)
                {
                    found = new Node(typeof(T).Name).Add<T>();
                }

                _Instance ??= found!;
                SingletonRegistry.Track(static () => _Instance = null);
            }

            return _Instance;
        }
    }

    /// <summary>A second copy removes itself; the first one stays.</summary>
    protected override void Awake()
    {
        if (Instance != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            Node.Destroy();
        }
    }
}
