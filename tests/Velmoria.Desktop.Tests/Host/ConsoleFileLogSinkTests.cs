using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Host;

public sealed class ConsoleFileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmoria-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void LinesGoPlainlyToTheFileWhoseFolderIsMadeAndEarlierLinesStay()
    {
        var file = Path.Combine(_folder, "state", "velmoria.log");
        using (var sink = new ConsoleFileLogSink(file)) sink.Write(LogLevel.Info, "first run");
        using (var sink = new ConsoleFileLogSink(file))
        {
            sink.Write(LogLevel.Warning, "Camera device stoped");
            sink.Write(LogLevel.Error, "Scene 'X' couldn't be loaded");
        }

        Assert.Equal(new[] { "first run", "Camera device stoped", "Scene 'X' couldn't be loaded" }, File.ReadAllLines(file));
    }

    [Fact]
    public void AnUnwritableLogFileLeavesStandardOutputOnly()
    {
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var sink = new ConsoleFileLogSink(Path.Combine(blocker, "velmoria.log"));
        sink.Write(LogLevel.Info, "still running");
        Assert.Equal("", File.ReadAllText(blocker));
    }
}
