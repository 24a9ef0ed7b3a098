namespace Stovetown.Shell;

/// <summary>Remembers how to forget each singleton, so a test can start the next game from nothing.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Track(Action reset) => Resets.Add(reset);

    /// <summary>Forgets every singleton made so far; the next <c>Instance</c> makes a fresh one.</summary>
    internal static void ResetAll()
    {
        var all = Resets.ToArray();
        Resets.Clear();
        foreach (var reset in all)
        {
            reset();
        }
    }
}
