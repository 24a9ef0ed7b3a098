/*
 * Slots save these numbers and statistic keys contain the names, so neither may change.
 */
namespace Stovetown.Features;

/// <summary>What a mission counts.</summary>
public enum MissionType
{
    Null = 0,
    UnlockFactory = 1,
    ReachFloor = 2,
    ReachFloorAny = 3,
    PlayTime = 100,
    Earn = 200,
    Spend = 300,
    Sale = 400,
}
