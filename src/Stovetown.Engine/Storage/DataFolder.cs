namespace Stovetown.Engine.Storage;

/// <summary>
/// Where the save and the log live. A folder given on the command line wins, then the environment override,
/// then the XDG data home, then the usual place under the home folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "STOVETOWN_DATA_DIR";

    public const string FolderName = "stovetown";

    /// <summary>The data folder as a full path; <paramref name="env"/> reads an environment variable (null when unset).</summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }

        var overridden = env(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        // The XDG rules say a relative data home is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.GetFullPath(Path.Combine(xdg, FolderName));
        }

        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }
}
