using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// Folds a line that keeps coming back: the first time it passes; copies within <see cref="Window"/> of
/// it are counted instead, and the count comes out as one line ("... (repeated N more times)") when the
/// window closes, at the line's next appearance or at <see cref="Flush"/>. Not thread-safe.
/// </summary>
public sealed class RepeatedLines
{
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(10);
    private const int MaxTracked = 512;

    private sealed class Seen
    {
        public DateTime Since;
        public int Repeats;
    }

    private readonly Dictionary<(LogLevel, string), Seen> _seen = new();

    /// <summary>Lines to write now for this line arriving at <paramref name="now"/> (none while it is being counted).</summary>
    public IEnumerable<(LogLevel Level, string Line)> Accept(LogLevel level, string line, DateTime now)
    {
        var result = new List<(LogLevel, string)>();
        Expire(now, result);
        var key = (level, line);
        if (_seen.TryGetValue(key, out var seen)) { seen.Repeats++; return result; }
        if (_seen.Count >= MaxTracked) FlushInto(result);
        _seen[key] = new Seen { Since = now };
        result.Add((level, line));
        return result;
    }

    /// <summary>The counts still pending, as lines; forgets every line.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Flush()
    {
        var result = new List<(LogLevel, string)>();
        FlushInto(result);
        return result;
    }

    private void Expire(DateTime now, List<(LogLevel, string)> into)
    {
        List<(LogLevel, string)> ended = null;
        foreach (var (key, seen) in _seen)
            if (now - seen.Since >= Window) (ended ??= new()).Add(key);
        if (ended == null) return;
        foreach (var key in ended)
        {
            Summarise(key, _seen[key], into);
            _seen.Remove(key);
        }
    }

    private void FlushInto(List<(LogLevel, string)> into)
    {
        foreach (var (key, seen) in _seen) Summarise(key, seen, into);
        _seen.Clear();
    }

    private static void Summarise((LogLevel Level, string Line) key, Seen seen, List<(LogLevel, string)> into)
    {
        if (seen.Repeats > 0) into.Add((key.Level, $"{key.Line} (repeated {seen.Repeats} more time{(seen.Repeats == 1 ? "" : "s")})"));
    }
}
