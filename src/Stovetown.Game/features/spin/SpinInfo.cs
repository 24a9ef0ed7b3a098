using Stovetown.Model;
using Stovetown.RefData;

namespace Stovetown.Features.Spin;

/// <summary>One slot of the lucky wheel.</summary>
public sealed class SpinInfo
{
    /// <summary>A coin slot pays this share of its value in seconds of income; the single-precision figure is the tuned one.</summary>
    public const float COIN_MUL = 0.666f;

    public readonly RefSpin refSpin;
    public readonly RewardType rewardType;

    public SpinInfo(RefSpin refSpin)
    {
        this.refSpin = refSpin;
        rewardType = refSpin.RewardType;
    }

    /// <summary>Coins follow the income, so the wheel stays worth an advertisement at every stage.</summary>
    public double GetRewardValue() => rewardType switch
    {
        RewardType.Coin => CityMgr.Instance.FactorysPerSecondIncome * refSpin.Value * (double)COIN_MUL,
        RewardType.Item => 1,
        RewardType.Diamond => refSpin.Value,
        _ => 0,
    };

    public void GetReward()
    {
        var value = GetRewardValue();
        switch (rewardType)
        {
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCoin(value);
                break;
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddDiamond(value);
                break;
        }
    }
}
