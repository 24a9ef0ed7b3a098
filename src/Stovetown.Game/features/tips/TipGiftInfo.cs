using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Tips;

/// <summary>One kind of gift: a sum of cash, or a golden product to sell. While offered it holds one of the
/// group's two offer slots, given back when its window closes.</summary>
public class TipGiftInfo : TipInfo, ITipOffer
{
    /// <summary>The cash gift's share of its draw; the single-precision figure is the tuned one.</summary>
    public const float CASH_MUL = 0.3f;
    public const double PRODUCT_MUL = 3.0;

    public TipGift? tipGift;
    public RefTipGift? refTipGift;

    /// <summary>How many of this gift's offers are out; the same gift can be on two buttons at once.</summary>
    public int outCount;

    public TipGiftType GiftType => refTipGift?.TipGiftType ?? TipGiftType.None;

    public void Init(TipGift group, TipType type, RefTipGift row)
    {
        Init(type, row.Index);
        tipGift = group;
        refTipGift = row;
    }

    public override void Use()
    {
    }

    /// <summary>Frees the offer slot this gift held; a second call for the same offer frees nothing.</summary>
    public override void Recycle()
    {
        if (outCount <= 0)
        {
            return;
        }

        outCount--;
        canUse = true;
        tipGift?.ChangeShowCount(-1);
    }

    public override void m_Update()
    {
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID) => GiftType switch
    {
        TipGiftType.GoldProduct => "icon_oil02",
        _ => "chest_17",
    };

    /// <summary>The HUD's gift button was pressed: the cash gift's or the golden product's window opens. If it
    /// cannot (it is showing another offer, or fails to open), the offer is given back at once, so a press
    /// never keeps a slot for good.</summary>
    public void Open(int factoryID)
    {
        var product = GiftType == TipGiftType.GoldProduct;
        var window = product ? nameof(CakeWindow) : nameof(GiftWindow);
        if (!WindowMgr.Instance.IsOpen(window))
        {
            if (product)
            {
                CakeWindow.Instance?.OpenWindow(this, factoryID);
            }
            else
            {
                GiftWindow.Instance?.OpenWindow(this);
            }
        }

        if (!WindowMgr.Instance.IsOpen(window) || !ShownBy(window))
        {
            Recycle();
        }
    }

    private bool ShownBy(string window) => window == nameof(CakeWindow)
        ? CakeWindow.Instance?.tipGiftInfo == this
        : GiftWindow.Instance?.tipGiftInfo == this;

    /// <summary>Ten to twenty-nine seconds of income, three times that for the golden product and a third of
    /// it for cash; drawn anew each time a window opens.</summary>
    public double GetRewardCount()
    {
        var n = ToolMgr.RangeWithMax(10, 29);
        var m = GiftType == TipGiftType.GoldProduct ? PRODUCT_MUL : (double)CASH_MUL;
        return CityMgr.Instance.FactorysPerSecondIncome * n * m;
    }
}
