namespace Stovetown.Shell;

/// <summary>Which set of screens is shown.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}
