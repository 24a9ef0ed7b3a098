using System.Globalization;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The local advertisement: a full-screen card on the system layer with a countdown and a close button.
/// A rewarded one that runs to its end closes and then pays through its done callback; closing it early pays
/// nothing. The countdown runs on real time, whatever the game's time scale.
/// </summary>
public sealed class AdWindow : BaseWindowWrapper<AdWindow>
{
    private Text? txtCount;
    private Text? txtKind;
    private Button? btnClose;
    private Action? onClose;
    private Action? done;
    private float remaining;
    private int shownSeconds = -1;

    /// <summary>The placement on show, or none between advertisements.</summary>
    public string? Placement { get; private set; }

    public float Remaining => remaining;

    public override void InitCtrl()
    {
        txtCount = Util.GetChildControl<Text>(Node, "Root/Timer/txtCount");
        txtKind = Util.GetChildControl<Text>(Node, "Root/Card/txtKind");
        btnClose = Util.GetChildControl<Button>(Node, "Root/btnClose");
    }

    /// <summary>Starts an advertisement of <paramref name="seconds"/>; <paramref name="onDone"/> runs only if it is watched to the end.</summary>
    public void Show(string placement, float seconds, Action? onDone)
    {
        Placement = placement;
        remaining = seconds;
        done = onDone;
        shownSeconds = -1;
        Util.SetText(txtKind, onDone != null ? "Watch to the end for your reward!" : "Thanks for playing Stovetown!");
        ShowCount();
        WindowMgr.Instance.OpenWindow<AdWindow>();
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(onClose ??= OnBtnCloseClick);

    public override void ClearMsg()
    {
        if (onClose != null)
        {
            btnClose?.OnClick.RemoveListener(onClose);
        }
    }

    public override void OnPreClose() => Placement = null;

    /// <summary>Closed before the end: whatever was promised is forfeited.</summary>
    public void OnBtnCloseClick()
    {
        done = null;
        WindowMgr.Instance.CloseWindow<AdWindow>();
    }

    protected internal override void Update()
    {
        if (!hasOpen)
        {
            return;
        }

        remaining -= Engine.Clock.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowCount();
            return;
        }

        var reward = done;
        done = null;
        WindowMgr.Instance.CloseWindow<AdWindow>();
        reward?.Invoke();
    }

    private void ShowCount()
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, remaining));
        if (seconds != shownSeconds && txtCount != null)
        {
            shownSeconds = seconds;
            txtCount.Content = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
