using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Sends a prepared request form to the file-link service and keeps the decoded full answer in
/// <see cref="_Response"/>. Four forms are prepared (one or three paths, with or without the device);
/// the first is the one sent.
/// </summary>
public class APIGetFileSample : Behaviour
{
    public const string AppName = "Velmorix", ServiceVersion = "V1", Device = "Android";

    static readonly string[] SamplePaths =
    {
        GetTokenURL.ApplicationFolder + "video/opening_anatomy_1024.mp4",
        GetTokenURL.ApplicationFolder + "info/listlanguage.txt",
        GetTokenURL.ApplicationFolder + "info/englishFlag.zelt",
    };

    /// <summary>The endpoint: <see cref="FileLinkService.SignedUrlPath"/> on the server of the settings.</summary>
    public static string API_DATA => FileLinkService.SignedUrlEndpoint();

    /// <summary>Seconds a request may wait for its answer.</summary>
    public int timeoutSeconds = FileLinkService.DefaultTimeoutSeconds;

    /// <summary>The last full answer that could be read; kept when a later request fails.</summary>
    public Response _Response;

    /// <summary>Begins the sample request.</summary>
    public void GetAPIData() => StartCoroutine(RequestSample());

    IEnumerator RequestSample()
    {
        using var request = WebRequest.Post(API_DATA, SampleForm(1));
        request.Timeout = timeoutSeconds;
        yield return request.SendWebRequest();
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Warning("Request Error");
            yield break;
        }
        var answer = request.DownloadHandler.Text;
        Log.Info("Response " + FileLinkService.ForLog(answer));
        var decoded = JsonUtility.FromJson<Response>(answer);
        if (decoded == null)
        {
            Log.Warning("The file-link answer is not a readable answer record: the previous answer is kept");
            yield break;
        }
        _Response = decoded;
    }

    /// <summary>
    /// Prepared form <paramref name="number"/> (1 to 4): "app" and "version" always; "device" in forms 1
    /// and 2; "filepath" one path in forms 1 and 3, three paths in the list format in forms 2 and 4.
    /// </summary>
    public static WebForm SampleForm(int number)
    {
        if (number is < 1 or > 4)
        {
            Log.Warning($"There is no sample form {number}: form 1 is used");
            number = 1;
        }
        var form = new WebForm();
        form.AddField("app", AppName);
        form.AddField("version", ServiceVersion);
        if (number <= 2) form.AddField("device", Device);
        form.AddField("filepath", number % 2 == 1 ? SamplePaths[0] : FormatingMultipleInput(SamplePaths));
        return form;
    }

    /// <summary>
    /// "[" + each path in double quotes, separated by ", " + "]"; "[]" for none. A double quote, a
    /// backslash or a control character inside a path is escaped as in JSON, so that no path can end its
    /// entry early and add entries of its own.
    /// </summary>
    public static string FormatingMultipleInput(IEnumerable<string> paths)
        => "[" + string.Join(", ", (paths ?? Array.Empty<string>()).Select(p => "\"" + Quoted(p ?? "") + "\"")) + "]";

    static string Quoted(string path)
    {
        if (!path.Any(c => c is '"' or '\\' || char.IsControl(c))) return path;
        var b = new System.Text.StringBuilder(path.Length + 8);
        foreach (var c in path)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4"));
            else b.Append(c);
        }
        return b.ToString();
    }
}
