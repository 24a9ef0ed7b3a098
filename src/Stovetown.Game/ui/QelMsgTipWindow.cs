/*
 * Counts a toast's time on screen and closes it in two steps. ShowTip writes the text and asks
 * WindowMgr to open the window; OnPreOpen zeroes curTime, and Update adds frame time until it
 * reaches closeTime. Update then triggers the Close animation and starts DelayClose, whose handle
 * in coDelay marks the toast as closing until WindowMgr is told to close it.
 */
using System.Collections;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The toast: a short message that closes itself after a moment, or at once when tapped.</summary>
public sealed class QelMsgTipWindow : BaseWindowWrapper<QelMsgTipWindow>
{
    public const string NO_AD_TIP = "No Ad Ready!";

    public Text? txtTitle;
    public Animator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public RoutineHandle? coDelay;

    private Action? onBtnClose;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(Node, "Root/imgBG/txtTitle");
        m_anim = Util.GetChildControl<Animator>(Node, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(Node, "Root/btnClose");
    }

    /// <summary>Shows the text (translated, with its placeholders filled); an open toast only changes its text.</summary>
    public void ShowTip(string titleStr, params object[] objs)
    {
        if (objs.Length == 0)
        {
            Util.SetText(txtTitle, titleStr);
        }
        else
        {
            Util.SetTextFormat(txtTitle, titleStr, objs);
        }

        WindowMgr.Instance.OpenWindow<QelMsgTipWindow>();
    }

    public void ShowNoAdTip() => ShowTip(NO_AD_TIP);

    public override void OnPreOpen() => curTime = 0f;

    public override void OnOpen()
    {
        m_anim?.Restart();
        // A DelayClose left from an earlier showing is stopped here, or it would close the newly
        // opened toast.
        if (coDelay != null)
        {
            StopCoroutine(coDelay);
            coDelay = null;
        }
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(onBtnClose ??= OnBtnCloseClick);

    public override void ClearMsg()
    {
        if (onBtnClose != null)
        {
            btnClose?.OnClick.RemoveListener(onBtnClose);
        }
    }

    public void OnBtnCloseClick()
    {
        if (!Closing)
        {
            // A tap only fills the timer, so the next Update closes the toast through the same
            // animated path as a timeout.
            curTime = closeTime;
        }
    }

    protected internal override void Update()
    {
        if (Closing)
        {
            return;
        }

        curTime += Engine.Clock.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0f;
            m_anim?.SetTrigger("Close");
            coDelay = StartCoroutine(DelayClose());
        }
    }

    /// <summary>
    /// A finished handle counts as not closing, so one left in coDelay can't block Update.
    /// </summary>
    private bool Closing => coDelay != null && !coDelay.IsDone;

    private IEnumerator DelayClose()
    {
        // Leaves half a second after the Close trigger before the window goes.
        yield return Wait.Seconds(0.5f);
        WindowMgr.Instance.CloseWindow<QelMsgTipWindow>();
        coDelay = null;
    }
}
