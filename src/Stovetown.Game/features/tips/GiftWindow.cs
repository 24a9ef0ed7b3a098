/*
 * Shows one cash gift and pays it out as coins. OpenWindow keeps the offer and draws the amount
 * before it asks the window manager to open the window, because Refresh and both collect buttons
 * read that one reward field. OnPreOpen then restarts the delay that reveals the plain button.
 * Either way of collecting ends in CollectReward, which pays and closes the window, and OnPreClose
 * hands the offer back to its group.
 */
using System.Collections;
using System.Globalization;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Tips;

/// <summary>
/// The cash gift: a sum of coins, ten times as much after an advertisement. The plain collect button shows
/// after two seconds, so the better offer is seen first. Closing the window, with or without the reward,
/// frees the gift's offer slot.
/// </summary>
public sealed class GiftWindow : BaseWindowWrapper<GiftWindow>
{
    public const string TITLE = "Random gift";
    public const float OK_DELAY = 2f;

    public TipGiftInfo? tipGiftInfo;
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtBtn;
    public Image? imgIcon;
    public TipInfo? tipInfo;
    public Image? imgRewardIcon;
    public Image? imgCountIcon;
    public Text? txtDesc;
    public Text? txtRewardCount;
    public int factoryID;
    public double reward;
    /// <summary>
    /// Multiplies both the amount shown on the advertisement button and the amount paid, so the two
    /// agree.
    /// </summary>
    public float adMul = 10f;
    public Button? btnAD;
    public Image? imgAD;
    public Text? txtAdMul;
    public Text? txtADReward;
    /// <summary>
    /// The running delay of ShowOK; null when none is pending.
    /// </summary>
    public RoutineHandle? coDelay;

    /// <summary>
    /// The handlers are kept in fields so that ClearMsg removes the very delegates InitMsg added; a
    /// lambda written anew there would not match.
    /// </summary>
    private readonly Action onClose;
    private readonly Action onOK;
    private readonly Action onAD;
    private readonly Action onADDone;

    public GiftWindow()
    {
        onClose = () => WindowMgr.Instance.CloseWindow<GiftWindow>();
        onOK = () => CollectReward(1f);
        // Reads onADDone only when the button is clicked, so it may be assigned after this line.
        onAD = () => MyAdManager.ShowRewardAD(AdType.TipGift, onADDone, null);
        onADDone = () => CollectReward(adMul);
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/BG/btnClose");
        btnOK = Util.GetChildControl<Button>(Node, "Root/BG/btnOK");
        txtTitle = Util.GetChildControl<Text>(Node, "Root/BG/title");
        txtBtn = Util.GetChildControl<Text>(Node, "Root/BG/btnOK/Text");
        imgIcon = Util.GetChildControl<Image>(Node, "Root/BG/icon");
        imgRewardIcon = Util.GetChildControl<Image>(Node, "Root/BG/Content/icon");
        imgCountIcon = Util.GetChildControl<Image>(Node, "Root/BG/Content/money/Text/Iamge");
        txtDesc = Util.GetChildControl<Text>(Node, "Root/BG/Content/Text_tip");
        txtRewardCount = Util.GetChildControl<Text>(Node, "Root/BG/Content/money/Text");
        btnAD = Util.GetChildControl<Button>(Node, "Root/BG/btnAD");
        imgAD = Util.GetChildControl<Image>(Node, "Root/BG/btnAD/icon");
        txtAdMul = Util.GetChildControl<Text>(Node, "Root/BG/btnAD/Text");
        txtADReward = Util.GetChildControl<Text>(Node, "Root/BG/btnAD/txtMoney");
        // Written once here, while Refresh recomputes the amount beside it. The invariant culture
        // keeps the number's format the same on every system, so 10 reads "Get x10".
        Util.SetText(txtAdMul, "Get x" + adMul.ToString(CultureInfo.InvariantCulture));
    }

    public void OpenWindow(TipInfo? info)
    {
        tipInfo = info;
        tipGiftInfo = info as TipGiftInfo;
        // Without a cash or product gift the window stays shut and the previous reward is left as
        // it was.
        if (tipGiftInfo == null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }

        // GetRewardCount is random on each call, so it is drawn once and kept. With an income of
        // 100 a second and a draw of 20 seconds, cash comes to about 600, and the advertisement
        // pays about 6000.
        reward = tipGiftInfo.GetRewardCount();
        WindowMgr.Instance.OpenWindow<GiftWindow>();
    }

    public override void OnPreOpen()
    {
        Util.SetActiveExtend(btnOK?.Node, false);
        // A delay left from an earlier opening would reveal the button too soon.
        if (coDelay != null)
        {
            StopCoroutine(coDelay);
        }

        coDelay = StartCoroutine(ShowOK());
        Refresh();
    }

    public void Refresh()
    {
        Util.SetText(txtTitle, TITLE);
        Util.SetSprite(imgIcon, tipGiftInfo?.GetIconStr(true, 0) ?? "chest_17", "UI");
        Util.SetText(txtDesc, tipGiftInfo?.refTipGift?.Desc ?? string.Empty);
        SetContent(txtRewardCount, ToolMgr.ACNum(reward, false, 3));
        SetContent(txtADReward, ToolMgr.ACNum(reward * adMul, false, 3));
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(onClose);
        btnOK?.OnClick.AddListener(onOK);
        btnAD?.OnClick.AddListener(onAD);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(onClose);
        btnOK?.OnClick.RemoveListener(onOK);
        btnAD?.OnClick.RemoveListener(onAD);
    }

    public void CollectReward(float mul)
    {
        // The coins fly from the advertisement button whichever button was pressed, or from the
        // window's own node if that button is missing.
        var from = btnAD?.Node.Position ?? Node.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, from, 10);
        CurrencyMgr.Instance.AddCoin(reward * mul);
        WindowMgr.Instance.CloseWindow<GiftWindow>();
    }

    /// <summary>Used or turned down, the gift gives its offer slot back, so gifts keep coming.</summary>
    public override void OnPreClose()
    {
        if (coDelay != null)
        {
            StopCoroutine(coDelay);
            coDelay = null;
        }

        // Recycle lowers the group's count of offers out. Clearing the field afterwards keeps a
        // repeated close from freeing a second slot, and TipGiftInfo compares this field with
        // itself to tell whether its offer is on show.
        tipGiftInfo?.Recycle();
        tipGiftInfo = null;
        tipInfo = null;
    }

    private IEnumerator ShowOK()
    {
        yield return Wait.Seconds(OK_DELAY);
        Util.SetActiveExtend(btnOK?.Node, true);
        // The routine has ended, so later openings and closings have nothing to stop.
        coDelay = null;
    }

    private static void SetContent(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
