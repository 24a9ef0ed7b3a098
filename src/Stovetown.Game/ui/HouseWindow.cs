using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The house list: every house of the factory in a scrolling list, each with its price or its
/// advertisement offer, and the traffic the bought houses bring.</summary>
public sealed class HouseWindow : BaseWindowWrapper<HouseWindow>
{
    public const float ROW_HEIGHT = 168f;
    public const float ROW_SPACING = 12f;

    public Button? btnClose;
    public readonly List<HosueItemView> viewList = new();
    public Node? viewPrefab;
    public Node? viewParent;
    public Text? txtTraffic;

    /// <summary>The guide's hand; during its house step it rides on the next house's unlock button.</summary>
    public Node? goGuide;

    private readonly BroadcastCallBack onGold;
    private readonly BroadcastCallBack onHouseUnlock;
    private readonly BroadcastCallBack onTutorial;
    private readonly Action onClose;

    public HouseWindow()
    {
        onGold = _ => RefreshRows();
        onHouseUnlock = _ =>
        {
            RefreshRows();
            RefreshTraffic();
        };
        onClose = () => WindowMgr.Instance.CloseWindow<HouseWindow>();

        // The house button opens the list before it passes the guide's step, so the hand follows the step.
        onTutorial = _ => ShowGuide(NextInLineRow());
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
        viewPrefab = Util.GetChildControl<Node>(Node, "Root/win/bg/Scroll View/Viewport/Content/House_cell");
        viewParent = Util.GetChildControl<Node>(Node, "Root/win/bg/Scroll View/Viewport/Content");
        txtTraffic = Util.GetChildControl<Text>(Node, "Root/win/bg/Traffic/txtTraffic");
        goGuide = Util.GetChildControl<Node>(Node, "Root/win/Guide_Unlock");
        Util.SetActiveExtend(viewPrefab, false);
    }

    public override void OnPreOpen() => SetList();

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.GoldChange, onGold);
        Send.RegisterMsg(SendType.HouseUnlock, onHouseUnlock);
        Send.RegisterMsg(SendType.CheckTutorial, onTutorial);
        btnClose?.OnClick.AddListener(onClose);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GoldChange, onGold);
        Send.UnregisterMsg(SendType.HouseUnlock, onHouseUnlock);
        Send.UnregisterMsg(SendType.CheckTutorial, onTutorial);
        btnClose?.OnClick.RemoveListener(onClose);
    }

    public override void OnClose()
    {
        base.OnClose();
        MyAdManager.ShowInterstitialAD();
    }

    /// <summary>One row per house of the factory, made the first time it is needed; extra rows hidden.</summary>
    public void SetList()
    {
        var count = 0;
        var houses = CityViewMgr.Instance.currentCityView?.houseDic;
        if (houses != null)
        {
            foreach (var house in houses.Values)
            {
                Row(count++).SetData(house);
            }
        }

        for (var i = count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }

        var content = viewParent?.Get<RectTransform>();
        if (content != null)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, ROW_SPACING + (count * (ROW_HEIGHT + ROW_SPACING)));
        }

        RefreshTraffic();
        ScrollToNextInLine(count);
    }

    /// <summary>The i-th row, made from the row template under the list the first time it is needed.</summary>
    private HosueItemView Row(int i)
    {
        while (viewList.Count <= i)
        {
            var n = viewList.Count;
            var made = PanelStack.Clone(viewParent, "House_cell") ?? new Engine.Scene.Node("House_cell", viewParent);
            made.GetOrAdd<RectTransform>().AnchoredPosition = new Vector2(0f, -(ROW_SPACING + (ROW_HEIGHT / 2f) + (n * (ROW_HEIGHT + ROW_SPACING))));
            viewList.Add(new HosueItemView(made));
        }

        return viewList[i];
    }

    /// <summary>Opens the list at the next house to buy, so the player need not scroll past the bought ones.</summary>
    private void ScrollToNextInLine(int count)
    {
        var content = viewParent?.Get<RectTransform>();
        var viewport = viewParent?.Parent?.Get<RectTransform>();
        if (content == null || viewport == null)
        {
            return;
        }

        var next = NextInLine(count);
        ShowGuide(next < count ? viewList[next] : null);
        var max = Math.Max(0f, content.SizeDelta.Y - viewport.Size.Y);
        var y = Math.Clamp((Math.Max(0, next - 1) * (ROW_HEIGHT + ROW_SPACING)), 0f, max);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    private int NextInLine(int count)
    {
        var next = 0;
        while (next < count && viewList[next].houseView?.houseInfo is { IsUnlock: true })
        {
            next++;
        }

        return next;
    }

    private HosueItemView? NextInLineRow()
    {
        var count = 0;
        while (count < viewList.Count && viewList[count].houseView != null)
        {
            count++;
        }

        var next = NextInLine(count);
        return next < count ? viewList[next] : null;
    }

    private void ShowGuide(HosueItemView? next)
    {
        if (goGuide == null)
        {
            return;
        }

        var show = next?.btnUnlock != null && TutorialMgr.Instance.curTutorialType == TutorialType.UnlockHouse;
        if (show)
        {
            goGuide.SetParent(next!.btnUnlock!.Node, false);
            goGuide.Get<RectTransform>()!.AnchoredPosition = new Vector2(0f, 70f);
        }

        goGuide.SetActive(show);
    }

    public void RefreshRows()
    {
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i].Refresh();
        }
    }

    /// <summary>Every bought house brings two customers a minute.</summary>
    public void RefreshTraffic()
    {
        var unlocked = 0;
        for (var i = 0; i < viewList.Count; i++)
        {
            if (viewList[i].houseView?.houseInfo is { IsUnlock: true })
            {
                unlocked++;
            }
        }

        Util.SetTextFormat(txtTraffic, "Traffic: {0} /min", 2 * unlocked);
    }

    /// <summary>
    /// The next house in line is the first one still locked. The factory's house number counts the houses
    /// bought (it starts at the two free ones), so it names the last house bought, which is already open:
    /// asking for it would never offer the advertisement.
    /// </summary>
    public static bool IsNextInLine(HouseInfo house)
    {
        var houses = house.CityInfo.Houses;
        for (var i = 0; i < houses.Count; i++)
        {
            if (!houses[i].IsUnlock)
            {
                return houses[i] == house;
            }
        }

        return false;
    }
}
