namespace Stovetown.Model;

/// <summary>The steps of the first-time guide, in the order a new player passes them.</summary>
public enum TutorialType
{
    UnlockChef = 0,
    Order = 1,
    CollectCoin = 2,
    ClickChef = 3,
    UpgradeChef = 4,
    ClickHouseWindow = 5,
    UnlockHouse = 6,
}
