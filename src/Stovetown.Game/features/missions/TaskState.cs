namespace Stovetown.Features.Missions;

/// <summary>Where a long-term task stands.</summary>
public enum TaskState
{
    Doing = 0,
    Complete = 1,
}
