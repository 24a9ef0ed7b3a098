using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Model;

namespace Stovetown.Features;

/// <summary>The side windows that need something to show when the showcase opens them by name: the surge
/// wheel a prize, the gifts their offer, the flying reward its kind. Looks only; nothing is paid.</summary>
public static class SideFeatureShowcase
{
    public static bool TryOpen(string name)
    {
        var income = CityMgr.Instance.FactorysPerSecondIncome;
        var gifts = TipMgr.Instance.tipGift;
        switch (name)
        {
            case nameof(SpinSurgeWindow):
                SpinSurgeWindow.Instance?.OpenWindow(RewardType.Coin, income * 450 * (double)SpinInfo.COIN_MUL);
                return true;
            case nameof(GiftWindow):
                GiftWindow.Instance?.OpenWindow(gifts.GetGiftTip(TipGiftType.Cash));
                return true;
            case nameof(CakeWindow):
                CakeWindow.Instance?.OpenWindow(gifts.GetGiftTip(TipGiftType.GoldProduct), CityMgr.Instance.CurFactoryID);
                return true;
            case nameof(FlyRewardWindow):
                FlyRewardWindow.Instance?.OpenWindow(FlyRewardType.Coin, income * FlyRewardProxy.COIN_SECONDS);
                return true;
            case nameof(FlyRewardWindow) + ":" + nameof(FlyRewardType.SpeedBoost):
                FlyRewardWindow.Instance?.OpenWindow(FlyRewardType.SpeedBoost, 0);
                return true;
            case nameof(FlyRewardWindow) + ":" + nameof(FlyRewardType.IncomeBoost):
                FlyRewardWindow.Instance?.OpenWindow(FlyRewardType.IncomeBoost, 0);
                return true;
            default:
                return false;
        }
    }
}
