namespace Stovetown.Features;

/// <summary>Kinds of long-term task; their names are also store keys.</summary>
public enum TaskType
{
    Nothing = 0,
    SignInDay = 1,
    GradeNum = 2,
    BestScore = 3,
    GameTimes = 4,
    ReliveTimes = 5,
}
