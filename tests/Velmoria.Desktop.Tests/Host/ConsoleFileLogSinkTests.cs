/*
 * Writes through a ConsoleFileLogSink into a temporary folder and checks the text that ends up on
 * disk. Most tests get their sink from one helper, which hands it a clock reading a field, so time
 * moves only when a test moves it. Each sink is disposed before its log is read back, and the
 * stamp is then checked or stripped so that only the message is compared.
 */
using System.Text.RegularExpressions;
using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Host;

// It captures the log, which tests of other classes write to meanwhile: it runs apart from them.
[Collection(RuntimeCollection.Name)]
public sealed class ConsoleFileLogSinkTests : IDisposable
{
    /// <summary>
    /// The level is padded to five characters, hence the space inside "INFO " and "WARN ". Group 1
    /// captures it with that padding, so expected values must include it.
    /// </summary>
    private static readonly Regex Stamp = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ");
    private readonly string _folder = Directory.CreateTempSubdirectory("velmoria-log-").FullName;
    private DateTime _now = new(2026, 12, 25, 4, 0, 0);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The "state" folder is not created by the constructor or the helpers, so the sink has to make
    /// it.
    /// </summary>
    private string LogFile => Path.Combine(_folder, "state", "velmoria.log");

    /// <summary>
    /// The lambda reads the field at each call, so changing _now also affects a sink that is
    /// already open.
    /// </summary>
    private ConsoleFileLogSink Sink(long maxBytes = RotatingLogFile.DefaultMaxBytes) => new(LogFile, maxBytes, () => _now);

    private static string Text(string fileLine) => Stamp.Replace(fileLine, "");

    [Fact]
    public void EachFileLineCarriesItsTimeAndLevelTheFolderIsMadeAndEarlierLinesStay()
    {
        // Closed before the second sink opens the same path, so the three lines expected below
        // show that opening appends instead of truncating.
        using (var sink = Sink()) sink.Write(LogLevel.Info, "first run");
        using (var sink = Sink())
        {
            sink.Write(LogLevel.Warning, "Camera device stoped");
            sink.Write(LogLevel.Error, "Scene 'X' couldn't be loaded");
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.All(lines, l => Assert.Matches(Stamp, l));
        Assert.Equal(new[] { "first run", "Camera device stoped", "Scene 'X' couldn't be loaded" }, lines.Select(Text));
        Assert.Equal(new[] { "INFO ", "WARN ", "ERROR" }, lines.Select(l => Stamp.Match(l).Groups[1].Value));
        Assert.StartsWith("2026-12-25 04:00:00.000 ", lines[0]);
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStackTraceIndentedUnderOneStampedLine()
    {
        Exception caught;
        // Thrown and caught rather than just constructed, because an exception has no stack trace
        // until it is thrown.
        try { throw new InvalidOperationException("cards.json holds null"); }
        catch (InvalidOperationException e) { caught = e; }
        using (var sink = Sink())
        {
            Log.AddSink(sink);
            // Removed even if logging throws, so that later tests do not write to a disposed sink.
            try { Log.Exception("loading cards", caught); }
            finally { Log.RemoveSink(sink); }
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.Matches(Stamp, lines[0]);
        Assert.EndsWith("Exception in loading cards: InvalidOperationException: cards.json holds null", lines[0]);
        Assert.True(lines.Length > 1);
        Assert.All(lines.Skip(1), l => Assert.StartsWith("    ", l));
        Assert.Contains(lines, l => l.Contains(nameof(AnExceptionIsLoggedWithItsStackTraceIndentedUnderOneStampedLine)));
    }

    /// <summary>
    /// The clock advances 20 ms a frame, so 900 frames last 18 seconds. Frame 0 writes the error
    /// and frames 1 to 499 are only counted; frame 500, at 10 seconds, brings out that count and
    /// the line anew. Frames 501 to 899 give the remaining 399, which come out when the sink is
    /// disposed. The info lines of frames 0, 100 and so on to 800 make nine and do not interrupt
    /// the counting.
    /// </summary>
    [Fact]
    public void ALineRepeatedEveryFrameIsWrittenOnceWithItsCount()
    {
        using (var sink = Sink())
        {
            for (int frame = 0; frame < 900; frame++)
            {
                sink.Write(LogLevel.Error, "Settings could not be saved");
                if (frame % 100 == 0) sink.Write(LogLevel.Info, $"frame {frame}");
                _now = _now.AddMilliseconds(20);
            }
        }

        var lines = File.ReadAllLines(LogFile).Select(Text).ToArray();
        var saved = lines.Where(l => l.StartsWith("Settings could not be saved")).ToArray();
        Assert.Equal(new[] { "Settings could not be saved", "Settings could not be saved (repeated 499 more times)", "Settings could not be saved", "Settings could not be saved (repeated 399 more times)" }, saved);
        Assert.Equal(9, lines.Count(l => l.StartsWith("frame ")));
    }

    [Fact]
    public void TheFileIsRotatedIntoAFewOldFilesOfBoundedSize()
    {
        // A line takes about 80 bytes, so 1000 lines fill this limit many times over and the
        // oldest files must be dropped.
        const long max = 4096;
        using (var sink = Sink(max))
            for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));

        var files = Directory.GetFiles(Path.GetDirectoryName(LogFile)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "velmoria.log", "velmoria.log.1", "velmoria.log.2", "velmoria.log.3" }, files);
        // The 200 spare bytes leave room for a line that crosses the limit.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_folder, "state", f)).Length, 1, max + 200));
        Assert.EndsWith("line 999 " + new string('x', 40), File.ReadAllLines(LogFile).Last());
        Assert.Contains("line 998", File.ReadAllText(LogFile + ".1") + File.ReadAllText(LogFile));
    }

    [Fact]
    public void AnUnwritableLogFileLeavesStandardOutputOnly()
    {
        // An ordinary file stands where the log's folder should be, so neither the folder nor the
        // log can be created. Constructing the sink and writing to it must still not throw.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var sink = new ConsoleFileLogSink(Path.Combine(blocker, "velmoria.log"));
        sink.Write(LogLevel.Info, "still running");
        Assert.Equal("", File.ReadAllText(blocker));
    }
}
