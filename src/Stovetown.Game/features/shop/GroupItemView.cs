/*
 * Binds one shop row's scene nodes to a ShopItemInfo and passes button presses on to it, leaving
 * subclasses to fill in the texts.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Features.Shop;

/// <summary>One row of a shop list: title, picture, caption and the buy button with its price.</summary>
public class GroupItemView
{
    public readonly Node ItemGO;
    public readonly Node Trans;
    public readonly Text? txtTitle;
    public readonly Image? imgIcon;
    public readonly Text? txtMul;
    public readonly Button? button;
    public readonly Text? txtCost;
    public ShopItemInfo? info;

    public GroupItemView(Node go)
    {
        ItemGO = go;
        Trans = go;
        txtTitle = Util.GetChildControl<Text>(go, "Text");
        imgIcon = Util.GetChildControl<Image>(go, "bg/icon");
        txtMul = Util.GetChildControl<Text>(go, "bg/Text");
        button = Util.GetChildControl<Button>(go, "btnBuy");
        txtCost = Util.GetChildControl<Text>(go, "btnBuy/txtCount");
        // Added once per row, since rows are reused with new data. The delegate binds to the
        // virtual method, so a subclass's OnClick override is what runs.
        button?.OnClick.AddListener(OnClick);
    }

    public virtual void SetData(ShopItemInfo item)
    {
        info = item;
        ItemGO.SetActive(true);
    }

    /// <summary>
    /// Only hides the row: info keeps the last item until SetData replaces it and shows the row
    /// again.
    /// </summary>
    public virtual void Clear() => ItemGO.SetActive(false);

    public virtual void Refresh()
    {
    }

    public virtual void OnClick() => info?.TryBuy();
}
