/*
 * Locates the content folder once and builds the paths of the language files from it, so the tests
 * agree on names and places. The search looks for a folder holding content/anatomy/items.json,
 * first above the test binaries and then above this source file. The path builders only join
 * strings; whether a file exists is for the calling test to check.
 */
using System.Text.Json;

namespace Velmoria.Content.Tests.Language;

/// <summary>Locations and small readers for the content/ folder that ships with the player.</summary>
static class ShippedContent
{
    public static readonly string[] Languages = { "english", "indonesian", "turkish", "korean", "japanese" };
    public static readonly string[] ItemListTypes = { "desc", "ui", "ui_other", "selftest" };

    /// <summary>
    /// The search runs on first use and its outcome is kept, including the exception when no folder
    /// is found.
    /// </summary>
    static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The repository's content/ folder, found upward from the test binaries.</summary>
    public static string Root => root.Value;

    public static string Resources => Path.Combine(Root, "Resources");
    public static string Info => Path.Combine(Root, "StreamingAssets", "Resources", "info");

    public static string ItemList(string language, string type) => Path.Combine(Resources, $"velmoria_{language}_{type}.json");
    public static string LanguageData(string language) => Path.Combine(Info, $"LanguageData{language}.txt");
    public static string LanguageList => Path.Combine(Info, "listlanguage.txt");
    public static string Flag(string language) => Path.Combine(Info, $"{language}Flag.zelt");
    public static string DescriptionPackage(string language) => Path.Combine(Resources, language);

    /// <summary>Every file a language's texts are read from, the shared language list included.</summary>
    public static IEnumerable<string> TextFiles(string language) =>
        ItemListTypes.Select(t => ItemList(language, t)).Append(LanguageData(language)).Append(LanguageList);

    /// <summary>
    /// The caller owns the document and must dispose it. Trailing commas and comments are errors
    /// here, so a test on this reader holds the files to strict JSON.
    /// </summary>
    public static JsonDocument Json(string path) =>
        JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = false });

    /// <summary>
    /// Measured from the parent of the content folder, so messages show paths that begin with that
    /// folder's own name.
    /// </summary>
    public static string Relative(string path) => Path.GetRelativePath(Path.GetDirectoryName(Root)!, path);

    public static TheoryData<string> LanguageCases()
    {
        var data = new TheoryData<string>();
        foreach (var language in Languages) data.Add(language);
        return data;
    }

    /// <summary>Searched upward from the test binaries, then from this source file's folder.</summary>
    static string FindRoot() =>
        FindAbove(AppContext.BaseDirectory) ?? FindAbove(SourceFolder())
        ?? throw new DirectoryNotFoundException("no content/anatomy/items.json above " + AppContext.BaseDirectory);

    /// <summary>
    /// Returns null when the drive's root is passed without a match, which lets FindRoot try its
    /// next starting point.
    /// </summary>
    static string FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "anatomy", "items.json"))) return content;
        }
        return null;
    }

    /// <summary>
    /// The compiler fills in the path of this file when the argument is left out, so callers must
    /// pass nothing.
    /// </summary>
    static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file);
}
