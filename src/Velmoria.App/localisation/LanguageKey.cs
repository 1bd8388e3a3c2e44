using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The language key: the lower-case English name of a language, naming every language resource.</summary>
public static class LanguageKey
{
    public const string Default = "english";

    /// <summary>
    /// The stored "language" setting when it names a shipped language; "english" when it is absent or empty,
    /// and also (with a log line) when it holds anything but lower-case letters or names no shipped language,
    /// so that a stored value can never reach outside the packaged resources.
    /// </summary>
    public static string FromStoredSetting()
    {
        var stored = Settings.GetString("language", "");
        if (string.IsNullOrEmpty(stored)) return Default;
        if (!stored.All(c => c is >= 'a' and <= 'z'))
        {
            Log.Warning($"Stored language '{stored}' is not a language key: using {Default}");
            return Default;
        }
        if (Resources.Load<TextAsset>(LanguageDocuments.Name(stored, "ui")) == null)
        {
            Log.Warning($"Stored language '{stored}' is not shipped: using {Default}");
            return Default;
        }
        return stored;
    }
}
