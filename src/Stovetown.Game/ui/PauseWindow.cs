namespace Stovetown.UI;

/// <summary>A pause card; tapping anywhere closes it.</summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
}
