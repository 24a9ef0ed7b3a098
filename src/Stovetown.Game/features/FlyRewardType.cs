namespace Stovetown.Features;

/// <summary>What a flying reward gives; the HUD's boost timers are named by it too.</summary>
public enum FlyRewardType
{
    Coin = 0,
    IncomeBoost = 1,
    SpeedBoost = 2,
    Car = 3,
}
