/*
 * Presents one reward and pays it out after a rewarded advertisement. OpenWindow stores the type
 * and amount, picks the matching title and advertisement, shows only that type's controls and then
 * opens the window. The three offer buttons share one handler, which asks for the advertisement;
 * on success SuccessAD pays according to the stored type and closes the window. The close button
 * leaves without paying.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Tips;

/// <summary>What the flying reward offers for an advertisement: five minutes of income, or an income or speed boost.</summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const float POP_TIME = 0.3f;

    /// <summary>
    /// Coins to pay for a coin reward; SuccessAD does not read it for the boosts, for which
    /// FlyRewardProxy passes 0.
    /// </summary>
    public double reward;
    public Node? bg;
    public Button? btnClose;
    public Text? txtTitle;
    public Text? txtReward;
    public Button? btnCollect;
    public Button? btnSpeedBoost;
    public Button? btnIncomeBoost;
    public Node? goSpeed;
    public Node? goIncome;
    public Node? goFreeCash;
    public FlyRewardType curRewardType;
    public AdType adType;

    private readonly Action onClose;
    private readonly Action onAD;
    private readonly Action onSuccess;

    public FlyRewardWindow()
    {
        onClose = () => WindowMgr.Instance.CloseWindow<FlyRewardWindow>();
        // The lambda reads adType and onSuccess when a button is tapped, not when it is made. That
        // is why it can be built before onSuccess is assigned, and why one delegate serves
        // whichever offer is open.
        onAD = () => MyAdManager.ShowRewardAD(adType, onSuccess, null);
        onSuccess = SuccessAD;
    }

    public override void InitCtrl()
    {
        bg = Util.GetChildControl<Node>(Node, "Root/win");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
        txtTitle = Util.GetChildControl<Text>(Node, "Root/win/Text_Tittle");
        txtReward = Util.GetChildControl<Text>(Node, "Root/win/GetFreeCash/money/Text");
        btnCollect = Util.GetChildControl<Button>(Node, "Root/win/Btn_Collect");
        btnSpeedBoost = Util.GetChildControl<Button>(Node, "Root/win/Btn_Speed");
        btnIncomeBoost = Util.GetChildControl<Button>(Node, "Root/win/Btn_Income");
        goSpeed = Util.GetChildControl<Node>(Node, "Root/win/GetSpeed");
        goIncome = Util.GetChildControl<Node>(Node, "Root/win/GetIncome");
        goFreeCash = Util.GetChildControl<Node>(Node, "Root/win/GetFreeCash");
    }

    /// <summary>
    /// Type and amount are kept in fields because the pay-out comes later, in SuccessAD, which
    /// receives no arguments.
    /// </summary>
    public void OpenWindow(FlyRewardType type, double amount)
    {
        curRewardType = type;
        reward = amount;
        switch (type)
        {
            case FlyRewardType.SpeedBoost:
                Util.SetText(txtTitle, "Speed Boost");
                adType = AdType.FlySpeedBoost;
                break;
            case FlyRewardType.IncomeBoost:
                Util.SetText(txtTitle, "Income Boost");
                adType = AdType.FlyIncomeBoost;
                break;
            default:
                Util.SetText(txtTitle, "Free Cash");
                if (txtReward != null)
                {
                    txtReward.Content = ToolMgr.ACNum(amount, false, 3);
                }

                adType = AdType.FlyCoin;
                break;
        }

        // Each control is switched on or off explicitly, since the same window serves all types
        // and would otherwise keep the last offer's controls. A speed boost, for example, shows
        // btnSpeedBoost and goSpeed and hides the other five.
        var coin = type == FlyRewardType.Coin;
        Util.SetActiveExtend(txtReward?.Node, coin);
        Util.SetActiveExtend(btnCollect?.Node, coin);
        Util.SetActiveExtend(goFreeCash, coin);
        Util.SetActiveExtend(btnSpeedBoost?.Node, type == FlyRewardType.SpeedBoost);
        Util.SetActiveExtend(goSpeed, type == FlyRewardType.SpeedBoost);
        Util.SetActiveExtend(btnIncomeBoost?.Node, type == FlyRewardType.IncomeBoost);
        Util.SetActiveExtend(goIncome, type == FlyRewardType.IncomeBoost);
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    public override void OnPreOpen()
    {
        if (bg != null)
        {
            // Shrunk to nothing before the window is shown, so that the pop in OnOpen grows from
            // zero and no full-size panel appears first.
            bg.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// OutBack carries the panel slightly past full size before it settles at 1.
    /// </summary>
    public override void OnOpen() => bg?.Scale(1f, POP_TIME).SetEase(Ease.OutBack).SetUpdate(true);

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(onClose);
        btnCollect?.OnClick.AddListener(onAD);
        btnSpeedBoost?.OnClick.AddListener(onAD);
        btnIncomeBoost?.OnClick.AddListener(onAD);
    }

    /// <summary>
    /// Removes the same delegate instances that InitMsg added. A new lambda written here would not
    /// match them, and the listeners would pile up with each opening.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(onClose);
        btnCollect?.OnClick.RemoveListener(onAD);
        btnSpeedBoost?.OnClick.RemoveListener(onAD);
        btnIncomeBoost?.OnClick.RemoveListener(onAD);
    }

    /// <summary>
    /// Coins are added directly, while a boost is only requested by message and takes effect in
    /// whatever listens for it. The choice rests on curRewardType, so that field must not change
    /// between the tap and the reward.
    /// </summary>
    public void SuccessAD()
    {
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                CurrencyMgr.Instance.AddCoin(reward);
                break;
            case FlyRewardType.SpeedBoost:
                Send.SendMsg(SendType.OpenSpeedBoost);
                break;
            case FlyRewardType.IncomeBoost:
                Send.SendMsg(SendType.OpenIncomeBoost);
                break;
        }

        WindowMgr.Instance.CloseWindow<FlyRewardWindow>();
    }
}
