namespace Stovetown.Engine.Storage;

/// <summary>The data folder cannot hold a save: the game must not start and then lose every change.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string dataFolder, string problem, Exception? inner = null)
        : base("cannot use the data folder " + dataFolder + ": " + problem, inner)
    {
        DataFolder = dataFolder;
        Problem = problem;
    }

    public string DataFolder { get; }

    /// <summary>What is wrong, in a few words ("it is read-only").</summary>
    public string Problem { get; }
}
