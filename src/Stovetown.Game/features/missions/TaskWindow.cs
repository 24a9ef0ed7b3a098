/*
 * Shows each mission slot as a row, built on first need and then reused. While its messages are
 * registered, a value change refreshes the rows, and a collected mission starts its row sliding
 * out. That row calls CheckAnim when it is gone, which refreshes the list and brings the row back
 * with the slot's new content. The inAnim flag spans the slide out and holds back both refreshing
 * and closing.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Missions;

/// <summary>The four missions, one row each; a collected row slides out and back in with its next mission.</summary>
public sealed class TaskWindow : BaseWindowWrapper<TaskWindow>
{
    public const string ITEM_TEMPLATE = "Mission_item";
    public const float ROW_STEP = 196f;

    public Button? btnClose;
    public Node? itemPrefab;
    public readonly List<MissionView> viewList = new();
    public bool inAnim;

    /// <summary>
    /// Kept in fields so that ClearMsg unregisters the same delegates InitMsg registered.
    /// </summary>
    private readonly BroadcastCallBack onValueChange;
    private readonly BroadcastCallBack onComplete;
    private readonly Action onClose;

    public TaskWindow()
    {
        onValueChange = _ => RefreshList();
        onComplete = OnMissionComplete;
        onClose = OnBtnCloseClick;
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/BG/Btn_Closed");
        itemPrefab = Util.GetChildControl<Node>(Node, "Root/BG/bg/Item");
        Util.SetActiveExtend(itemPrefab, false);
    }

    public override void OnPreOpen()
    {
        inAnim = false;
        // Retries slots left empty earlier, for example when no mission kind was available; it
        // must precede the refresh, which hides empty slots.
        MissionMgr.Instance.CheckMission();
        RefreshList();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.MissionValueChange, onValueChange);
        Send.RegisterMsg(SendType.MissionComplete, onComplete);
        btnClose?.OnClick.AddListener(onClose);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.MissionValueChange, onValueChange);
        Send.UnregisterMsg(SendType.MissionComplete, onComplete);
        btnClose?.OnClick.RemoveListener(onClose);
    }

    public override void OnClose()
    {
        base.OnClose();
        MyAdManager.ShowInterstitialAD();
    }

    public void RefreshList()
    {
        if (inAnim)
        {
            return;
        }

        var slots = MissionMgr.Instance.CurMissionList;
        for (var i = 0; i < slots.Count; i++)
        {
            var view = GetView(i);
            view?.SetData(slots[i]);
        }

        // Rows beyond the slots are hidden but kept for reuse.
        for (var i = slots.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
    }

    /// <summary>Ends the slide of a collected row: the list shows the slots again, the new mission sliding in.</summary>
    public void CheckAnim()
    {
        inAnim = false;
        RefreshList();
    }

    public void OnBtnCloseClick()
    {
        if (!inAnim)
        {
            WindowMgr.Instance.CloseWindow<TaskWindow>();
        }
    }

    public override void CloseWindow() => OnBtnCloseClick();

    private void OnMissionComplete(object[] objs)
    {
        // The slot already holds its next mission when this message arrives, so refreshes are
        // blocked before the row starts to move.
        inAnim = true;
        var index = (int)objs[0];
        var sliding = false;
        for (var i = 0; i < viewList.Count; i++)
        {
            // The |= operator does not short-circuit, so each row is asked even after one has
            // begun to slide.
            sliding |= viewList[i].CheckComplete(index);
        }

        // No row of that slot on screen: nothing will end the slide, so the list must not wait for one.
        if (!sliding)
        {
            CheckAnim();
        }
    }

    private MissionView? GetView(int i)
    {
        while (viewList.Count <= i)
        {
            var parent = itemPrefab?.Parent;
            var made = LocalAssetMgr.Instance.Load_UIPrefab(ITEM_TEMPLATE)?.Instantiate(parent);
            if (made == null)
            {
                // The caller skips this row, and the next refresh tries to build it again.
                return null;
            }

            made.Name = "Item" + viewList.Count;
            var rect = made.Get<RectTransform>();
            if (rect != null && itemPrefab?.Get<RectTransform>() is { } template)
            {
                // The count is still that of the rows before this one: the third row sits 2 * 196
                // = 392 below the template.
                rect.AnchoredPosition = template.AnchoredPosition - new System.Numerics.Vector2(0f, ROW_STEP * viewList.Count);
            }

            viewList.Add(new MissionView(made, this));
        }

        return viewList[i];
    }
}
