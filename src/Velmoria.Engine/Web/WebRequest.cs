namespace Velmoria.Engine;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// A web request: GET of text or a picture, POST of a form. <see cref="SendWebRequest"/> starts the transfer
/// in the background; the request is finished on the main loop (before the frame's updates), so a
/// routine that yields the operation resumes with the outcome set. http and https go over the network;
/// file:// URLs are read from disk, and so are package addresses ("jar:file://" + content folder + "!/assets/" + path,
/// read from the content folder's "StreamingAssets"). A refused connection, an unreachable host or an unreadable file is a
/// network error; an answer with status 400 or above is an HTTP error.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly WebForm _form;
    private readonly bool _texture;
    private IReadOnlyDictionary<string, string> _responseHeaders = new Dictionary<string, string>();
    private CancellationTokenSource _cancel;
    private WebRequestAsyncOperation _operation;

    private WebRequest(string url, string method, WebForm form, bool texture)
    {
        Url = url;
        Method = method;
        _form = form;
        _texture = texture;
    }

    public static WebRequest Get(string url) => new(url, "GET", null, false);

    /// <summary>A GET whose answer is decoded as a PNG or JPEG picture into <see cref="DownloadHandler.Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, "GET", null, true);

    public static WebRequest Post(string url, WebForm form) => new(url, "POST", form ?? new WebForm(), false);

    public string Url { get; }
    public string Method { get; }

    /// <summary>Seconds before the request gives up with a network error; 0 means the default of <see cref="DefaultTimeoutSeconds"/>.</summary>
    public int Timeout { get; set; }

    /// <summary>How long a request without its own timeout may take, so that a silent server cannot hold a routine forever.</summary>
    public const int DefaultTimeoutSeconds = 100;

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string Error { get; private set; }

    public DownloadHandler DownloadHandler { get; } = new();

    public void SetRequestHeader(string name, string value) => _headers[name] = value ?? "";

    public string GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation != null)
        {
            Log.Warning($"Web request to {Url} was already sent");
            return _operation;
        }
        _operation = new WebRequestAsyncOperation(this);
        _cancel = new CancellationTokenSource();
        Task<WebResponse> transfer;
        if (!PackageUrl.TryMapToFile(Url, out var uri) && !Uri.TryCreate(Url, UriKind.Absolute, out uri))
            transfer = Task.FromResult(new WebResponse(0, Array.Empty<byte>(), $"Invalid URL: {Url}", _responseHeaders));
        else
        {
            var body = _form?.ToContent();
            var headers = new Dictionary<string, string>(_headers);
            var token = _cancel.Token;
            var timeout = TimeSpan.FromSeconds(Timeout > 0 ? Timeout : DefaultTimeoutSeconds);
            transfer = Task.Run(() => WebTransport.SendAsync(Method, uri, body, headers, token, timeout));
        }
        _operation.Transfer = transfer;
        EngineRuntime.Current.System<MainLoopTasks>().Add(_operation);
        return _operation;
    }

    /// <summary>Applies the transfer's outcome; runs on the main loop.</summary>
    internal void Finish(WebResponse response)
    {
        ResponseCode = response.Code;
        _responseHeaders = response.Headers;
        DownloadHandler.SetData(response.Body);
        if (response.NetworkError != null)
        {
            Result = WebRequestResult.ConnectionError;
            Error = response.NetworkError;
        }
        else if (response.Code >= 400)
        {
            Result = WebRequestResult.ProtocolError;
            Error = $"HTTP/1.1 {response.Code} {ReasonOf(response.Code)}";
        }
        else if (_texture && (DownloadHandler.Texture = Texture2D.FromImage(response.Body, Path.GetFileName(Url))) == null)
        {
            Result = WebRequestResult.DataProcessingError;
            Error = "The answer is not a PNG or JPEG picture";
        }
        else Result = WebRequestResult.Success;
        IsDone = true;
        if (Error != null) Log.Warning($"Web request {Method} {Url} failed: {Error}");
    }

    private static string ReasonOf(long code)
        => Enum.IsDefined(typeof(System.Net.HttpStatusCode), (int)code) ? SplitWords(((System.Net.HttpStatusCode)(int)code).ToString()) : "Error";

    private static string SplitWords(string name)
        => string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));

    /// <summary>Aborts a transfer in progress (it then ends as a network error) and releases the request.</summary>
    public void Dispose()
    {
        if (_cancel == null) return;
        if (!IsDone) _cancel.Cancel();
        _cancel.Dispose();
        _cancel = null;
    }
}

/// <summary>The sending of a <see cref="WebRequest"/>; done when the request has its outcome.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation, IPolledOperation
{
    internal Task<WebResponse> Transfer;

    internal WebRequestAsyncOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    bool IPolledOperation.TryFinish()
    {
        if (Transfer == null || !Transfer.IsCompleted) return false;
        var response = Transfer.IsCompletedSuccessfully
            ? Transfer.Result
            : new WebResponse(0, Array.Empty<byte>(), Transfer.Exception?.GetBaseException().Message ?? "Request aborted", new Dictionary<string, string>());
        WebRequest.Finish(response);
        Progress = 1f;
        Complete();
        return true;
    }
}
