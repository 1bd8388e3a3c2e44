using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Feeds the application log into the debug panel's <see cref="DebugUI"/>. Lines are collected from any
/// thread into the most recent <see cref="KeptLines"/> and handed to the panel on the main loop; while the
/// panel is shown, new lines are appended, and the oldest ones give way when the text would outgrow its box.
/// Opening the panel shows the kept lines.
/// </summary>
public class DebugLogFeed : Behaviour, ILogSink
{
    public const int KeptLines = 200;

    public DebugUI debug;
    public SceneObject panel;

    readonly object gate = new();
    readonly Queue<string> pending = new();
    readonly LinkedList<string> kept = new();
    readonly LinkedList<string> shown = new();
    bool wasShown;

    protected override void Awake() => Engine.Log.AddSink(this);

    protected override void OnDestroy() => Engine.Log.RemoveSink(this);

    public void Write(LogLevel level, string line)
    {
        string entry = level == LogLevel.Info ? line : level.ToString().ToUpperInvariant() + " " + line;
        lock (gate)
        {
            pending.Enqueue(entry);
            if (pending.Count > KeptLines) pending.Dequeue();
        }
    }

    /// <summary>Empties the panel and forgets the kept lines (the panel's Clear button).</summary>
    public void Clear()
    {
        kept.Clear();
        shown.Clear();
        if (debug != null) debug.ClearLog();
    }

    protected override void Update()
    {
        var arrived = TakePending();
        foreach (var line in arrived) Keep(kept, line, KeptLines);
        bool isShown = debug != null && panel != null && panel.ActiveInHierarchy;
        if (isShown && !wasShown) Replay(kept);
        else if (isShown) foreach (var line in arrived) Append(line);
        wasShown = isShown;
    }

    List<string> TakePending()
    {
        lock (gate)
        {
            var lines = new List<string>(pending);
            pending.Clear();
            return lines;
        }
    }

    static void Keep(LinkedList<string> lines, string line, int most)
    {
        lines.AddLast(line);
        if (lines.Count > most) lines.RemoveFirst();
    }

    void Append(string line)
    {
        shown.AddLast(line);
        debug.Log(line);
        if (Outgrown()) Replay(shown);
    }

    /// <summary>Shows the given lines from the newest back, as many as fit the text's box.</summary>
    void Replay(IEnumerable<string> lines)
    {
        var all = new List<string>(lines);
        shown.Clear();
        foreach (var line in all) shown.AddLast(line);
        while (true)
        {
            debug.ClearLog();
            foreach (var line in shown) debug.Log(line);
            if (shown.Count <= 1 || !Outgrown()) return;
            shown.RemoveFirst();
        }
    }

    bool Outgrown()
    {
        var text = debug._debugText;
        var rect = text?.RectTransform;
        return rect != null && rect.Rect.Height > 0f && text.PreferredHeight > rect.Rect.Height;
    }
}
