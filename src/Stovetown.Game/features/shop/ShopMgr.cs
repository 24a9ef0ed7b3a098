/*
 * Builds one ShopItemInfo per RefShop row, grouped by item type, and carries out unlocks that
 * arrive as messages. ShopItemInfo.TryUnLockItem sends a request, which comes back here through
 * OnUnLockItem, is checked again and ends in ShopItemInfo.UnLock. Init must run before lookups
 * find anything, and Clear undoes its two registrations.
 */
using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Shop;

/// <summary>Every shop item, grouped by type, and the unlocks: by request, or when the task an item waits for is done.</summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public const string USE_ITEM_KEY = "UseItemID";

    public readonly Dictionary<ItemType, List<ShopItemInfo>> itemInfoDic = new();

    /// <summary>
    /// Kept in fields so that Init and Clear hand Send the same delegate objects.
    /// </summary>
    private readonly BroadcastCallBack onUnLockItem;
    private readonly BroadcastCallBack onTaskComplete;

    public ShopMgr()
    {
        onUnLockItem = OnUnLockItem;
        onTaskComplete = OnTaskComplete;
    }

    public int UseItemId
    {
        get => LocalSave.GetInt(USE_ITEM_KEY, 0);
        set
        {
            // Stored before the message goes out, so a listener that reads UseItemId back gets the
            // new value.
            LocalSave.SetInt(USE_ITEM_KEY, value);
            Send.SendMsg(SendType.UseItemChange, value);
        }
    }

    public void Init()
    {
        InitList();
        Send.RegisterMsg(SendType.TryUnLockItem, onUnLockItem);
        Send.RegisterMsg(SendType.TaskComplete, onTaskComplete);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.TryUnLockItem, onUnLockItem);
        Send.UnregisterMsg(SendType.TaskComplete, onTaskComplete);
    }

    public void InitList()
    {
        itemInfoDic.Clear();
        foreach (var row in RefShop.cacheMap.Values)
        {
            if (!itemInfoDic.TryGetValue(row.ItemType, out var list))
            {
                list = new List<ShopItemInfo>();
                itemInfoDic[row.ItemType] = list;
            }

            // The constructor of ShopItemInfo reads its unlock flag from LocalSave and UseItemId
            // from this manager, so the save must be ready by now.
            list.Add(new ShopItemInfo(row));
        }
    }

    /// <summary>
    /// A known type returns the live list, so changing it changes the shop; an unknown type gets a
    /// new empty list that is not added to the dictionary.
    /// </summary>
    public List<ShopItemInfo> GetTypeList(ItemType type) => itemInfoDic.TryGetValue(type, out var list) ? list : new List<ShopItemInfo>();

    public ShopItemInfo? GetItemInfo(int itemId)
    {
        // The table row gives the item's type, so just that type's list has to be searched.
        var row = RefShop.GetRef(itemId);
        if (row == null || !itemInfoDic.TryGetValue(row.ItemType, out var list))
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].refShop.ItemId == itemId)
            {
                return list[i];
            }
        }

        return null;
    }

    public void OnUnLockItem(object[] objs) => TryUnLockItem((int)objs[0]);

    public void TryUnLockItem(int itemId)
    {
        var item = GetItemInfo(itemId);
        if (item == null)
        {
            Log.Error("iteminfo is null:" + itemId);
            return;
        }

        if (item.CanUnLock())
        {
            item.UnLock();
        }
        else
        {
            Log.Error("Condition is Fail:" + itemId);
        }
    }

    public void OnTaskComplete(object[] objs)
    {
        var taskId = (int)objs[0];
        foreach (var list in itemInfoDic.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].refShop.UnLockType == Model.UnLockType.Task && list[i].refShop.Param == taskId)
                {
                    // The finished task is itself the condition, so CanUnLock is not asked.
                    // Several items may wait for the same task, so the search goes on after a
                    // match.
                    list[i].UnLock();
                }
            }
        }
    }
}
