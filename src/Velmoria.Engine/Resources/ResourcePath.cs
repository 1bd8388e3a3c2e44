namespace Velmoria.Engine;

/// <summary>Finds resource files by path below the resources folder: exact names first, then ignoring case.</summary>
internal static class ResourcePath
{
    /// <summary>Splits "a/b/name" into the folder a/b (resolved below <paramref name="root"/>) and "name".</summary>
    public static bool TryResolveFolder(string root, string path, out string folder, out string leaf)
    {
        folder = null;
        leaf = null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or "..")) return false;
        folder = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            folder = FindEntry(folder, parts[i], directory: true);
            if (folder == null) return false;
        }
        leaf = parts[^1];
        return true;
    }

    public static string ResolveDirectory(string root, string path)
    {
        var dir = root;
        foreach (var part in path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part is "." or "..") return null;
            dir = FindEntry(dir, part, directory: true);
            if (dir == null) return null;
        }
        return dir;
    }

    /// <summary>The child file or folder called <paramref name="name"/>, ignoring case if there is no exact match.</summary>
    public static string FindEntry(string folder, string name, bool directory)
    {
        if (!Directory.Exists(folder)) return null;
        var exact = Path.Combine(folder, name);
        if (directory ? Directory.Exists(exact) : File.Exists(exact)) return exact;
        var entries = directory ? Directory.EnumerateDirectories(folder) : Directory.EnumerateFiles(folder);
        return entries.Where(e => string.Equals(Path.GetFileName(e), name, StringComparison.OrdinalIgnoreCase))
                      .OrderBy(e => e, StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>Files of <paramref name="folder"/> whose name without extension is <paramref name="leaf"/>; exact case first.</summary>
    public static IEnumerable<string> FilesNamed(string folder, string leaf)
    {
        var files = Directory.EnumerateFiles(folder)
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), leaf, StringComparison.OrdinalIgnoreCase))
            .ToArray();
        return files.OrderBy(f => Path.GetFileNameWithoutExtension(f) == leaf ? 0 : 1).ThenBy(f => f, StringComparer.Ordinal);
    }
}
