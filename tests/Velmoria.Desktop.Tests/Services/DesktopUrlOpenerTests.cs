/*
 * Pins down which addresses reach the desktop's handler program and in what form. DesktopUrlOpener
 * vets and trims the text, then passes program and argument to a launcher; RecordingLauncher keeps
 * them without starting a process. Open takes web and mail addresses, while folders go through
 * ShowFolder, which builds the file address itself. Refusals and failed launches show only in the
 * log, so those tests add a MemoryLogSink and remove it in a finally block.
 */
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
    [InlineData("mailto:someone@example.org", "mailto:someone@example.org")]
    public void Web_and_mail_addresses_go_to_the_handler_as_one_argument(string url, string expected)
    {
        var launcher = new RecordingLauncher();

        new DesktopUrlOpener(launcher, "xdg-open").Open(url);

        var (program, args) = Assert.Single(launcher.Launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { expected }, args);
    }

    /// <summary>
    /// A text that begins with a dash would be read by the handler as an option, and one with a
    /// space or line break could carry extra text behind a valid start. File addresses are refused
    /// in either letter case, even for an existing folder, since only ShowFolder may produce them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("--help")]
    [InlineData("-a /usr/bin/xterm")]
    [InlineData("file:///tmp/some%20folder/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///home")]
    [InlineData("mailto:")]
    [InlineData("https://example.org/\nrm")]
    [InlineData("https://example.org/ --new-window")]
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
    public void A_folder_the_application_chose_is_shown_and_a_missing_one_is_not()
    {
        var launcher = new RecordingLauncher();
        var folder = Directory.CreateTempSubdirectory("velmoria-show-").FullName;
        try
        {
            var opener = new DesktopUrlOpener(launcher, "xdg-open");
            opener.ShowFolder(folder);
            // The missing folder is dropped without a launch, so the single recorded launch
            // belongs to the first call.
            opener.ShowFolder(Path.Combine(folder, "missing"));

            var (_, args) = Assert.Single(launcher.Launched);
            Assert.Equal(new[] { new Uri(folder + Path.DirectorySeparatorChar).AbsoluteUri }, args);
        }
        finally { Directory.Delete(folder); }
    }

    /// <summary>
    /// The same rule is applied in two places, Application.OpenURL and DesktopUrlOpener.Open. Each
    /// row goes through both, so changing one side alone makes this test fail.
    /// </summary>
    [Theory]
    [InlineData("https://velmoria.app/store")]
    [InlineData("http://example.org")]
    [InlineData("mailto:help@velmoria.app")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file://localhost/home/user")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://example.org/\u001b[2J")]
    [InlineData("-e https://example.org")]
    public void The_engine_and_the_desktop_opener_agree_on_what_opens(string url)
    {
        var launcher = new RecordingLauncher();
        var forwarded = new RecordingUrlOpener();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        using var runtime = new EngineRuntime();
        // Application.OpenURL is static and works on the current runtime, so this runtime must be
        // current for the recording opener to be reached.
        runtime.MakeCurrent();
        runtime.Services.UrlOpener = forwarded;
        try
        {
            Application.OpenURL(url);
            new DesktopUrlOpener(launcher, "xdg-open").Open(url);

            // Equal counts cover both outcomes, 1 and 1 when the address is accepted or 0 and 0
            // when it is refused, so the rows need no expected verdict.
            Assert.Equal(forwarded.Opened.Count, launcher.Launched.Count);
            if (forwarded.Opened.Count == 1) Assert.Equal(forwarded.Opened[0], Assert.Single(launcher.Launched).Arguments.Single());
            // A raw escape character could drive the terminal that shows the log, so a refused
            // address must not be echoed with it.
            Assert.All(log.Lines, l => Assert.DoesNotContain('\u001b', l));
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
            // With Succeeds off the launcher still records the call but returns false, which is
            // how the opener learns that the handler did not start.
            new DesktopUrlOpener(new RecordingLauncher { Succeeds = false }, "xdg-open").Open("https://example.org/");
            Assert.Contains(log.Lines, l => l.Contains("could not be opened") && l.Contains("xdg-open"));
        }
        finally { Log.RemoveSink(log); }
    }
}
