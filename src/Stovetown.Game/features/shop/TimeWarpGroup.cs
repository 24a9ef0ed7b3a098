/*
 * Fills the shop's time warp rows from ShopMgr, reusing row i for item i and making rows just when
 * the list outgrows them.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.RefData;

namespace Stovetown.Features.Shop;

/// <summary>The time warp list: one row per time warp of the table, made on first need and kept.</summary>
public sealed class TimeWarpGroup : ShopGroupView
{
    public const string ITEM_TEMPLATE = "TimeWarp_item";
    public const float ROW_STEP = 180f;

    public TimeWarpGroup(Node? go)
        : base(go)
    {
    }

    public override void RefreshList()
    {
        var list = ShopMgr.Instance.GetTypeList(Features.ItemType.TimeWarp);
        for (var i = 0; i < list.Count; i++)
        {
            if (i >= viewList.Count)
            {
                var made = LocalAssetMgr.Instance.Load_UIPrefab(ITEM_TEMPLATE)?.Instantiate(itemPrefab?.Parent);
                if (made == null)
                {
                    // Nothing was added to viewList, so the next refresh tries this row again.
                    return;
                }

                made.Name = "item" + i;
                var rect = made.Get<RectTransform>();
                if (rect != null && itemPrefab?.Get<RectTransform>() is { } template)
                {
                    // Rows hang below the hidden template by index: row 0 sits on it and row 2
                    // lies 360 lower. The place is set once, as a row keeps its index.
                    rect.AnchoredPosition = template.AnchoredPosition - new Vector2(0f, ROW_STEP * i);
                }

                viewList.Add(new TimeWarpView(made));
            }

            viewList[i].SetData(list[i]);
        }

        // Rows beyond the current list are hidden and kept for reuse.
        for (var i = list.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
    }
}
