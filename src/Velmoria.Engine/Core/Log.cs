namespace Velmoria.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The application log: plain lines with a level, delivered to every registered sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);
    /// <summary>Logs an exception with its stack trace (and its inner exceptions') on the lines after the first.</summary>
    public static void Exception(string context, Exception e) => Write(LogLevel.Error, $"Exception in {context}: {Describe(e)}");

    /// <summary>"Type: message" followed by the stack trace lines and any inner exception.</summary>
    public static string Describe(Exception e)
    {
        var text = $"{e.GetType().Name}: {e.Message}";
        if (!string.IsNullOrEmpty(e.StackTrace)) text += Environment.NewLine + e.StackTrace.TrimEnd();
        if (e.InnerException != null) text += Environment.NewLine + "  caused by " + Describe(e.InnerException);
        return text;
    }

    public static void Write(LogLevel level, string line)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks)
        {
            try { s.Write(level, line ?? ""); }
            catch (Exception) { /* a broken sink must not break the caller */ }
        }
    }
}

/// <summary>Keeps log lines in memory (tests, the debug panel).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Line)> Entries { get { lock (_lines) return _lines.ToArray(); } }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.Select(l => l.Line).ToArray(); } }
    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add((level, line)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
