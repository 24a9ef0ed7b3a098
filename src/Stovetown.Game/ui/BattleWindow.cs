namespace Stovetown.UI;

/// <summary>The screen of a run. The game never starts one, so it only shows its frame.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
