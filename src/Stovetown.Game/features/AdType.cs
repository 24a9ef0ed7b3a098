namespace Stovetown.Features;

/// <summary>The rewarded placements; each name is what the advertising service is told.</summary>
public enum AdType
{
    None = 0,
    FlyCoin = 1,
    FlyIncomeBoost = 2,
    FlySpeedBoost = 3,
    Car = 4,
    HouseUnlock = 5,
    ResetStove = 6,
    skip_unlock_time = 7,
    TipGift = 8,
    UnlockMotor = 9,
    Spin = 10,
    SurgeSpin = 11,
}
