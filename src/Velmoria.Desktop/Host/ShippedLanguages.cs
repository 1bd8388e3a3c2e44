namespace Velmoria.Desktop.Host;

/// <summary>
/// The languages the packaged content holds: those with an interface document
/// "Resources/velmoria_&lt;key&gt;_ui.json", whose key is a language key (lower-case letters only).
/// </summary>
public static class ShippedLanguages
{
    private const string Prefix = "velmoria_", Suffix = "_ui.json";

    /// <summary>The keys in alphabetical order; none when the content folder is unknown or holds no texts.</summary>
    public static IReadOnlyList<string> In(string contentFolder)
    {
        var resources = contentFolder == null ? null : Path.Combine(contentFolder, "Resources");
        if (resources == null || !Directory.Exists(resources)) return Array.Empty<string>();
        return Directory.EnumerateFiles(resources, Prefix + "*" + Suffix)
            .Select(Path.GetFileName)
            .Select(name => name[Prefix.Length..^Suffix.Length])
            .Where(key => key.Length > 0 && key.All(c => c is >= 'a' and <= 'z'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
