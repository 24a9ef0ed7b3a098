using Stovetown.Shell;

namespace Stovetown.UI;

/// <summary>Gives a window class its single instance, made (closed) by the window manager on first use.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    public static T Instance
    {
        get
        {
            if (instance_ == null || instance_.IsDestroyed)
            {
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                if (instance_ != null)
                {
                    SingletonRegistry.Track(static () => instance_ = null);
                }
            }

            return instance_!;
        }
    }
}
