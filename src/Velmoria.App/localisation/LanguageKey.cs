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
        return Check(stored, "Stored language", $": using {Default}") ?? Default;
    }

    /// <summary>
    /// <paramref name="key"/> when it is made of lower-case letters only and names a shipped language; otherwise
    /// null, with a log line naming it as <paramref name="what"/> and ending in <paramref name="outcome"/>.
    /// </summary>
    public static string Check(string key, string what, string outcome = "")
    {
        if (string.IsNullOrEmpty(key) || !key.All(c => c is >= 'a' and <= 'z'))
        {
            Log.Warning($"{what} '{key}' is not a language key{outcome}");
            return null;
        }
        if (Resources.Load<TextAsset>(LanguageDocuments.Name(key, "ui")) == null)
        {
            Log.Warning($"{what} '{key}' is not shipped{outcome}");
            return null;
        }
        return key;
    }
}
