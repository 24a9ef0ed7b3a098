namespace Stovetown.Engine.Storage;

/// <summary>Another running game holds the data folder; opening it too would let the two overwrite each other's saves.</summary>
public sealed class StoreLockedException : IOException
{
    public StoreLockedException(string dataFolder, Exception? inner = null)
        : base("The save in " + dataFolder + " is in use by another running copy of the game; close it first or choose another data folder.", inner)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
