using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Receives the signed link of a requested file (absent when the answer named none).</summary>
public delegate void GetURLAction(string url);

/// <summary>
/// Asks the file-link service for the signed link of one file of this application and hands the link to
/// the subscribers of <see cref="GetURLRunning"/>. The file's path on the service is
/// "KorvaneApps/Velmorix/V1/Android/" + folder + file name; a folder or name that would climb out of the
/// application's folder is refused before anything is sent.
/// </summary>
public class GetTokenURL : Behaviour
{
    public const string ApplicationFolder = "KorvaneApps/Velmorix/V1/Android/";

    public static GetTokenURL getTokenURL;

    /// <summary>Seconds a request may wait for its answer.</summary>
    public int timeoutSeconds = FileLinkService.DefaultTimeoutSeconds;

    string pathstring;
    string logDevice;

    public event GetURLAction GetURLRunning;

    protected override void Awake()
    {
        getTokenURL = this;
        pathstring = FileLinkService.SignedUrlEndpoint();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(getTokenURL, this)) getTokenURL = null;
    }

    /// <summary>Begins the request for the file <paramref name="path"/> + <paramref name="nameFile"/>.</summary>
    public void OnLoadToken(string nameFile, string path) => StartCoroutine(LoadToken(nameFile ?? "", path ?? ""));

    IEnumerator LoadToken(string nameFile, string path)
    {
        logDevice = ApplicationFolder;
        var file = path + nameFile;
        var problem = FilePathProblem(file);
        if (problem != null)
        {
            Log.Warning($"File link for '{LogText.Escaped(file)}' not requested: {problem}");
            yield break;
        }
        Log.Info(logDevice + file);
        var form = new WebForm();
        form.AddField("filepath", logDevice + file);
        using var request = WebRequest.Post(pathstring, form);
        request.Timeout = timeoutSeconds;
        yield return request.SendWebRequest();

        var answer = request.DownloadHandler.Text;
        Log.Info(FileLinkService.ForLog(answer));
        if (request.IsHttpError) yield break;
        if (!TryReadUrl(answer, out var url)) yield break;
        Log.Info(FileLinkService.ForLog(url));
        GetURLRunning?.Invoke(url);
    }

    /// <summary>
    /// Why a file path below the application's folder must not be asked for, or null when it may: the
    /// path must not start with "/", hold a "." or ".." segment, a backslash or a control character.
    /// </summary>
    public static string FilePathProblem(string file)
    {
        if (file.Length == 0) return "no file named";
        if (file.Any(char.IsControl)) return "it holds a control character";
        if (file.Contains('\\')) return "it holds a backslash";
        if (file.StartsWith('/')) return "it starts with /";
        if (file.Split('/').Any(segment => segment is "." or "..")) return "it leaves the application's folder";
        return null;
    }

    /// <summary>
    /// Member "data", then "url", of a JSON object as text; absent when either is missing or is not a
    /// value. False when the text is not a JSON object.
    /// </summary>
    public static bool TryReadUrl(string answer, out string url)
    {
        url = null;
        if (JsonUtility.Parse(answer) is not JsonObject root) return false;
        if (root["data"] is JsonObject data && data["url"] is JsonValue value)
            url = value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
        return true;
    }
}
