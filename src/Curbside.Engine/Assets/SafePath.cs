namespace Curbside.Engine;

/// <summary>Paths named by data files resolve inside their root folder and nowhere else.</summary>
public static class SafePath
{
    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>; throws for a path that leaves it.</summary>
    public static string Under(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) throw new ArgumentException("an empty path");
        if (Path.IsPathRooted(relative) || relative.Contains('\0'))
            throw new ArgumentException($"'{relative}' is not a path relative to the assets folder");
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leaves the assets folder");
        return full;
    }
}
