namespace Velmoria.Engine;

/// <summary>Paths named inside packaged data, kept inside the folder that names them.</summary>
public static class PackagedPath
{
    /// <summary>
    /// The full path of <paramref name="relative"/> below <paramref name="folder"/>, or null when it is
    /// rooted, empty or climbs out of the folder (through "..").
    /// </summary>
    public static string Inside(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return null;
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/')));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
