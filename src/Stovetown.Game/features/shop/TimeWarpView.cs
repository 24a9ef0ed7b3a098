using System.Globalization;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Shop;

/// <summary>A time warp offer: the gold it pays at the current income, its hours, and its diamond price.
/// Without income it is greyed out, and a press says why instead of taking diamonds for nothing.</summary>
public sealed class TimeWarpView : GroupItemView
{
    private readonly Node? grayCover;

    public TimeWarpView(Node go)
        : base(go) => grayCover = Util.GetChildControl<Node>(go, "btnBuy/bg_gray");

    public override void SetData(ShopItemInfo item)
    {
        base.SetData(item);
        Refresh();
    }

    public override void Refresh()
    {
        if (info == null)
        {
            return;
        }

        var row = info.refShop;
        Util.SetText(txtMul, row.Desc);
        if (txtTitle != null)
        {
            txtTitle.Content = ToolMgr.ACNum(info.GetTimeWarpAmount(), false, 3);
        }

        if (txtCost != null)
        {
            txtCost.Content = row.Param.ToString(CultureInfo.InvariantCulture);
        }

        Util.SetActiveExtend(grayCover, info.PaysNothing);
    }

    public override void OnClick()
    {
        if (info != null && info.TryBuy())
        {
            Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Trans.Position, 20);
        }
    }
}
