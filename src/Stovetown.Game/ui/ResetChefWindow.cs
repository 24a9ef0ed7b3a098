using System.Globalization;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The chef reset of a fully levelled floor: the stage it is at, the next one, and the profit the next
/// stage adds, paid for with an advertisement.</summary>
public sealed class ResetChefWindow : BaseWindowWrapper<ResetChefWindow>
{
    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public StoveInfo? floorInfo;

    private readonly Action onClose;
    private readonly Action onReset;
    private readonly Action onAdDone;

    public ResetChefWindow()
    {
        onClose = () => WindowMgr.Instance.CloseWindow<ResetChefWindow>();
        onReset = OnResetClick;
        onAdDone = SuccessAD;
    }

    public override void InitCtrl()
    {
        txtCurStage = Util.GetChildControl<Text>(Node, "Root/win_rest/win/Content/txtTip");
        txtNextStage = Util.GetChildControl<Text>(Node, "Root/win_rest/win/Content/txtStage");
        txtProfit = Util.GetChildControl<Text>(Node, "Root/win_rest/win/Content/txtProfit");
        imgIcon = Util.GetChildControl<Image>(Node, "Root/win_rest/win/Content/icon");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win_rest/win/Btn_Closed");
        btnReset = Util.GetChildControl<Button>(Node, "Root/win_rest/win/Btn_Free");
    }

    public void SetData(StoveInfo floor)
    {
        floorInfo = floor;
        Refresh();
    }

    public void Refresh()
    {
        if (floorInfo == null)
        {
            return;
        }

        var p = floorInfo.PrestigeLv;
        Util.SetSprite(imgIcon, "ranking" + (p + 1).ToString(CultureInfo.InvariantCulture), "UI");
        Util.SetTextFormat(txtCurStage, "Stage {0} - {1}", p, "MAX");
        Util.SetTextFormat(txtNextStage, "Stage {0}", p + 1);
        var gain = (floorInfo.GetPrestigeProfit(p + 1) - 1).ToString("0%", CultureInfo.InvariantCulture);
        Util.SetTextFormat(txtProfit, "Profit + {0}", gain);
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(onClose);
        btnReset?.OnClick.AddListener(onReset);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(onClose);
        btnReset?.OnClick.RemoveListener(onReset);
    }

    public void OnResetClick() => MyAdManager.ShowRewardAD(AdType.ResetStove, onAdDone, null);

    /// <summary>Resets the chef of a fully levelled floor. A second advertisement finished before the card
    /// closed finds the floor back at level one and pays nothing: one reset per full levelling.</summary>
    public void SuccessAD()
    {
        if (floorInfo != null && floorInfo.IsMax())
        {
            floorInfo.PrestigeUpgrade();
        }

        WindowMgr.Instance.CloseWindow<ResetChefWindow>();
    }
}
