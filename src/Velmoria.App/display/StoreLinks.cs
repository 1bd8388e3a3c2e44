using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The store and web-site addresses opened by the camera-mode link button, chosen by language. Each is a
/// stored setting with a built-in default; a stored value that is not an http or https address is
/// ignored with a log line.
/// </summary>
public static class StoreLinks
{
    public const string KoreanStoreKey = "linkStoreKorean", JapaneseSiteKey = "linkSiteJapanese", SiteKey = "linkSite";
    public const string KoreanStoreDefault = "https://velmoria.app/ko/store/";
    public const string JapaneseSiteDefault = "https://velmoria.app/ja/";
    public const string SiteDefault = "https://velmoria.app/";

    /// <summary>The address for the language key: the reseller's store for Korean, the Japanese site for Japanese, else the site.</summary>
    public static string ForLanguage(string language) => language switch
    {
        "korean" => Read(KoreanStoreKey, KoreanStoreDefault),
        "japanese" => Read(JapaneseSiteKey, JapaneseSiteDefault),
        _ => Read(SiteKey, SiteDefault),
    };

    /// <summary>True for an absolute http or https address, the only kind handed to the system.</summary>
    public static bool IsWebAddress(string address)
        => System.Uri.TryCreate(address?.Trim(), System.UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https");

    static string Read(string key, string fallback)
    {
        var stored = Settings.GetString(key, "");
        if (stored.Length == 0) return fallback;
        if (IsWebAddress(stored)) return stored;
        Log.Warning($"Stored {key} '{stored}' is not a web address: using {fallback}");
        return fallback;
    }
}
