using System.Globalization;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// Writes every log line, as it is, to standard output, and to the log file with its time and level in
/// front ("2026-12-25 04:24:12.345 WARN  ..."; the further lines of a stack trace are indented). In the
/// file a line that keeps repeating is written once with a count (<see cref="RepeatedLines"/>), and the
/// file is rotated (<see cref="RotatingLogFile"/>).
/// </summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly RotatingLogFile _file;
    private readonly RepeatedLines _repeats = new();
    private readonly Func<DateTime> _clock;

    public ConsoleFileLogSink(string logFile, long maxFileBytes = RotatingLogFile.DefaultMaxBytes, Func<DateTime> clock = null)
    {
        _clock = clock ?? (() => DateTime.Now);
        try { _file = new RotatingLogFile(logFile, maxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"Log file {logFile} cannot be opened ({e.Message}); logging to standard output only");
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            Console.WriteLine(line);
            if (_file == null) return;
            var now = _clock();
            foreach (var (l, text) in _repeats.Accept(level, line, now)) _file.WriteLine(Stamped(now, l, text));
        }
    }

    public static string Stamped(DateTime time, LogLevel level, string line)
    {
        var label = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        var text = line.ReplaceLineEndings("\n").TrimEnd('\n').Replace("\n", "\n    ");
        return $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {label} {text}";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_file == null) return;
            var now = _clock();
            foreach (var (l, text) in _repeats.Flush()) _file.WriteLine(Stamped(now, l, text));
            _file.Dispose();
        }
    }
}
