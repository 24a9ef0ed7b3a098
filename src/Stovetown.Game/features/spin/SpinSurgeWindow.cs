/*
 * Runs the bonus wheel from a prize handed to OpenWindow to its multiplied payout. OnPreOpen lays
 * out the multipliers from SpinMgr, and a button press asks for an advertisement whose callback,
 * StartSpin, draws the multiplier and turns the wheel to it. OnSpinStopped then pays and starts
 * the delayed close. The draw fixes the payout through drawnMul; the wheel's angle only displays
 * it.
 */
using System.Collections;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Spin;

/// <summary>
/// The surge wheel, offered after a coin prize: another advertisement turns a wheel of multipliers and pays
/// the prize again times the one drawn. Closing it without a turn forfeits only the bonus.
/// </summary>
public sealed class SpinSurgeWindow : WheelWindow<SpinSurgeWindow>
{
    public Image? imgReward;
    public Text? txtReward;
    public Text? txtMul;
    public readonly List<SurgeSpinView> viewList = new();
    public float perAngle;
    public RewardType rewardType;
    public double reward;
    public RoutineHandle? coDelay;
    public int curIndex = -1;

    private float drawnMul;
    private readonly Action onStart;

    public SpinSurgeWindow() => onStart = StartSpin;

    public override void InitCtrl()
    {
        InitWheel("Root/BG/layout/btnSpin");
        imgReward = Util.GetChildControl<Image>(Node, "Root/BG/layout/txtReward/Image");
        txtReward = Util.GetChildControl<Text>(Node, "Root/BG/layout/txtReward");
        txtMul = Util.GetChildControl<Text>(Node, "Root/BG/layout/txtMul");
        if (spinParent != null)
        {
            for (var i = 0; i < spinParent.ChildCount; i++)
            {
                viewList.Add(new SurgeSpinView(spinParent.GetChild(i)));
            }
        }
    }

    public void OpenWindow(RewardType type, double baseReward)
    {
        // The prize is set before the window opens, since OnSpinStopped pays from these two
        // fields.
        rewardType = type;
        reward = baseReward;
        Util.SetSprite(imgReward, type == RewardType.Diamond ? SpinView.DIAMOND_ICON : SpinView.COIN_ICON, "UI");
        if (txtReward != null)
        {
            txtReward.Content = ToolMgr.ACNum(baseReward, false, 3);
        }

        WindowMgr.Instance.OpenWindow<SpinSurgeWindow>();
    }

    public override void OnPreOpen()
    {
        ResetWheel();
        var muls = SpinMgr.Instance.surgeProbDic;
        perAngle = 360f / muls.Count;
        for (var j = 0; j < muls.Count && j < viewList.Count; j++)
        {
            // Slots go round in negative steps: six multipliers give 60 degrees each, so the
            // third, 2.5, sits at -120.
            viewList[j].SetData(muls[j].Key, -perAngle * j);
        }

        for (var j = muls.Count; j < viewList.Count; j++)
        {
            viewList[j].Hide();
        }

        // No slot has index -1, so the check below is sure to write the label even when the wheel
        // rests on slot 0.
        curIndex = -1;
        CheckCurMul();
    }

    protected override int PegCount => viewList.Count;

    protected internal override void Update()
    {
        base.Update();
        if (tweener.IsActive)
        {
            CheckCurMul();
        }
    }

    /// <summary>Shows the multiplier under the pointer as the wheel turns.</summary>
    public void CheckCurMul()
    {
        if (spinParent == null || viewList.Count == 0 || perAngle <= 0f)
        {
            return;
        }

        // The remainder keeps its sign in C#, so -30 stays -30; adding 360 and taking it again
        // gives 330.
        var angle = ((spinParent.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        // Half a slot is added so that each slot is centred on its angle. With 60-degree slots, 29
        // gives 0 and 30 gives 1, while 330 gives 6, which wraps round to slot 0 below.
        var index = (int)((angle + (perAngle / 2f)) / perAngle);
        if (index >= viewList.Count)
        {
            index = 0;
        }

        if (index != curIndex)
        {
            curIndex = index;
            if (txtMul != null)
            {
                txtMul.Content = viewList[index].label;
            }
        }
    }

    public override void OnBtnSpinClick()
    {
        if (IsTurning)
        {
            return;
        }

        MyAdManager.ShowRewardAD(AdType.SurgeSpin, onStart, null);
    }

    public void StartSpin()
    {
        // Checked again because the wheel may have started turning between the button press and
        // this callback.
        if (IsTurning || spinParent == null)
        {
            return;
        }

        drawnMul = SpinMgr.Instance.GetSurgeSpinMul();
        Log.Info("surge mul: " + drawnMul);
        var a = 0f;
        for (var j = 0; j < viewList.Count; j++)
        {
            // Exact comparison works because both numbers come unchanged from surgeProbDic.
            if (viewList[j].mul == drawnMul)
            {
                // Turning by the opposite of the slot's angle brings it to the pointer: 2.5 at
                // -120 needs 120, which CheckCurMul reads as (120 + 30) / 60, slot 2.
                a = -viewList[j].angle;
            }
        }

        Turn(a);
    }

    protected override void OnSpinStopped()
    {
        CheckCurMul();
        switch (rewardType)
        {
            case RewardType.Diamond:
                // Diamonds are whole, so the prize is rounded down before multiplying and the
                // product is cut again: 5.7 times 2.5 becomes 5 times 2.5, or 12.5, and pays 12.
                var n = (int)Math.Floor(reward) * drawnMul;
                CurrencyMgr.Instance.AddDiamond((int)n);
                Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, Node.Position, (int)n);
                break;
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCoin(reward * drawnMul);
                Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Node.Position, 20);
                break;
        }

        // The prize is already paid here, so the delay holds up nothing but the closing.
        coDelay = StartCoroutine(DelayClose());
    }

    private IEnumerator DelayClose()
    {
        // The shine plays while the prize is paid; the wheel closes itself afterwards.
        Util.SetActiveExtend(animShine, true);
        yield return Wait.Seconds(SHINE_TIME);
        EndTurn();
        coDelay = null;
        WindowMgr.Instance.CloseWindow<SpinSurgeWindow>();
    }
}
