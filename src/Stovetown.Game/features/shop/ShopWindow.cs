/*
 * Shows the time warp list and redraws it before opening and whenever a used item changes or an
 * unlock succeeds. InitCtrl must find the controls first, as RefreshList does nothing until the
 * group exists. InitMsg and ClearMsg are a pair and must cover the same listeners.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Shop;

/// <summary>The shop: time warps that turn diamonds into hours of the whole business's income.</summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    public TimeWarpGroup? timeWarpGroup;
    public Node? timeWarpGO;
    public Button? btnClose;

    private readonly BroadcastCallBack onUseItemChange;
    private readonly BroadcastCallBack onUnLockItem;
    private readonly Action onClose;

    public ShopWindow()
    {
        onUseItemChange = OnUseItemChange;
        onUnLockItem = OnUnLockItem;
        // Held in a field because RemoveListener needs the delegate that was added; the same
        // lambda written out a second time would be a different one.
        onClose = () => WindowMgr.Instance.CloseWindow<ShopWindow>();
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/BG/Btn_Closed");
        timeWarpGO = Util.GetChildControl<Node>(Node, "Root/BG/TimeWarp");
        timeWarpGroup = new TimeWarpGroup(timeWarpGO);
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.UseItemChange, onUseItemChange);
        Send.RegisterMsg(SendType.UnLockItemSuccess, onUnLockItem);
        btnClose?.OnClick.AddListener(onClose);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UseItemChange, onUseItemChange);
        Send.UnregisterMsg(SendType.UnLockItemSuccess, onUnLockItem);
        btnClose?.OnClick.RemoveListener(onClose);
    }

    public void RefreshList() => timeWarpGroup?.RefreshList();

    public void OnUseItemChange(object[] objs) => RefreshList();

    /// <summary>
    /// A time warp purchase also sends UnLockItemSuccess, so the amounts and grey covers are worked
    /// out again after it.
    /// </summary>
    public void OnUnLockItem(object[] objs) => RefreshList();
}
