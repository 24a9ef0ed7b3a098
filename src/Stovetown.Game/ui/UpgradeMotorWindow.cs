/*
 * Shows the upgrade tracks of the current motor group and trades a watched advertisement for one
 * more delivery motor. InitCtrl finds the controls, OnPreOpen fills them from the model, and
 * InitMsg and ClearMsg attach and detach the same stored handlers. While those are attached, gold
 * and upgrade messages redraw the tracks through RefreshViews. The ad button is redrawn separately
 * by RefreshBtnAD, on opening and after SuccessAD, and its state comes from the current factory's
 * motor count, not from a copy held here.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The motor window: the speed and capacity tracks with their prices, and one more delivery motor
/// for watching an advertisement, up to ten.</summary>
public sealed class UpgradeMotorWindow : BaseWindowWrapper<UpgradeMotorWindow>
{
    public Button? btnClose;
    /// <summary>
    /// InitCtrl adds the speed view, then the capacity view; OnPreOpen pairs them with the group's
    /// upgrades by position, so this order must match the order of upgradeDic.
    /// </summary>
    public readonly List<MotorUpgradeView> viewList = new();
    public Button? btnADMotor;
    public Node? trMax;
    public Node? trAD;
    public Image? imgMotorIcon;
    public int MaxADMotor = 10;

    /// <summary>
    /// The handlers are kept in fields because removal needs a delegate equal to the one added; a
    /// lambda written anew in ClearMsg would not match and the old one would stay attached.
    /// </summary>
    private readonly BroadcastCallBack onRefresh;
    private readonly Action onClose;
    private readonly Action onAdMotor;
    private readonly Action onAdDone;

    public UpgradeMotorWindow()
    {
        onRefresh = _ => RefreshViews();
        onClose = () => WindowMgr.Instance.CloseWindow<UpgradeMotorWindow>();
        onAdMotor = OnADMotorClick;
        onAdDone = SuccessAD;
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/win_rest/win/Btn_Closed");
        viewList.Add(new MotorUpgradeView(Util.GetChildControl<Node>(Node, "Root/win_rest/win/Content/Speed")));
        viewList.Add(new MotorUpgradeView(Util.GetChildControl<Node>(Node, "Root/win_rest/win/Content/LoadingCapacity")));
        btnADMotor = Util.GetChildControl<Button>(Node, "Root/win_rest/win/Content/Newcar/Btn_Upgrade");
        trMax = Util.GetChildControl<Node>(Node, "Root/win_rest/win/Content/Newcar/Btn_Upgrade/bg_gray");
        trAD = Util.GetChildControl<Node>(Node, "Root/win_rest/win/Content/Newcar/Btn_Upgrade/txtMoney");
        imgMotorIcon = Util.GetChildControl<Image>(Node, "Root/win_rest/win/Content/Newcar/Image/icon");
    }

    public override void OnPreOpen()
    {
        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        if (group != null)
        {
            var i = 0;
            foreach (var info in group.upgradeDic.Values)
            {
                // Upgrades beyond the two views are passed over rather than running off the end of
                // the list.
                if (i < viewList.Count)
                {
                    viewList[i].SetData(info);
                }

                i++;
            }
        }

        RefreshBtnAD();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.GoldChange, onRefresh);
        Send.RegisterMsg(SendType.UpgradeInfoChange, onRefresh);
        btnClose?.OnClick.AddListener(onClose);
        btnADMotor?.OnClick.AddListener(onAdMotor);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GoldChange, onRefresh);
        Send.UnregisterMsg(SendType.UpgradeInfoChange, onRefresh);
        btnClose?.OnClick.RemoveListener(onClose);
        btnADMotor?.OnClick.RemoveListener(onAdMotor);
    }

    public override void OnClose()
    {
        base.OnClose();
        MyAdManager.ShowInterstitialAD();
    }

    public void RefreshViews()
    {
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i].Refresh();
        }
    }

    /// <summary>The motor's picture grows with the motors won; from the tenth on the button is greyed out.</summary>
    public void RefreshBtnAD()
    {
        // With no current factory the count is taken as 0, which leaves the button enabled;
        // SuccessAD then pays nothing.
        var n = CityMgr.Instance.GetCurrentFactory()?.ADMotorNumber ?? 0;
        // 0 to 2 motors show moto03, 3 to 5 show moto04, and 6 or more show moto05.
        var icon = n < 3 ? "moto03" : n <= 5 ? "moto04" : "moto05";
        Util.SetSprite(imgMotorIcon, icon, "UI");
        var more = n < MaxADMotor;
        Util.SetActiveExtend(trAD, more);
        Util.SetActiveExtend(trMax, !more);
        if (btnADMotor != null)
        {
            btnADMotor.Interactable = more;
        }
    }

    public void OnADMotorClick() => MyAdManager.ShowRewardAD(AdType.UnlockMotor, onAdDone, null);

    /// <summary>Pays one motor; a second advertisement finished before the window closed finds the cap reached
    /// and pays nothing, so a factory never holds more than ten.</summary>
    public void SuccessAD()
    {
        var factory = CityMgr.Instance.GetCurrentFactory();
        if (factory != null && factory.ADMotorNumber < MaxADMotor)
        {
            // With 9 motors the check passes and the count becomes 10, so RefreshBtnAD below finds
            // no more to win and disables the button.
            factory.ADMotorNumber += 1;
            CityViewMgr.Instance.currentCityView?.RefreshADMotor(true);
        }

        RefreshBtnAD();
        WindowMgr.Instance.CloseWindow<UpgradeMotorWindow>();
    }
}
