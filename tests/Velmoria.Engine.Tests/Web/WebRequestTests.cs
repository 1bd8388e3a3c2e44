/*
 * Exercises WebRequest end to end against a local HTTP server, files on disk and addresses that
 * lead nowhere. Most tests pass a request through Send, which steps the runtime until the
 * operation is done, and then check the result, the error flags and the download handler. The
 * others drive the steps themselves to see when completion arrives, how a coroutine waits for it
 * and what disposal does in mid-request. Each test gets its own runtime, server and scratch
 * folder.
 */
using System.Collections;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class WebRequestTests : IDisposable
{
    private readonly ServiceTestRuntime _rt = new();
    private readonly LocalHttpServer _server = new();
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        _server.Dispose();
        _rt.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Completion is delivered while the runtime steps, so blocking on the operation without
    /// stepping would never see it finish. The request comes back finished but undisposed, and the
    /// caller owns it.
    /// </summary>
    private WebRequest Send(WebRequest request)
    {
        var op = request.SendWebRequest();
        Assert.True(_rt.StepUntil(() => op.IsDone), "the request never finished");
        return request;
    }

    [Fact]
    public void A_page_answered_with_200_gives_its_text()
    {
        using var r = Send(WebRequest.Get(_server.BaseUrl + "text"));

        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.False(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.Equal(200, r.ResponseCode);
        Assert.Null(r.Error);
        Assert.Equal("hello from the server", r.DownloadHandler.Text);
        // The header is asked for in lower case although the server sets it as Content-Type, so
        // the lookup must ignore case.
        Assert.StartsWith("text/plain", r.GetResponseHeader("content-type"));
    }

    [Fact]
    public void A_missing_page_is_an_http_error_with_its_answer()
    {
        using var r = Send(WebRequest.Get(_server.BaseUrl + "nowhere"));

        Assert.True(r.IsHttpError);
        Assert.False(r.IsNetworkError);
        Assert.Equal(404, r.ResponseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", r.Error);
        Assert.Equal("no such page", r.DownloadHandler.Text);
        // The failure must also leave exactly one line mentioning 404 in the runtime's output.
        Assert.Single(_rt.LinesContaining("404"));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("jar:file:///data/app.apk!/assets/x.txt")]
    [InlineData("not a url")]
    public void A_request_that_reaches_no_server_is_a_network_error(string url)
    {
        // Attribute arguments must be constants, so "refused" is a marker that is swapped here for
        // an address whose port was just released and has no listener.
        if (url == "refused") url = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/text";
        using var r = Send(WebRequest.Get(url));

        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        // With no server reached there is no status, so the code stays 0 and the text is empty,
        // not null.
        Assert.Equal(0, r.ResponseCode);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Equal("", r.DownloadHandler.Text);
    }

    [Fact]
    public void A_posted_form_reaches_the_server_url_encoded_in_field_order()
    {
        var form = new WebForm();
        form.AddField("filepath", "KorvaneApps/Velmorix/V1/Android/video/intro & more.mp4");
        form.AddField("version", "V1");
        form.AddField("count", 3);

        using var r = Send(WebRequest.Post(_server.BaseUrl + "echo", form));

        var received = _server.Received.Single();
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        // The body is split at & and = before decoding, because the first value contains an
        // ampersand of its own. Plus signs become spaces before unescaping, so that an escaped %2B
        // would still decode to a plus.
        var fields = received.Body.Split('&').Select(p => p.Split('=')).Select(kv => (Uri.UnescapeDataString(kv[0]), Uri.UnescapeDataString(kv[1].Replace('+', ' ')))).ToArray();
        Assert.Equal(new[] { ("filepath", "KorvaneApps/Velmorix/V1/Android/video/intro & more.mp4"), ("version", "V1"), ("count", "3") }, fields);
        Assert.Equal(received.Body, r.DownloadHandler.Text);
    }

    [Fact]
    public void File_urls_are_read_from_disk_and_a_missing_file_is_a_network_error()
    {
        var path = _folder.Write("Resources/info/listlanguage.txt", "{\"country\": [\"english\"]}");

        using var found = Send(WebRequest.Get("file://" + path));
        using var missing = Send(WebRequest.Get("file://" + _folder.File("Resources/info/nothing.txt")));

        Assert.Equal("{\"country\": [\"english\"]}", found.DownloadHandler.Text);
        Assert.Equal(WebRequestResult.Success, found.Result);
        Assert.True(missing.IsNetworkError);
    }

    [Fact]
    public void A_picture_request_decodes_the_packaged_flag_and_refuses_what_is_no_picture()
    {
        // AbsoluteUri turns the packaged file's path into a proper file address, with escapes
        // where the path needs them.
        var flag = Path.Combine(PackagedContent.Folder, "StreamingAssets", "Resources", "info", "englishFlag.zelt");
        var broken = _folder.Write("brokenFlag.zelt", "not a picture");

        using var good = Send(WebRequest.GetTexture(new Uri(flag).AbsoluteUri));
        using var bad = Send(WebRequest.GetTexture("file://" + broken));

        Assert.NotNull(good.DownloadHandler.Texture);
        Assert.True(good.DownloadHandler.Texture.Width > 1);
        // The broken file is read without trouble and fails in decoding, so it has a result of its
        // own and sets neither the network nor the HTTP flag.
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.Null(bad.DownloadHandler.Texture);
        Assert.False(bad.IsNetworkError || bad.IsHttpError);
    }

    [Fact]
    public void The_outcome_arrives_on_the_main_loop_thread_not_before_a_frame()
    {
        using var r = WebRequest.Get("file://" + _folder.Write("a.txt", "a"));
        var op = r.SendWebRequest();
        // No managed thread has the id -1, so the last assert also fails if the callback never
        // ran.
        int completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Gives a background read ample time to finish. The operation must still be pending
        // afterwards, because no frame has been stepped.
        Thread.Sleep(200);

        Assert.False(op.IsDone);
        Assert.False(r.IsDone);
        Assert.True(_rt.StepUntil(() => op.IsDone));
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url;
        public string Answer;

        /// <summary>
        /// The using block spans the yield, so the request stays alive while the routine is
        /// suspended and is disposed after Answer has been set.
        /// </summary>
        public IEnumerator Fetch()
        {
            using var request = WebRequest.Get(Url);
            yield return request.SendWebRequest();
            Answer = request.IsNetworkError || request.IsHttpError ? "error" : request.DownloadHandler.Text;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_answer()
    {
        var fetcher = new SceneObject("client").AddComponent<Fetcher>();
        fetcher.Url = _server.BaseUrl + "text";
        fetcher.StartCoroutine(fetcher.Fetch());

        // Answer stays null until the routine resumes, and a failure would set it to "error", so
        // the wait ends either way.
        Assert.True(_rt.StepUntil(() => fetcher.Answer != null));
        Assert.Equal("hello from the server", fetcher.Answer);
    }

    [Fact]
    public void Disposing_aborts_a_request_in_progress_as_a_network_error()
    {
        var r = WebRequest.Get(_server.BaseUrl + "slow");
        var op = r.SendWebRequest();
        // One frame runs between sending and disposing, so that the abort meets a request already
        // under way.
        _rt.Step();
        r.Dispose();

        // The server holds /slow for 3000 ms, so finishing within two seconds proves that the
        // abort ended the request. Result and error must stay readable after Dispose.
        Assert.True(_rt.StepUntil(() => op.IsDone, seconds: 2));
        Assert.True(r.IsNetworkError);
        Assert.Equal("Request aborted", r.Error);
    }

    [Fact]
    public void A_timeout_ends_a_slow_request_as_a_network_error()
    {
        var r = WebRequest.Get(_server.BaseUrl + "slow");
        // Must run out before the 3000 ms delay of /slow, or the request would succeed with
        // "late".
        r.Timeout = 1;
        Send(r);
        Assert.True(r.IsNetworkError);
        Assert.Equal("Request timeout", r.Error);
    }
}
