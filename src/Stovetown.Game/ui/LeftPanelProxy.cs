/*
 * Runs the HUD's left column, turning broadcast messages into shown or hidden entries. The
 * constructor finds the nodes and leaves the column hidden; InitMsg subscribes and reveals it, and
 * ClearMsg undoes both, so the two are called as a pair. In between, the main window calls Update
 * each frame to refresh the timers and restack the column. The handler table and the click
 * delegate are built once, so that removal passes the same instances that were registered.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The left column of the HUD: the two boost timers, the gift buttons and the car button.</summary>
public sealed class LeftPanelProxy
{
    public const float SPACING = 14f;
    public const string GIFT_BUTTON = "Btn_gift";

    public readonly Node? ItemGO;
    public float curTime;
    public float refreshTime = 1f;
    /// <summary>
    /// The order is fixed: index 0 is the income boost and index 1 the speed boost, and InitMsg and
    /// the handlers address them by number.
    /// </summary>
    public readonly List<TimeProgressView> viewList = new();
    /// <summary>
    /// A pool: ShowTip reuses a hidden button from here and adds a new one when none is hidden.
    /// </summary>
    public readonly List<TipBtnView> btnViewList = new();
    public readonly Node? prefabView;
    public readonly Node? trBtnCar;
    public readonly Button? btnCar;

    private readonly (SendType Type, BroadcastCallBack Handler)[] handlers;
    private readonly Action onCar;

    public LeftPanelProxy(Node? go)
    {
        ItemGO = go;
        viewList.Add(new TimeProgressView(Util.GetChildControl<Node>(go, "Incomex2"), FlyRewardType.IncomeBoost));
        viewList.Add(new TimeProgressView(Util.GetChildControl<Node>(go, "Speedx2"), FlyRewardType.SpeedBoost));
        prefabView = Util.GetChildControl<Node>(go, "Btn_gift");
        trBtnCar = Util.GetChildControl<Node>(go, "Btn_car");
        btnCar = Util.GetChildControl<Button>(go, "Btn_car/bg");
        Util.SetActiveExtend(go, false);
        handlers =
        [
            (SendType.CheckTutorial, _ => RefreshCarBtn()),
            (SendType.IncomeBoostOpen, objs => ShowTimer(0, objs)),
            (SendType.SpeedBoostOpen, objs => ShowTimer(1, objs)),
            (SendType.ShowCar, _ => RefreshCarBtn()),
            (SendType.UseCar, _ => RefreshCarBtn()),
            (SendType.ShowTip, OnShowTip),
        ];
        onCar = static () => WindowMgr.Instance.OpenWindow<CarWindow>();
    }

    public void InitMsg()
    {
        // No handler listens before InitMsg, so the boosts' current state is read from the model
        // first; messages only report later changes.
        viewList[0].Show(CityMgr.Instance.IncomeBoost);
        viewList[1].Show(CityMgr.Instance.SpeedBoost);
        RefreshCarBtn();
        foreach (var (type, handler) in handlers)
        {
            Send.RegisterMsg(type, handler);
        }

        btnCar?.OnClick.AddListener(onCar);
        Util.SetActiveExtend(ItemGO, true);
        Layout();
    }

    public void ClearMsg()
    {
        foreach (var (type, handler) in handlers)
        {
            Send.UnregisterMsg(type, handler);
        }

        btnCar?.OnClick.RemoveListener(onCar);
        Util.SetActiveExtend(ItemGO, false);
    }

    public void Update(float dt)
    {
        // A hidden column also stops the count, so curTime resumes from where it stood.
        if (ItemGO == null || !ItemGO.ActiveInHierarchy)
        {
            return;
        }

        curTime += dt;
        // With refreshTime 1 and frames of 0.4 s, curTime runs 0.4, 0.8, 1.2, then refreshes and
        // restarts from 0; the extra 0.2 is dropped.
        if (curTime >= refreshTime)
        {
            curTime = 0f;
            // Hidden timers have nothing to show: refreshing them would only make strings every second.
            for (var i = 0; i < viewList.Count; i++)
            {
                if (viewList[i].IsShow)
                {
                    viewList[i].Refresh();
                }
            }
        }

        // Done each frame rather than with the timers, because messages can show or hide entries
        // between two refreshes.
        Layout();
    }

    /// <summary>The car button never shows while the guide runs, however the car's offer arrives: the tutorial
    /// test guards the messages' refresh too, so the car cannot be called in the middle of the first orders.</summary>
    public void RefreshCarBtn() =>
        Util.SetActiveExtend(trBtnCar, !TutorialMgr.Instance.InTutorial(TutorialType.UnlockHouse) && BoostMgr.Instance.IsShowCar);

    public void ShowTip(ITipOffer tip)
    {
        TipBtnView? free = null;
        for (var i = btnViewList.Count - 1; i >= 0; i--)
        {
            if (!btnViewList[i].isShow)
            {
                free = btnViewList[i];
                break;
            }
        }

        if (free == null)
        {
            // When no clone can be made, free stays null and the offer is dropped silently.
            var made = PanelStack.Clone(prefabView?.Parent, GIFT_BUTTON);
            if (made != null)
            {
                free = new TipBtnView(made);
                btnViewList.Add(free);
            }
        }

        free?.Show(tip);
    }

    private void OnShowTip(object[] objs)
    {
        if (objs.Length > 0 && objs[0] is ITipOffer tip)
        {
            ShowTip(tip);
        }
    }

    /// <summary>
    /// Only a first argument that is a boxed true passes true; an empty array or any other value
    /// passes false.
    /// </summary>
    private void ShowTimer(int index, object[] objs) => viewList[index].Show(objs.Length > 0 && objs[0] is true);

    /// <summary>Stacks the shown entries down from the top of the column, in child order.</summary>
    private void Layout() => PanelStack.Stack(ItemGO, SPACING);
}
