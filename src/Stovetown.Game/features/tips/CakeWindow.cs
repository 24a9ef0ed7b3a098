/*
 * Runs a one-tap sale of a tip gift for coins. OpenWindow must be the way in, because it stores
 * the gift and works out the reward before the window opens; OnPreOpen then only prints that
 * figure. Selling pays it and closes the window, and OnPreClose hands the gift back whether or not
 * it was sold.
 */
using Stovetown.Engine;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Tips;

/// <summary>The golden product: sold at once for three times a cash gift's base. Closing the window frees its offer slot.</summary>
public sealed class CakeWindow : BaseWindowWrapper<CakeWindow>
{
    public Button? btnSell;
    public Text? txtTitle;
    public Text? txtDesc;
    public Text? txtCount;
    public Image? imgIcon;
    public TipGiftInfo? tipGiftInfo;
    public int factoryID;
    public double reward;

    private readonly Action onSell;

    public CakeWindow() => onSell = OnSellClick;

    public override void InitCtrl()
    {
        btnSell = Util.GetChildControl<Button>(Node, "Root/Btn_Getx2");
        txtTitle = Util.GetChildControl<Text>(Node, "Root/title/Text");
        txtDesc = Util.GetChildControl<Text>(Node, "Root/txtTip");
        txtCount = Util.GetChildControl<Text>(Node, "Root/Btn_Getx2/txtMoney");
        imgIcon = Util.GetChildControl<Image>(Node, "Root/icon");
    }

    public void OpenWindow(TipGiftInfo? info, int factory)
    {
        tipGiftInfo = info;
        factoryID = factory;
        if (info == null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }

        // Fixed once here, so the amount on the button and the amount paid in OnSellClick are the
        // same number.
        reward = info.GetRewardCount();
        WindowMgr.Instance.OpenWindow<CakeWindow>();
    }

    public override void OnPreOpen()
    {
        if (txtCount != null)
        {
            txtCount.Content = ToolMgr.ACNum(reward, false, 3);
        }

        Util.SetText(txtDesc, tipGiftInfo?.refTipGift?.Desc ?? string.Empty);
    }

    public override void InitMsg() => btnSell?.OnClick.AddListener(onSell);

    public override void ClearMsg() => btnSell?.OnClick.RemoveListener(onSell);

    public void OnSellClick()
    {
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Node.Position, 10);
        CurrencyMgr.Instance.AddCoin(reward);
        WindowMgr.Instance.CloseWindow<CakeWindow>();
        MyAdManager.ShowInterstitialAD();
    }

    /// <summary>
    /// Recycling belongs here rather than in OnSellClick, so that closing without a sale also gives
    /// the gift back. Clearing the field keeps a later close from recycling the same gift twice.
    /// </summary>
    public override void OnPreClose()
    {
        tipGiftInfo?.Recycle();
        tipGiftInfo = null;
    }
}
