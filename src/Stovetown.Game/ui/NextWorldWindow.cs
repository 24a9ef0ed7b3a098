namespace Stovetown.UI;

/// <summary>The next world's announcement; nothing opens it yet, and the factory switch closes it.</summary>
public sealed class NextWorldWindow : BaseWindowWrapper<NextWorldWindow>;
