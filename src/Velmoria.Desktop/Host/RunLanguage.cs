using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The --language option: a shipped language shown for one run. The stored choice stays as it is,
/// unless the user picks a language during the run, which is stored as always.
/// </summary>
public static class RunLanguage
{
    public const string SettingKey = "language";

    /// <summary>Why the key cannot be used (it is not shipped), or null when it can or none was given.</summary>
    public static string Refusal(string key, string contentFolder)
    {
        if (key == null) return null;
        var shipped = ShippedLanguages.In(contentFolder);
        if (shipped.Contains(key)) return null;
        return $"--language \"{key}\" is not shipped (shipped: {(shipped.Count == 0 ? "none" : string.Join(", ", shipped))})";
    }

    /// <summary>Shows the language for this run through the platform's settings; nothing when the key is null.</summary>
    public static void Apply(PlatformServices platform, string key)
    {
        if (key == null) return;
        var stored = platform.SettingsStore.TryGet(SettingKey, out var value) && value.Kind == SettingKind.String && value.Text != "" ? value.Text : null;
        platform.SettingsStore = new SettingsOverlay(platform.SettingsStore, SettingKey, SettingValue.Of(key));
        Log.Info($"Language for this run: {key} ({(stored == null ? "no language is stored" : $"the stored choice {stored} is kept")})");
    }
}
