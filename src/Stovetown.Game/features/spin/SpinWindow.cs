using System.Collections;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Spin;

/// <summary>
/// The lucky wheel. An advertisement turns it: the slot is drawn first, then the wheel makes three full turns
/// and stops with that slot under the pointer, the prize is paid, and a coin prize offers the surge wheel.
/// </summary>
public sealed class SpinWindow : WheelWindow<SpinWindow>
{
    public const string OPEN_EVENT = "ad_Spin_Reward_BtnDisplay";

    public readonly List<SpinView> viewList = new();
    public RoutineHandle? coDelayShine;

    private int drawnIndex;
    private Node? greyCover;
    private readonly Action onStart;

    public SpinWindow() => onStart = StartSpin;

    public override void InitCtrl()
    {
        InitWheel("Root/BG/layout/btnHire");
        greyCover = Util.GetChildControl<Node>(Node, "Root/BG/layout/btnHire/bg_gray");
        if (spinParent != null)
        {
            for (var i = 0; i < spinParent.ChildCount; i++)
            {
                viewList.Add(new SpinView(spinParent.GetChild(i)));
            }
        }
    }

    public override void OnPreOpen()
    {
        ResetWheel();
        var infos = SpinMgr.Instance.infoList;
        for (var i = 0; i < infos.Count; i++)
        {
            if (i < viewList.Count)
            {
                viewList[i].SetData(infos[i], SlotAngle(i, infos.Count));
            }
        }

        for (var i = infos.Count; i < viewList.Count; i++)
        {
            viewList[i].Hide();
        }

        // A wheel with nothing to draw keeps its button off rather than take an advertisement for nothing.
        var can = SpinMgr.Instance.CanSpin;
        if (btnSpin != null && btnSpin.Interactable != can)
        {
            btnSpin.Interactable = can;
        }

        Util.SetActiveExtend(greyCover, !can);
    }

    public override void OnOpen()
    {
        // The button's look was last worked out while the window was still hidden.
        btnSpin?.RefreshTint();
        PlatformServices.Analytics.CustomEvent(OPEN_EVENT);
    }

    /// <summary>Where slot <paramref name="position"/> of <paramref name="count"/> sits, in degrees about the wheel's axis.</summary>
    public static float SlotAngle(int position, int count) => count <= 0 ? 0f : -360f / count * position;

    public override void OnBtnSpinClick()
    {
        if (IsTurning || !SpinMgr.Instance.CanSpin)
        {
            return;
        }

        MyAdManager.ShowRewardAD(AdType.Spin, onStart, null);
    }

    public void StartSpin()
    {
        // A late reward for an advertisement begun before the last turn ended must not start a second turn.
        if (IsTurning || spinParent == null || !SpinMgr.Instance.CanSpin)
        {
            return;
        }

        drawnIndex = SpinMgr.Instance.GetSpinIndex();
        SpinMgr.Instance.SpinCount = SpinMgr.Instance.SpinCount + 1;
        Log.Info("spin index: " + drawnIndex);

        // The stop is worked out from the slot's place in the table, the place it is drawn at, so a wheel
        // with fewer slots drawn than rows still stops where the paid slot belongs.
        Turn(-SlotAngle(SpinMgr.Instance.GetSlotPosition(drawnIndex), SpinMgr.Instance.infoList.Count));
    }

    protected override int PegCount => SpinMgr.Instance.infoList.Count;

    protected override void OnSpinStopped()
    {
        var info = SpinMgr.Instance.GetSpinInfo(drawnIndex);
        if (info == null)
        {
            Log.Error("spin info is null: " + drawnIndex);
            EndTurn();
            return;
        }

        var value = info.GetRewardValue();
        info.GetReward();
        switch (info.rewardType)
        {
            case RewardType.Coin:
                Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Node.Position, 20);
                break;
            case RewardType.Diamond:
                Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, Node.Position, (int)value);
                break;
        }

        coDelayShine = StartCoroutine(DelayShine(info.rewardType, value));
    }

    private IEnumerator DelayShine(RewardType type, double value)
    {
        Util.SetActiveExtend(animShine, true);
        yield return Wait.Seconds(SHINE_TIME);
        EndTurn();
        coDelayShine = null;
        if (type == RewardType.Coin)
        {
            WindowMgr.Instance.CloseWindow<SpinWindow>();
            SpinSurgeWindow.Instance?.OpenWindow(RewardType.Coin, value);
        }
    }
}
