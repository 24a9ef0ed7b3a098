namespace Stovetown.Shell;

/// <summary>A process-wide manager made on first use and kept for the whole run.</summary>
public abstract class Singleton<T> : ISingleton
    where T : class, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                SingletonRegistry.Track(static () => _instance = null);
            }

            return _instance;
        }
    }
}
