using System.Numerics;
using Stovetown.Audio;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Spin;

/// <summary>What the two wheels share: the close and spin buttons, the turn that ends with the drawn slot
/// under the pointer, the shine of a win, and no closing while a turn or its pay-out runs.</summary>
public abstract class WheelWindow<T> : BaseWindowWrapper<T>
    where T : WheelWindow<T>
{
    public const float SPIN_TIME = 3f;
    public const float SHINE_TIME = 2f;
    public const float WHOLE_TURNS = 1080f;

    public Button? btnClose;
    public Button? btnSpin;
    public Node? spinParent;
    public bool canClose = true;

    /// <summary>The wheel's turn; the base class's tweener is the window's own opening.</summary>
    public new Tween tweener;
    public Node? animShine;

    private Action? onClose;
    private Action? onSpin;
    private Action? onStopped;
    private int lastPeg;

    public bool IsTurning => tweener.IsActive || !canClose;

    /// <summary>Binds the parts every wheel has; <paramref name="spinPath"/> is the spin button's place.</summary>
    protected void InitWheel(string spinPath)
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/BG/btnClose");
        btnSpin = Util.GetChildControl<Button>(Node, spinPath);
        spinParent = Util.GetChildControl<Node>(Node, "Root/BG/spinBg");
        animShine = Util.GetChildControl<Node>(Node, "Root/BG/shine");
    }

    /// <summary>Back to idle as the window opens: no turn, the shine off.</summary>
    protected void ResetWheel()
    {
        tweener = default;
        canClose = true;
        Util.SetActiveExtend(animShine, false);
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(onClose ??= OnBtnCloseClick);
        btnSpin?.OnClick.AddListener(onSpin ??= OnBtnSpinClick);
    }

    public override void ClearMsg()
    {
        if (onClose != null)
        {
            btnClose?.OnClick.RemoveListener(onClose);
        }

        if (onSpin != null)
        {
            btnSpin?.OnClick.RemoveListener(onSpin);
        }
    }

    public abstract void OnBtnSpinClick();

    /// <summary>Three whole turns plus what it takes to end at <paramref name="stopAngle"/>.</summary>
    protected void Turn(float stopAngle)
    {
        canClose = false;
        var current = spinParent!.LocalEulerAngles.Z;
        tweener = spinParent.LocalRotateBy(new Vector3(0f, 0f, stopAngle - current + WHOLE_TURNS), SPIN_TIME)
            .SetEase(Ease.OutQuad)
            .OnComplete(onStopped ??= Stopped);
        lastPeg = PegUnder(current);
    }

    /// <summary>How many slots, and so pegs between them, the wheel has.</summary>
    protected abstract int PegCount { get; }

    protected abstract void OnSpinStopped();

    protected internal override void Update()
    {
        if (tweener.IsActive && spinParent != null)
        {
            TickPegs(spinParent.LocalEulerAngles.Z);
        }
    }

    // A tick each time a peg passes the pointer, so the player hears the wheel slow down; the sound's own
    // cooldown keeps the fast start from turning into a buzz.
    private void TickPegs(float angle)
    {
        var peg = PegUnder(angle);
        if (peg != lastPeg)
        {
            lastPeg = peg;
            SoundMgr.Instance.PlaySound(GameSound.WHEEL_TICK);
        }
    }

    private int PegUnder(float angle)
    {
        var count = PegCount;
        if (count <= 0)
        {
            return 0;
        }

        var wrapped = ((angle % 360f) + 360f) % 360f;
        return (int)(wrapped / (360f / count));
    }

    private void Stopped()
    {
        SoundMgr.Instance.PlaySound(GameSound.WHEEL_PRIZE);
        OnSpinStopped();
    }

    /// <summary>Idle again once the pay-out is over.</summary>
    protected void EndTurn()
    {
        Util.SetActiveExtend(animShine, false);
        tweener = default;
        canClose = true;
    }

    public void OnBtnCloseClick()
    {
        if (!IsTurning)
        {
            WindowMgr.Instance.CloseWindow(WindowName);
        }
    }

    /// <summary>Tapping the dimmed screen around the wheel closes it only as the close button would.</summary>
    public override void CloseWindow() => OnBtnCloseClick();
}
