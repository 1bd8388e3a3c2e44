namespace Velmoria.Engine;

/// <summary>
/// Addresses of files inside the application package, as a phone build writes them:
/// "jar:file://" + package + "!/assets/" + path names the file path in the packaged files read by URL
/// (the content folder's "StreamingAssets"); any other entry names that path below the package folder.
/// Escapes in either part are undone.
/// </summary>
internal static class PackageUrl
{
    private const string Prefix = "jar:";
    private const string AssetsFolder = "assets/";

    /// <summary>The file:// address of a package address; false for anything else.</summary>
    public static bool TryMapToFile(string url, out Uri file)
    {
        file = null;
        if (url == null || !url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) return false;
        int bang = url.IndexOf("!/", StringComparison.Ordinal);
        if (bang < 0 || !Uri.TryCreate(url[Prefix.Length..bang], UriKind.Absolute, out var package) || !package.IsFile) return false;
        var entry = Uri.UnescapeDataString(url[(bang + 2)..]);
        var relative = entry.StartsWith(AssetsFolder, StringComparison.Ordinal) ? "StreamingAssets/" + entry[AssetsFolder.Length..] : entry;
        return Uri.TryCreate(Path.Combine(package.LocalPath, relative), UriKind.Absolute, out file);
    }
}
