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

    public void PlayOpenAnim() => PlayAnim(windowInfo.openAnimType, true);

    public void PlayCloseAnim() => PlayAnim(windowInfo.closeAnimType, false);

    /// <summary>Opening starts from the hidden look (away, shrunk, transparent) and ends at the open one;
    /// closing goes the other way from wherever the window is, except that a slide starts at the open place.</summary>
    private void PlayAnim(OpenAnimType type, bool opening)
    {
        StopAnim();
        var info = windowInfo;
        var done = opening ? openDone ??= OpenDone : closeDone ??= CloseDone;
        var to = opening ? 1f : 0f;
        var ease = opening ? Ease.OutBack : Ease.InQuad;
        switch (type)
        {
            case OpenAnimType.Position:
                Node.LocalPosition = opening ? info.defaultPos : info.openPos;
                Hold(Node.LocalMove(opening ? info.openPos : info.defaultPos, info.animTime).SetEase(opening ? Ease.OutQuad : Ease.InQuad), done);
                break;
            case OpenAnimType.Scale:
                if (opening)
                {
                    Node.LocalScale = Vector3.Zero;
                }

                Hold(Node.Scale(to, info.animTime).SetEase(ease), done);
                break;
            case OpenAnimType.Alpha:
                if (opening)
                {
                    Group.Alpha = 0f;
                }

                Hold(Group.Fade(to, info.animTime), done);
                break;
            case OpenAnimType.ScaleAndAlpha:
                if (opening)
                {
                    Group.Alpha = 0f;
                    Node.LocalScale = Vector3.Zero;
                }

                fader = Group.Fade(to, info.animTime).SetUpdate(true);
                Hold(Node.Scale(to, info.animTime).SetEase(ease), done);
                break;
            case OpenAnimType.Custom:
                Finish(opening);
                Log.Error("未实现");
                break;
            default:
                Finish(opening);
                break;
        }
    }

    private void Finish(bool opening)
    {
        if (opening)
        {
            OnOpen();
        }
        else
        {
            OnClose();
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
