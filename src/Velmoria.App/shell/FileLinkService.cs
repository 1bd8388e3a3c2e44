using System.Text.RegularExpressions;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Where the file-link service answers and how its traffic is written to the log. The server address is
/// the stored setting "fileLinkServer" (an absolute http or https address; anything else falls back to the
/// built-in one with a log line). Signed links are credentials for as long as they live, so their query
/// (the signature) never reaches the log.
/// </summary>
public static class FileLinkService
{
    public const string ServerKey = "fileLinkServer";
    public const string ServerDefault = "https://dev.velmoria.app/";
    public const string SignedUrlPath = "api/v2/getFileSignedUrl";

    /// <summary>How long a request may wait for its answer before it ends as a network error.</summary>
    public const int DefaultTimeoutSeconds = 15;

    /// <summary>The most characters of an answer written to the log.</summary>
    public const int LoggedAnswerLength = 2000;

    const string HiddenQuery = "?<signature hidden>";
    static readonly Regex SignedQuery = new(@"(https?://[^\s""'?]*)\?[^\s""']*", RegexOptions.CultureInvariant);

    /// <summary>The server address from the settings, ending with "/".</summary>
    public static string Server()
    {
        var stored = Settings.GetString(ServerKey, "").Trim();
        if (stored.Length == 0) return ServerDefault;
        if (!StoreLinks.IsWebAddress(stored))
        {
            Log.Warning($"Stored {ServerKey} '{LogText.Escaped(stored)}' is not an http or https address: using {ServerDefault}");
            return ServerDefault;
        }
        return stored.EndsWith('/') ? stored : stored + "/";
    }

    /// <summary>The endpoint that answers with signed links.</summary>
    public static string SignedUrlEndpoint() => Server() + SignedUrlPath;

    /// <summary>Text from the service as it may be logged: one line, shortened, every signed link's query hidden.</summary>
    public static string ForLog(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = text.Length > LoggedAnswerLength ? text[..LoggedAnswerLength] + "…" : text;
        return LogText.Escaped(SignedQuery.Replace(shown, m => m.Groups[1].Value + HiddenQuery));
    }
}
