namespace Stovetown.Engine.Assets;

/// <summary>Asset paths are relative, slash-separated and can never climb out of the content folder.</summary>
public static class ContentPath
{
    /// <summary>The path in canonical form ("refdata/stove"), or null when it is empty, absolute, holds a drive
    /// letter, a backslash, a control character or a "." or ".." step.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        foreach (var ch in path)
        {
            if (ch == '\\' || ch == ':' || char.IsControl(ch))
            {
                return null;
            }
        }

        if (path[0] == '/' || path[0] == '~')
        {
            return null;
        }

        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part == "." || part == "..")
            {
                return null;
            }
        }

        return parts.Length == 0 ? null : string.Join('/', parts);
    }

    /// <summary>The file under <paramref name="root"/> for a normalized path, checked again after the
    /// operating system's own resolution (links aside) so that nothing outside the root is named.</summary>
    public static string? Resolve(string root, string relative)
    {
        var normalized = Normalize(relative);
        if (normalized == null)
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, normalized));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
