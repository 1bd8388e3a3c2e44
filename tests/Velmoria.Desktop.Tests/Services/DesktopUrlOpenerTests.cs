using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/anatomy?lang=tr", "https://example.org/anatomy?lang=tr")]
    [InlineData("  http://example.org/  ", "http://example.org/")]
    [InlineData("file:///tmp/some%20folder/", "file:///tmp/some%20folder/")]
    public void Web_and_file_addresses_go_to_the_handler_as_one_argument(string url, string expected)
    {
        var launcher = new RecordingLauncher();

        new DesktopUrlOpener(launcher, "xdg-open").Open(url);

        var (program, args) = Assert.Single(launcher.Launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { expected }, args);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("--help")]
    [InlineData("-a /usr/bin/xterm")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://example.org/\nrm")]
    [InlineData("http:///no-host")]
    public void Anything_else_is_refused_with_a_log_line(string url)
    {
        var launcher = new RecordingLauncher();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            new DesktopUrlOpener(launcher, "xdg-open").Open(url);

            Assert.Empty(launcher.Launched);
            Assert.Contains(log.Lines, l => l.StartsWith("Address not opened"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_missing_handler_is_logged()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            new DesktopUrlOpener(new RecordingLauncher { Succeeds = false }, "xdg-open").Open("https://example.org/");
            Assert.Contains(log.Lines, l => l.Contains("could not be opened") && l.Contains("xdg-open"));
        }
        finally { Log.RemoveSink(log); }
    }
}
