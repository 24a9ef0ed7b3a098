namespace Stovetown.Engine.Storage;

/// <summary>A save's name is taken by a pipe or a device, which cannot be read as a save.</summary>
public sealed class NotAPlainFileException : IOException
{
    public NotAPlainFileException(string path)
        : base(Path.GetFileName(path) + " is not a plain file")
    {
    }
}
