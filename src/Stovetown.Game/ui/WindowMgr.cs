using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.UI;

/// <summary>
/// Owns every window: makes each from its template on first use, keyed by class name, puts it on its layer
/// canvas, opens and closes it, keeps the open ones in opening order and lends dimming masks.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>, IWindowHost, IOpenWindows
{
    public readonly Dictionary<string, BaseWindow> allList = new(StringComparer.Ordinal);
    public readonly List<string> openList = new();
    public readonly List<MaskItemView> maskItemViewList = new();

    // Reused by group closing, which walks a copy because closing edits the open list. A window that opens
    // another while it closes starts a nested group close: each call walks only the part it appended.
    private readonly List<string> groupSnapshot = new();

    public int OpenWindowCount => openList.Count;

    public void Init()
    {
    }

    /// <summary>Forgets every window and mask; the objects themselves stay.</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    public void OpenWindow<T>()
        where T : BaseWindow => OpenWindow(typeof(T).Name);

    public void OpenWindow(string winName)
    {
        var window = Require(winName);
        if (window == null || window.hasOpen)
        {
            return;
        }

        var group = window.windowInfo.group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }

        openList.Add(winName);
        window.Node.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>()
        where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = Require(winName);
        if (window == null || !window.hasOpen)
        {
            return;
        }

        openList.Remove(winName);
        window.DoClose(true);
    }

    /// <summary>Closes the open windows of a group; group 0 is every window without one.</summary>
    public void CloseGroupWindow(int group)
    {
        var start = groupSnapshot.Count;
        groupSnapshot.AddRange(openList);
        var end = groupSnapshot.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                if (allList.TryGetValue(groupSnapshot[i], out var window) && window.windowInfo.group == group)
                {
                    window.CloseWindow();
                }
            }
        }
        finally
        {
            groupSnapshot.RemoveRange(start, end - start);
        }
    }

    public bool IsOpen(string winName) => allList.TryGetValue(winName, out var window) && window.hasOpen;

    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window) && !window.IsDestroyed)
        {
            return window;
        }

        window = InstantiateWin(name);
        if (window != null)
        {
            allList[name] = window;
        }

        return window;
    }

    private BaseWindow? Require(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
        }

        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }

        var node = template.Instantiate();
        node.Name = "Win_" + winName;
        node.SetActive(false);
        var window = node.Get<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            return null;
        }

        WinSetParent(window);
        window.Created();
        return window;
    }

    /// <summary>Puts the window on the canvas of its layer, keeping its own layout.</summary>
    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance?.SortWindow(window.Node, window.windowInfo.windowType);

    /// <summary>Lends the first free mask, making one when all are in use.</summary>
    public MaskItemView? GetMaskView(Node winTR)
    {
        MaskItemView? found = null;
        for (var i = 0; i < maskItemViewList.Count; i++)
        {
            if (maskItemViewList[i].State == UIMaskState.None && !maskItemViewList[i].ItemGO.IsDestroyed)
            {
                found = maskItemViewList[i];
                break;
            }
        }

        if (found == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template == null)
            {
                return null;
            }

            found = new MaskItemView(template.Instantiate());
            maskItemViewList.Add(found);
        }

        found.SetData(winTR);
        return found;
    }
}
