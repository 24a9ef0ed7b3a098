namespace Stovetown.UI;

/// <summary>The end of a run. The game never ends one, so it only shows its card.</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
