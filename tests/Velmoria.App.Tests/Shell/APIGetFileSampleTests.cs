/*
 * Runs APIGetFileSample against the test server inherited from FileLinkRuntime and checks the
 * request it sends, the answer it keeps and the forms and address it prepares. GetAPIData starts a
 * routine, so a test has to call RunUntilRoutinesEnd before it looks at _Response or the log. The
 * server's Status, Body and Silent fields decide the reply and must be set before the request
 * starts. The remaining tests need no request: they check static helpers for path lists, form
 * fields and the server setting.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class APIGetFileSampleTests : FileLinkRuntime
{
    /// <summary>
    /// The values test the parser's edges: a Size of 5,000,000,000 is above the int limit of
    /// 2,147,483,647, the ETag contains its own quotes, and the second entry has no metadata.
    /// </summary>
    const string FullAnswer = """
        {"code":200,"success":true,"message":"OK","data":[
          {"url":"https://files.example.test/a.mp4?sig=abc","metadata":{"Key":"KorvaneApps/Velmorix/V1/Android/video/opening_anatomy_1024.mp4",
            "LastModified":"2026-12-01T10:00:00Z","ETag":"\"9f\"","Size":5000000000,"StorageClass":"STANDARD",
            "Owner":{"DisplayName":"korvane","ID":"42ab"}}},
          {"url":"https://files.example.test/b.txt?sig=def"}]}
        """;

    APIGetFileSample Sample(int timeoutSeconds = FileLinkService.DefaultTimeoutSeconds)
    {
        var sample = new SceneObject("FileSample").AddComponent<APIGetFileSample>();
        sample.timeoutSeconds = timeoutSeconds;
        return sample;
    }

    [Fact]
    public void A_full_answer_is_kept_with_every_member_and_form_1_is_what_was_sent()
    {
        server.Body = FullAnswer;
        var sample = Sample();

        sample.GetAPIData();
        Assert.True(RunUntilRoutinesEnd());

        var answer = sample._Response;
        Assert.NotNull(answer);
        Assert.Equal((200, true, "OK", 2), (answer.code, answer.success, answer.message, answer.data.Length));
        var first = answer.data[0];
        Assert.Equal("https://files.example.test/a.mp4?sig=abc", first.url);
        Assert.Equal(5_000_000_000L, first.metadata.Size);
        Assert.Equal(("\"9f\"", "STANDARD", "korvane", "42ab"), (first.metadata.ETag, first.metadata.StorageClass, first.metadata.Owner.DisplayName, first.metadata.Owner.ID));
        // An absent member is left null, so readers of an entry must expect that.
        Assert.Null(answer.data[1].metadata);
        var request = Assert.Single(server.Received);
        Assert.Equal("/api/v2/getFileSignedUrl", request.PathAndQuery);
        Assert.Equal(new[] { "app", "version", "device", "filepath" }, FormFields(request.Body).Select(f => f.Name));
        Assert.Contains(log.Lines, l => l.StartsWith("Response {"));
        // The answer is logged, but the query part of its signed link must not appear there.
        Assert.DoesNotContain(log.Lines, l => l.Contains("sig=abc"));
    }

    [Theory]
    [InlineData(500, "{\"code\":500}", false, "Request Error")]
    [InlineData(404, "", false, "Request Error")]
    [InlineData(200, "not json at all", false, "previous answer is kept")]
    [InlineData(200, "{\"code\":\"many\"}", false, "previous answer is kept")]
    [InlineData(0, "", true, "Request Error")]
    public void A_failed_request_keeps_the_previous_answer(int status, string body, bool silent, string expectedLine)
    {
        // A good answer comes first, so that there is something to lose when the second request
        // fails.
        server.Body = FullAnswer;
        // One second keeps the silent row short: the timeout has to end that request well within
        // the six seconds allowed below.
        var sample = Sample(timeoutSeconds: 1);
        sample.GetAPIData();
        Assert.True(RunUntilRoutinesEnd());
        var previous = sample._Response;
        Assert.NotNull(previous);

        (server.Status, server.Body, server.Silent) = (status, body, silent);
        sample.GetAPIData();
        Assert.True(RunUntilRoutinesEnd(seconds: 6));

        // Same compares references, so the old object itself must remain; an equal copy or a
        // cleared field would fail. This holds for HTTP errors, for text that is no JSON and for a
        // "code" of the wrong type.
        Assert.Same(previous, sample._Response);
        Assert.Contains(log.Lines, l => l.Contains(expectedLine));
    }

    /// <summary>
    /// The last row holds a quote and a comma inside one path. Escaped, they stay part of that
    /// path; unescaped, the list would read as having one entry more.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a/1.mp4", "b/2.mp4", "c/3.mp4" }, "[\"a/1.mp4\", \"b/2.mp4\", \"c/3.mp4\"]")]
    [InlineData(new[] { "only/one.txt" }, "[\"only/one.txt\"]")]
    [InlineData(new string[0], "[]")]
    [InlineData(new[] { "a\", \"KorvaneApps/Other/x", "b\\c" }, "[\"a\\\", \\\"KorvaneApps/Other/x\", \"b\\\\c\"]")]
    public void The_list_format_quotes_each_path_and_separates_them_with_a_comma_and_a_blank(string[] paths, string expected)
        => Assert.Equal(expected, APIGetFileSample.FormatingMultipleInput(paths));

    /// <summary>
    /// Forms 1 and 3 carry one plain path, 2 and 4 a list of three; 3 and 4 leave out the device.
    /// </summary>
    [Theory]
    [InlineData(1, "app version device filepath", false)]
    [InlineData(2, "app version device filepath", true)]
    [InlineData(3, "app version filepath", false)]
    [InlineData(4, "app version filepath", true)]
    public void The_prepared_forms_carry_their_fields(int number, string names, bool threePaths)
    {
        var fields = APIGetFileSample.SampleForm(number).Fields;

        Assert.Equal(names.Split(' '), fields.Select(f => f.Key));
        Assert.Equal(("Velmorix", "V1"), (fields[0].Value, fields[1].Value));
        var filepath = fields.Last().Value;
        Assert.Equal(threePaths, filepath.StartsWith("[\"KorvaneApps/Velmorix/V1/Android/"));
        // Splitting at the common prefix gives one piece more than the prefix occurs, hence the
        // minus one.
        Assert.Equal(threePaths ? 3 : 1, filepath.Split("KorvaneApps/Velmorix/V1/Android/").Length - 1);
    }

    /// <summary>
    /// An address without a closing slash gets one, since the API path is appended directly. Empty
    /// text and schemes other than http and https fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("", FileLinkService.ServerDefault)]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData("https://files.example.test/service/", "https://files.example.test/service/")]
    [InlineData("file:///etc/", FileLinkService.ServerDefault)]
    [InlineData("javascript:alert(1)", FileLinkService.ServerDefault)]
    public void The_server_address_is_a_setting_and_only_a_web_address_is_taken(string stored, string expected)
    {
        Settings.SetString(FileLinkService.ServerKey, stored);

        Assert.Equal(expected, FileLinkService.Server());
        // API_DATA must follow the setting just stored, so it cannot be a value fixed at start-up.
        Assert.Equal(expected + "api/v2/getFileSignedUrl", APIGetFileSample.API_DATA);
    }
}
