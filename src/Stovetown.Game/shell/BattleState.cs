namespace Stovetown.Shell;

/// <summary>Whether the game is running; only <see cref="Wait"/> and <see cref="Game"/> ever occur.</summary>
public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
