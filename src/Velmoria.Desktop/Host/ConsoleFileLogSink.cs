using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>Writes every log line, as it is, to standard output and appends it to the log file.</summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _file;

    public ConsoleFileLogSink(string logFile)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
            _file = new StreamWriter(new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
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
            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
