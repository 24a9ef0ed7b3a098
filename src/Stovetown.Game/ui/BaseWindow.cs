using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.RefData;

namespace Stovetown.UI;

/// <summary>
/// The base of every screen. The window manager creates it once and then opens and closes it; concrete
/// windows fill in the hooks: <see cref="InitCtrl"/> once after creation; <see cref="OnPreOpen"/>,
/// <see cref="InitMsg"/> and, once the open animation ends, <see cref="OnOpen"/>; <see cref="ClearMsg"/>,
/// <see cref="OnPreClose"/> and, once the close animation ends, <see cref="OnClose"/>.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    public Node? emptyClose;
    public MaskItemView? mask;
    public bool hasOpen;
    public Tween tweener;
    public CanvasGroup? canvasGroup;

    private WindowInfo? m_windowInfo;

    // The fade that runs beside the scale animation; only the scale one calls back.
    private Tween fader;
    private Action? openDone;
    private Action? closeDone;

    public WindowInfo windowInfo => m_windowInfo ??= Node.GetOrAdd<WindowInfo>();

    /// <summary>The window's name: its class name.</summary>
    public string WindowName => GetType().Name;

    public virtual void InitCtrl()
    {
    }

    public virtual void DestroyUI()
    {
    }

    public virtual void OnPreOpen()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }

        Node.SetActive(false);
    }

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    /// <summary>What the empty-space button and group closing call.</summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    /// <summary>Runs once, after the manager has placed the new window on its canvas.</summary>
    internal void Created()
    {
        AddClose();
        InitCtrl();
        canvasGroup = Node.GetOrAdd<CanvasGroup>();
    }

    public void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }

        hasOpen = true;
        ResetWindow();
        OnPreOpen();
        InitMsg();
        Node.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen)
        {
            return;
        }

        hasOpen = false;
        ClearMsg();
        OnPreClose();
        if (needPlay)
        {
            PlayCloseAnim();
        }
        else
        {
            OnClose();
        }
    }

    public void ResetWindow()
    {
        var info = windowInfo;
        Node.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Node.LocalScale = Vector3.One;
        Group.Alpha = 1f;
    }

    public void PlayOpenAnim()
    {
        StopAnim();
        var info = windowInfo;
        switch (info.openAnimType)
        {
            case OpenAnimType.Position:
                Node.LocalPosition = info.defaultPos;
                Hold(Node.LocalMove(info.openPos, info.animTime).SetEase(Ease.OutQuad), openDone ??= OpenDone);
                break;
            case OpenAnimType.Scale:
                Node.LocalScale = Vector3.Zero;
                Hold(Node.Scale(1f, info.animTime).SetEase(Ease.OutBack), openDone ??= OpenDone);
                break;
            case OpenAnimType.Alpha:
                Group.Alpha = 0f;
                Hold(Group.Fade(1f, info.animTime), openDone ??= OpenDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Group.Alpha = 0f;
                Node.LocalScale = Vector3.Zero;
                fader = Group.Fade(1f, info.animTime).SetUpdate(true);
                Hold(Node.Scale(1f, info.animTime).SetEase(Ease.OutBack), openDone ??= OpenDone);
                break;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                break;
            default:
                OnOpen();
                break;
        }
    }

    public void PlayCloseAnim()
    {
        StopAnim();
        var info = windowInfo;
        switch (info.closeAnimType)
        {
            case OpenAnimType.Position:
                Node.LocalPosition = info.openPos;
                Hold(Node.LocalMove(info.defaultPos, info.animTime).SetEase(Ease.InQuad), closeDone ??= CloseDone);
                break;
            case OpenAnimType.Scale:
                Hold(Node.Scale(0f, info.animTime).SetEase(Ease.InQuad), closeDone ??= CloseDone);
                break;
            case OpenAnimType.Alpha:
                Hold(Group.Fade(0f, info.animTime), closeDone ??= CloseDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                fader = Group.Fade(0f, info.animTime).SetUpdate(true);
                Hold(Node.Scale(0f, info.animTime).SetEase(Ease.InQuad), closeDone ??= CloseDone);
                break;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                break;
            default:
                OnClose();
                break;
        }
    }

    /// <summary>Borrows a dimming mask for a window that wants one, giving back any it still holds.</summary>
    public void AddMask()
    {
        if (!windowInfo.mask)
        {
            return;
        }

        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }

        mask = WindowMgr.Instance.GetMaskView(Node);
    }

    /// <summary>Puts an invisible full-window button behind the content of a window that closes on empty space.</summary>
    public void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null)
        {
            return;
        }

        var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template == null)
        {
            return;
        }

        emptyClose = template.Instantiate();
        emptyClose.Name = "EmptyClose";
        emptyClose.SetParent(Node, false);
        emptyClose.SetAsFirstSibling();
        var button = emptyClose.Get<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CloseWindow);
        }
    }

    private CanvasGroup Group => canvasGroup ??= Node.GetOrAdd<CanvasGroup>();

    private void Hold(Tween tween, Action done) => tweener = tween.SetUpdate(true).OnComplete(done);

    private void StopAnim()
    {
        tweener.Kill();
        tweener = default;
        fader.Kill();
        fader = default;
    }

    private void OpenDone()
    {
        OnOpen();
        tweener = default;
    }

    private void CloseDone()
    {
        OnClose();
        tweener = default;
    }
}
