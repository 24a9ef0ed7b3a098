/*
 * Drives the node tree of one build panel and reads all its figures from the floor that the
 * factory reports as last. SetData binds a factory, turns the panel on and calls RefreshUI, which
 * places the lock, picks between price button and timer block, and hands the timer block to
 * RefreshUnlock. Nearly every path first goes through IsCanRefresh, which fetches the floor again
 * into FloorInfo, so a click acts on the current floor and not on the one last drawn. The click
 * handlers change the floor's state or show a tip, but do not redraw the panel themselves.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Scene;

/// <summary>
/// The build panel of the next floor: its price over the empty chef place (or over the line for a floor
/// with a building time), then the building timer with its two skip buttons, then the price again once the
/// timer has run out.
/// </summary>
public sealed class KitchenUI
{
    public const string NOT_MUCH_DIAMONDS = "Not much diamonds";
    public const string FREE = "Free";

    /// <summary>How high the building timer floats over the line it will open.</summary>
    public const float TIMER_HEIGHT = 2.6f;

    public CityView? FactoryView;
    public CityInfo? FactoryInfo;
    /// <summary>
    /// Overwritten by each IsCanRefresh call that has a factory, and null when the factory has no
    /// such floor. Read it only after that call has returned true.
    /// </summary>
    public StoveInfo? FloorInfo;
    public readonly Node? ItemGO;
    public readonly Node? Trans;
    public readonly Text? txtTime;
    public readonly Text? txtCost;
    public readonly Text? txtSkipCost;
    public readonly Text? txtBuildingCost;
    public readonly Button? btnUnlock;
    public readonly Button? btnUnlockGround1;
    public readonly Node? lockChef;
    public readonly Button? btnUnlockGround2;
    public readonly Node? lockLine;
    public readonly Node? trGray;
    public readonly Node? Lock;
    public readonly Node? TimeLock;
    public readonly Node? BuildingPermit;
    public readonly Node? BuildingPermitPending;
    public readonly Button? btnAD;
    public readonly Button? btnSkip;
    public readonly Button? btnBuilding;

    /// <summary>
    /// Holds the SuccessAD delegate made once in the constructor, so an ad click does not allocate
    /// a new one.
    /// </summary>
    private readonly Action successAD;
    /// <summary>
    /// Last values written to the timer texts. RefreshTimer compares against them and formats a new
    /// string only when the figure has changed.
    /// </summary>
    private int shownSeconds = -1;
    private double shownSkipCost = -1;

    /// <summary>
    /// Looks up every part by its path under the given node. A null node or a missing child leaves
    /// the matching field null, and later code skips that part, so renaming a child switches its
    /// feature off without an error.
    /// </summary>
    public KitchenUI(Node? go)
    {
        ItemGO = go;
        Trans = go;
        Lock = go?.Find("Lock");
        TimeLock = go?.Find("TimeLock");
        BuildingPermit = go?.Find("TimeLock/Canvas/Permit");
        BuildingPermitPending = go?.Find("TimeLock/Canvas/PermitPending");
        txtTime = BuildingPermitPending?.Find("txtTime")?.Get<Text>();
        txtCost = go?.Find("Lock/Canvas/Btn_Unlock/bg/txtMoney")?.Get<Text>();
        txtSkipCost = BuildingPermitPending?.Find("Bnt_Diamond/txtDiamond")?.Get<Text>();
        txtBuildingCost = BuildingPermit?.Find("bg/txtMoney")?.Get<Text>();
        btnUnlock = go?.Find("Lock/Canvas/Btn_Unlock")?.Get<Button>();
        lockChef = go?.Find("Lock/Canvas/Unlock01");
        btnUnlockGround1 = lockChef?.Get<Button>();
        lockLine = go?.Find("Lock/Canvas/Unlock02");
        btnUnlockGround2 = lockLine?.Get<Button>();
        trGray = go?.Find("Lock/Canvas/Btn_Unlock/bg/bg_gray");
        btnAD = BuildingPermitPending?.Find("Bnt_Skip")?.Get<Button>();
        btnSkip = BuildingPermitPending?.Find("Bnt_Diamond")?.Get<Button>();
        btnBuilding = BuildingPermit?.Get<Button>();
        successAD = SuccessAD;
        btnUnlock?.OnClick.AddListener(OnUnlockClick);
        btnUnlockGround1?.OnClick.AddListener(OnUnlockClick);
        btnUnlockGround2?.OnClick.AddListener(OnBuildingUnlockClick);
        btnBuilding?.OnClick.AddListener(OnBuildingUnlockClick);
        btnAD?.OnClick.AddListener(OnADClick);
        btnSkip?.OnClick.AddListener(OnSkipClick);
    }

    public void SetData(CityView _factoryView)
    {
        FactoryView = _factoryView;
        FactoryInfo = _factoryView.FactoryInfo;
        ItemGO?.SetActive(true);
        RefreshUI();
    }

    /// <summary>
    /// Only hides the panel: the factory and floor stay bound, and SetData is what turns it on
    /// again.
    /// </summary>
    public void ClearData() => ItemGO?.SetActive(false);

    /// <summary>
    /// More than a test: it also stores the factory's current last floor in FloorInfo. A missing
    /// factory is logged as an error, while a missing floor just returns false.
    /// </summary>
    public bool IsCanRefresh()
    {
        if (FactoryInfo == null)
        {
            Log.Error("FactoryInfo is null!");
            return false;
        }

        FloorInfo = FactoryInfo.GetLastFloor(false);
        return FloorInfo != null;
    }

    public void RefreshUI()
    {
        if (ItemGO == null)
        {
            return;
        }

        if (!IsCanRefresh())
        {
            ItemGO.SetActive(false);
            return;
        }

        var floor = FloorInfo!;
        var max = FactoryInfo!.MAX_FLOOR_COUNT;
        // Turns the running stove ID into a place from 1 to max within its factory. With a max of
        // 10, ID 13 gives 3, while ID 20 gives 0 and is therefore set to 10.
        var n = floor.RefFloor.StoveID % max;
        if (n == 0)
        {
            n = max;
        }

        // The "or" belongs to the pattern, so the building time is required for both states. A
        // floor whose timer has run out is in neither state and takes the other branch.
        if (floor.TotalUnlockTime > 0 && floor.State is FloorState.Lock or FloorState.WaitCutDown)
        {
            // Floors 6 to 10 cook in the second kitchen: a building line there is bought over that line.
            if (Lock != null)
            {
                Lock.Position = new Vector3(n > 5 ? -30.59f : 0f, 0.748f, -6.13f);
                Lock.EulerAngles = new Vector3(90f, 180f, 90f);
            }

            if (TimeLock != null)
            {
                // The timer stands over the line's lock, whichever kitchen it is in.
                TimeLock.Position = new Vector3(n > 5 ? -30.59f : 0f, TIMER_HEIGHT, -6.13f);
            }

            // Has to follow the turning of Lock: the button hangs below it and would otherwise
            // keep the tilt it inherits.
            SetButtonEuler();
            lockChef?.SetActive(false);
            lockLine?.SetActive(true);
            if (btnUnlockGround2 != null)
            {
                // While the timer runs the line lock stays visible but cannot be pressed.
                btnUnlockGround2.Interactable = floor.State != FloorState.WaitCutDown;
            }
        }
        else
        {
            var point = FactoryView?.GetChefUIPos(n);
            if (Lock != null && point != null)
            {
                Lock.Position = point.Position;
                Lock.EulerAngles = point.EulerAngles;
            }

            SetButtonEuler();
            lockChef?.SetActive(true);
            lockLine?.SetActive(false);
        }

        bool showButton;
        // Both states use the timer block instead of the price button; RefreshUnlock then chooses
        // between countdown and final price.
        if (floor.State is FloorState.WaitCutDown or FloorState.Unlock)
        {
            RefreshUnlock();
            showButton = false;
        }
        else
        {
            var cost = floor.GetUnlockCost();
            Util.SetText(txtCost, cost > 0 ? ToolMgr.ACNum(cost, false, 3) : FREE);
            showButton = true;
        }

        // Greying is only a look. The button still takes clicks, and Unlock answers them with the
        // not-enough-cash tip.
        trGray?.SetActive(!floor.CanUnlock());
        btnUnlock?.Node.SetActive(showButton);
        TimeLock?.SetActive(!showButton);
    }

    private void SetButtonEuler()
    {
        if (btnUnlock != null)
        {
            btnUnlock.Node.EulerAngles = new Vector3(45f, 45f, 0f);
        }
    }

    /// <summary>
    /// Updates the timer block alone, without moving anything, so it can be called repeatedly
    /// during a countdown. It does nothing while the panel or one of its parents is hidden.
    /// </summary>
    public void RefreshUnlock()
    {
        if (ItemGO == null || !ItemGO.ActiveInHierarchy || !IsCanRefresh())
        {
            return;
        }

        var floor = FloorInfo!;
        var waiting = floor.State == FloorState.WaitCutDown;
        BuildingPermit?.SetActive(!waiting);
        BuildingPermitPending?.SetActive(waiting);
        if (waiting)
        {
            RefreshTimer(floor);
        }
        else if (txtBuildingCost != null)
        {
            var cost = floor.GetUnlockCost();
            txtBuildingCost.Content = cost > 0 ? ToolMgr.ACNum(cost, false, 3) : FREE;
        }
    }

    private void RefreshTimer(StoveInfo floor)
    {
        // Total time is in minutes and progress is a fraction. With 30 minutes at 0.25, 0.75 * 30
        // * 60 gives 1350 seconds, shown as 0:22:30; fractions of a second are cut off.
        var seconds = (int)((1f - floor.GetUnlockTimeProgress()) * floor.TotalUnlockTime * 60f);
        if (txtTime != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            txtTime.Content = TimerText(seconds);
        }

        var skip = floor.GetSkipUnlockTimeCost();
        if (txtSkipCost != null && skip != shownSkipCost)
        {
            shownSkipCost = skip;
            txtSkipCost.Content = ToolMgr.ACNum(skip, false, 3);
        }
    }

    /// <summary>Whole hours (days count as 24), then minutes and seconds in two digits: 26:05:09.</summary>
    public static string TimerText(int seconds)
    {
        // Negative input shows as 0:00:00. For 93909 seconds the parts are 26, 5 and 9.
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        var secs = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, minutes, secs);
    }

    public void OnUnlockClick() => Unlock(false);

    public void OnBuildingUnlockClick() => Unlock(true);

    public void OnADClick()
    {
        if (FloorInfo == null)
        {
            return;
        }

        MyAdManager.ShowRewardAD(AdType.skip_unlock_time, successAD, null);
    }

    public void SuccessAD()
    {
        // Runs once the ad has succeeded, by which time the last floor may have changed, so it is
        // fetched again.
        if (IsCanRefresh())
        {
            FloorInfo!.TrySkipUnlockTime(UnLockType.AD);
        }
    }

    public void OnSkipClick()
    {
        if (!IsCanRefresh())
        {
            return;
        }

        if (FloorInfo!.CanSkipUnlockTime())
        {
            FloorInfo.TrySkipUnlockTime(UnLockType.Diamond);
        }
        else
        {
            QelMsgTipWindow.Instance.ShowTip(NOT_MUCH_DIAMONDS);
        }
    }

    public void Unlock(bool isBuilding)
    {
        // The factory is tested first so that a click on an unbound panel returns quietly instead
        // of logging the error in IsCanRefresh.
        if (FactoryInfo == null || !IsCanRefresh())
        {
            return;
        }

        if (FloorInfo!.CanUnlock())
        {
            Upgrade(false);
        }
        else
        {
            QelMsgTipWindow.Instance.ShowTip(StoveUI.NOT_MUCH_CASH);
        }
    }

    public void Upgrade(bool adSelectCard) => FloorInfo?.TryUnlock(false, false);

    public bool TryShowFloorCard() => false;
}
