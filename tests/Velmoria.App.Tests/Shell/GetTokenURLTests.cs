/*
 * Drives GetTokenURL.OnLoadToken against the local FileLinkServer and checks the form that is
 * sent, the link that reaches GetURLRunning and the lines that are logged. A test sets the
 * server's answer first, starts one or more requests through Client and then calls
 * RunUntilRoutinesEnd, because the requests need stepped frames to progress. The recorded
 * requests, raised and urls are read after that, when nothing is still running.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class GetTokenURLTests : FileLinkRuntime
{
    /// <summary>
    /// The query carries a marker text that the first test searches for in the log, so the marker
    /// must not occur in anything that may rightly be logged.
    /// </summary>
    const string SignedUrl = "https://files.example.test/KorvaneApps/video/intro.mp4?X-Signature=s3cr3t&Expires=99";

    readonly List<string> urls = new();
    /// <summary>
    /// Goes up together with urls, also when the link is null, so a count of 1 beside a null entry
    /// means the event came without a link.
    /// </summary>
    int raised;

    /// <summary>
    /// Sets the time limit and subscribes before any request starts, so no event can be missed.
    /// </summary>
    GetTokenURL Client(int timeoutSeconds = FileLinkService.DefaultTimeoutSeconds)
    {
        var client = new SceneObject("FileLink").AddComponent<GetTokenURL>();
        client.timeoutSeconds = timeoutSeconds;
        client.GetURLRunning += url => { raised++; urls.Add(url); };
        return client;
    }

    [Fact]
    public void A_good_answer_hands_the_signed_link_to_the_subscribers_and_keeps_its_signature_out_of_the_log()
    {
        server.Body = $"{{\"code\":200,\"data\":{{\"url\":\"{SignedUrl}\"}}}}";
        var client = Client();

        client.OnLoadToken("intro.mp4", "video/");
        Assert.True(RunUntilRoutinesEnd());

        Assert.Equal(new[] { SignedUrl }, urls);
        Assert.Same(client, GetTokenURL.getTokenURL);
        var request = Assert.Single(server.Received);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/" + FileLinkService.SignedUrlPath, request.PathAndQuery);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        // The file name is the first argument but comes last in the field: the application folder,
        // then "video/", then "intro.mp4".
        Assert.Equal(new[] { ("filepath", "KorvaneApps/Velmorix/V1/Android/video/intro.mp4") }, FormFields(request.Body));
        Assert.Contains("KorvaneApps/Velmorix/V1/Android/video/intro.mp4", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains("s3cr3t"));
        Assert.Contains(log.Lines, l => l.Contains("https://files.example.test/KorvaneApps/video/intro.mp4?<signature hidden>"));
    }

    /// <summary>
    /// A 200 answer whose body is a JSON object raises the event, with a null link when data.url
    /// cannot be read, as when data is itself a string. The code inside the body does not count:
    /// the row with 404 there still raises it. Another HTTP status, an array at the root, text that
    /// is not JSON or an empty body raises nothing.
    /// </summary>
    public static TheoryData<int, string, bool, string> Answers => new()
    {
        // status, body, event raised, link handed on
        { 200, "{\"data\":{\"url\":\"https://x.test/a\"}}", true, "https://x.test/a" },
        { 200, "{\"code\":404,\"message\":\"no such file\"}", true, null },
        { 200, "{\"data\":{}}", true, null },
        { 200, "{\"data\":\"https://x.test/a\"}", true, null },
        { 200, "{\"data\":{\"url\":null}}", true, null },
        { 404, "{\"data\":{\"url\":\"https://x.test/a\"}}", false, null },
        { 500, "Internal error", false, null },
        { 200, "<html>not json</html>", false, null },
        { 200, "[{\"data\":{\"url\":\"https://x.test/a\"}}]", false, null },
        { 200, "", false, null },
    };

    [Theory, MemberData(nameof(Answers))]
    public void Each_kind_of_answer_raises_the_event_as_the_service_rules_say(int status, string body, bool expectRaised, string expectedUrl)
    {
        server.Status = status;
        server.Body = body;

        Client().OnLoadToken("atlas.pdf", "docs/");
        Assert.True(RunUntilRoutinesEnd());

        Assert.Single(server.Received);
        Assert.Equal(expectRaised ? 1 : 0, raised);
        if (expectRaised) Assert.Equal(expectedUrl, urls.Single());
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_request_at_its_time_limit_without_an_event()
    {
        server.Silent = true;

        Client(timeoutSeconds: 1).OnLoadToken("intro.mp4", "video/");

        // Six seconds leave ample room above the limit of one second. As the server stays silent,
        // a request that ignored its limit would still be running then and fail here.
        Assert.True(RunUntilRoutinesEnd(seconds: 6), "the request outlived its time limit");
        Assert.Equal(0, raised);
        Assert.Contains(log.Lines, l => l.Contains("Request timeout"));
    }

    /// <summary>
    /// Each row breaks a form body that is put together without escaping. The first would add a
    /// second filepath field, the second would turn "+" into a space and "%2F" into a slash, and
    /// the third needs its non-ASCII letters encoded.
    /// </summary>
    [Theory]
    [InlineData("notes&filepath=KorvaneApps/Other/secret.txt", "docs/")]
    [InlineData("a b+c=d%2F.txt", "my docs/")]
    [InlineData("ノート.txt", "日本語/")]
    public void Outside_text_only_ever_becomes_the_value_of_the_one_filepath_field(string nameFile, string path)
    {
        server.Body = "{\"data\":{\"url\":\"https://x.test/a\"}}";

        Client().OnLoadToken(nameFile, path);
        Assert.True(RunUntilRoutinesEnd());

        var request = Assert.Single(server.Received);
        Assert.Equal("/" + FileLinkService.SignedUrlPath, request.PathAndQuery);
        Assert.Equal(new[] { ("filepath", GetTokenURL.ApplicationFolder + path + nameFile) }, FormFields(request.Body));
    }

    /// <summary>
    /// The rows cover climbing out through the path, ".." as the file name, a rooted path,
    /// backslashes as separators, a line feed in the name, and no name at all. Each must be turned
    /// down before anything reaches the server.
    /// </summary>
    [Theory]
    [InlineData("secret.txt", "../../OtherApp/")]
    [InlineData("..", "video/")]
    [InlineData("x.mp4", "/etc/")]
    [InlineData("x.mp4", "video\\..\\")]
    [InlineData("x.mp4\n", "video/")]
    [InlineData("", "")]
    public void A_file_outside_the_application_folder_is_never_asked_for(string nameFile, string path)
    {
        Client().OnLoadToken(nameFile, path);
        Assert.True(RunUntilRoutinesEnd());

        Assert.Empty(server.Received);
        Assert.Equal(0, raised);
        Assert.Contains(log.Lines, l => l.Contains("not requested"));
    }

    [Fact]
    public void Requests_running_at_once_each_raise_the_event_with_their_own_answer()
    {
        server.Body = "{\"data\":{\"url\":\"https://x.test/a\"}}";
        var client = Client();

        client.OnLoadToken("one.mp4", "video/");
        client.OnLoadToken("two.mp4", "video/");
        client.OnLoadToken("three.mp4", "video/");
        Assert.True(RunUntilRoutinesEnd());

        Assert.Equal(3, raised);
        // The requests may reach the server in any order, so the names are sorted before they are
        // compared; that is why "three" stands before "two".
        Assert.Equal(new[] { "one.mp4", "three.mp4", "two.mp4" },
            server.Received.Select(r => FormFields(r.Body).Single().Value.Split('/').Last()).Order());
    }
}
