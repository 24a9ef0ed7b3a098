namespace Stovetown.Features.Missions;

/// <summary>Where a scripted mission stands: not given out yet, in a slot, or collected.</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
