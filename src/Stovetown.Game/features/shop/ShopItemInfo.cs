using Stovetown.Engine;
using Stovetown.Features.Missions;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Shop;

/// <summary>One shop item and its unlock state. A time warp is never kept: each purchase pays its hours of
/// income at once and the offer stays on sale.</summary>
public sealed class ShopItemInfo
{
    public const string UNLOCK_KEY = "UnLockItemId";
    public const string GET_CASH_TIP = "Get {0} Cash!";
    public const string NOT_MUCH_DIAMONDS = "Not much diamonds";
    public const string NO_INCOME_TIP = "Earn some income first!";

    public readonly RefShop refShop;
    public ShopItemState itemState;

    public ShopItemInfo(RefShop refShop)
    {
        this.refShop = refShop;
        Refresh();
    }

    /// <summary>What a time warp would pay now.</summary>
    public double GetTimeWarpAmount() => CityMgr.Instance.FactorysPerSecondIncome * refShop.Value;

    /// <summary>A time warp bought without income would take diamonds for nothing; it waits for the first income.</summary>
    public bool PaysNothing => refShop.ItemType == ItemType.TimeWarp && CityMgr.Instance.FactorysPerSecondIncome <= 0;

    public void Refresh()
    {
        itemState = LocalSave.GetBool(UNLOCK_KEY + refShop.ItemId, false) ? ShopItemState.CanUse : ShopItemState.Lock;
        if (ShopMgr.Instance.UseItemId == refShop.ItemId)
        {
            itemState = ShopItemState.InUse;
        }
    }

    public bool CanUnLock()
    {
        if (PaysNothing)
        {
            return false;
        }

        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return true;
            case UnLockType.Gold:
                return refShop.Param <= CurrencyMgr.Instance.Gold;
            case UnLockType.Task:
                var task = TaskMgr.Instance.GetTaskInfo(refShop.Param);
                if (task == null)
                {
                    Log.Error("taskinfo is null:" + refShop.Param);
                    return false;
                }

                return task.taskState == TaskState.Complete;
            case UnLockType.Diamond:
                return refShop.Param <= CurrencyMgr.Instance.Diamond;
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return false;
        }
    }

    public void UnLock()
    {
        if (refShop.UnLockType == UnLockType.Diamond)
        {
            CurrencyMgr.Instance.MinusDiamond(refShop.Param);
        }

        if (refShop.ItemType == ItemType.TimeWarp)
        {
            var amount = GetTimeWarpAmount();
            CurrencyMgr.Instance.AddCoin(amount);
            Toast(GET_CASH_TIP, ToolMgr.ACNum(amount, false, 3));
        }
        else
        {
            LocalSave.SetBool(UNLOCK_KEY + refShop.ItemId, true);
            Refresh();
        }

        Send.SendMsg(SendType.UnLockItemSuccess, itemState);
    }

    public UnLockItemResult TryUnLockItem()
    {
        if (itemState != ShopItemState.Lock)
        {
            return UnLockItemResult.Unlocked;
        }

        if (!CanUnLock())
        {
            return UnLockItemResult.Fail;
        }

        Send.SendMsg(SendType.TryUnLockItem, refShop.ItemId);
        return UnLockItemResult.Success;
    }

    /// <summary>The buy button of a time warp: pays, or says why not.</summary>
    public bool TryBuy()
    {
        if (PaysNothing)
        {
            Toast(NO_INCOME_TIP);
            return false;
        }

        if (CanUnLock())
        {
            UnLock();
            return true;
        }

        if (refShop.UnLockType == UnLockType.Diamond)
        {
            Toast(NOT_MUCH_DIAMONDS);
        }

        return false;
    }

    /// <summary>Headless runs without an interface have nowhere to show a toast.</summary>
    private static void Toast(string text, params object[] objs)
    {
        if (UIRootTwoD.Instance != null)
        {
            QelMsgTipWindow.Instance?.ShowTip(text, objs);
        }
    }
}
