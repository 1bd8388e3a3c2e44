using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The first log line of a run: the version, and the scene, window size and language it was asked to
/// start with. The stored language is peeked at without touching the settings file.
/// </summary>
public static class RunHeader
{
    public static string Describe(PlayerOptions options, string settingsFile)
    {
        var scene = options.Scene ?? SceneCatalogue.FirstScene;
        var size = options.SizeGiven ? $"{options.Width}x{options.Height}" : $"{options.Width}x{options.Height} (default, fitted to the screen)";
        var language = options.Language ?? StoredLanguage(settingsFile) ?? "english (none stored)";
        return $"Velmoria {Application.Version} started: scene {scene}, size {size}, language {LogText.Escaped(language)}";
    }

    private static string StoredLanguage(string settingsFile)
    {
        try
        {
            if (!File.Exists(settingsFile) || new FileInfo(settingsFile).Length > JsonFileSettingsStore.DefaultMaxFileBytes) return null;
            return SettingsDocument.Parse(File.ReadAllText(settingsFile)).Values
                .Where(v => v.Key == "language" && v.Value.Kind == SettingKind.String)
                .Select(v => v.Value.Text + " (stored)").LastOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }
}
