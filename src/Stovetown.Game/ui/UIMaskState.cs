namespace Stovetown.UI;

public enum UIMaskState
{
    /// <summary>Free to be lent.</summary>
    None = 0,

    /// <summary>Lent to a window.</summary>
    Use = 1,
}
