namespace Stovetown.UI;

/// <summary>The window manager as the shell sees it: open a window by class name, close a group.</summary>
public interface IWindowHost
{
    void OpenWindow(string windowName);

    void CloseGroupWindow(int group);
}
