namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class PackageUrlTests : IDisposable
{
    private readonly ServiceTestRuntime _rt = new();
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        _rt.Dispose();
        _folder.Dispose();
    }

    private WebRequest Send(WebRequest request)
    {
        var op = request.SendWebRequest();
        Assert.True(_rt.StepUntil(() => op.IsDone), "the request never finished");
        return request;
    }

    [Theory]
    [InlineData("assets/Resources/info/LanguageDataenglish.txt", "StreamingAssets/Resources/info/LanguageDataenglish.txt")]
    [InlineData("assets/Resources/info/english Flag.txt", "StreamingAssets/Resources/info/english Flag.txt")]
    [InlineData("res/raw/notes.txt", "res/raw/notes.txt")]
    public void A_package_address_reads_the_packaged_file_even_when_escaped(string entry, string file)
    {
        // The package is a plain folder, and the space in its name makes the escaped address
        // differ from the plain one in every row. An entry under assets/ is expected in
        // StreamingAssets/, while res/raw/notes.txt keeps its path.
        var package = _folder.File("velmoria app");
        _folder.Write(Path.Combine("velmoria app", file), "{\"rtl\":false}");

        using var plain = Send(WebRequest.Get("jar:file://" + package + "!/" + entry));
        using var escaped = Send(WebRequest.Get(UriText.Escape("jar:file://" + package + "!/" + entry)));

        Assert.Equal(WebRequestResult.Success, plain.Result);
        Assert.Equal("{\"rtl\":false}", plain.DownloadHandler.Text);
        Assert.Equal("{\"rtl\":false}", escaped.DownloadHandler.Text);
    }

    /// <summary>
    /// The rows fail for different reasons: an entry that does not exist, an address without the !/
    /// separator, and an inner scheme other than file.
    /// </summary>
    [Theory]
    [InlineData("jar:file://{0}!/assets/missing.txt")]
    [InlineData("jar:file://{0}/assets/no-separator.txt")]
    [InlineData("jar:http://example.invalid/app.apk!/assets/x.txt")]
    public void A_package_address_to_nothing_readable_is_a_network_error(string pattern)
    {
        using var r = Send(WebRequest.Get(string.Format(pattern, _folder.Path)));

        Assert.True(r.IsNetworkError);
        Assert.Equal("", r.DownloadHandler.Text);
    }
}
