using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Features.Shop;

/// <summary>The base of a list in the shop: its object, the row template (hidden) and the rows made from it.</summary>
public class ShopGroupView
{
    public readonly Node? ItemGO;
    public readonly RectTransform? rectTr;
    public readonly Node? itemPrefab;
    public readonly List<GroupItemView> viewList = new();

    public ShopGroupView(Node? go)
    {
        ItemGO = go;
        rectTr = go?.Get<RectTransform>();
        itemPrefab = Util.GetChildControl<Node>(go, "panel/item");
        Util.SetActiveExtend(itemPrefab, false);
    }

    public virtual void SetData()
    {
    }

    public virtual void ClearData()
    {
    }

    public virtual void RefreshList()
    {
    }
}
