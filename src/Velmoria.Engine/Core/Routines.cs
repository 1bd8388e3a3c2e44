using System.Collections;

namespace Velmoria.Engine;

/// <summary>Something a routine can yield to wait on; the routine resumes once <see cref="KeepWaiting"/> is false.</summary>
public abstract class YieldInstruction
{
    internal virtual bool KeepWaiting(EngineRuntime runtime) => false;
    internal virtual void Begin(EngineRuntime runtime) { }
}

/// <summary>Waits the given number of seconds of frame time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin(EngineRuntime runtime) => _until = runtime.Time.Time + _seconds;
    internal override bool KeepWaiting(EngineRuntime runtime) => runtime.Time.Time < _until - 1e-5f;
}

/// <summary>Waits the given number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(EngineRuntime runtime) => _until = runtime.Time.UnscaledTime + _seconds;
    internal override bool KeepWaiting(EngineRuntime runtime) => runtime.Time.UnscaledTime < _until - 1e-5;
}

/// <summary>Resumes after the frame has been drawn, in the same frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes when the condition becomes true (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting(EngineRuntime runtime) => !_condition();
}

/// <summary>Resumes when the condition becomes false (checked once per frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting(EngineRuntime runtime) => _condition();
}

/// <summary>An operation that finishes later (scene loads, web requests); routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private bool _done;
    public bool IsDone => _done;
    public virtual float Progress { get; protected set; }
    public event Action<AsyncOperation> Completed;

    protected internal void Complete()
    {
        if (_done) return;
        _done = true;
        Progress = Math.Max(Progress, 1f);
        Completed?.Invoke(this);
    }

    internal override bool KeepWaiting(EngineRuntime runtime) => !_done;
}

/// <summary>A running routine: an iterator stepped by the main loop on behalf of its owner.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly IEnumerator Root;
    internal object Waiting;
    internal int YieldFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    internal override bool KeepWaiting(EngineRuntime runtime) => IsRunning;
}

/// <summary>Steps all routines at their resume points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = new();

    public RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (body == null) return null;
        var r = new Routine(owner, body);
        if (owner == null || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine could not be started because '{owner?.SceneObject?.Name}' is inactive");
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r == null) return;
        r.IsRunning = false;
        _routines.Remove(r);
    }

    public void Stop(Behaviour owner, IEnumerator body)
    {
        foreach (var r in _routines.ToArray()) if (r.Owner == (object)owner && ReferenceEquals(r.Root, body)) Stop(r);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_routines[i].Owner, owner)) continue;
            _routines[i].IsRunning = false;
            _routines.RemoveAt(i);
        }
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits.</summary>
    public void RunFrame() => Run(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        if (_routines.Count == 0) return;
        foreach (var r in _routines.ToArray())
        {
            if (!r.IsRunning) continue;
            bool isEof = r.Waiting is WaitForEndOfFrame;
            if (isEof != endOfFrame) continue;
            if (!isEof && r.Waiting == null && r.YieldFrame >= _runtime.Time.FrameCount) continue;
            if (r.Waiting is YieldInstruction y && !isEof && y.KeepWaiting(_runtime)) continue;
            Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Lifecycle.Report(r.Owner, "Routine", e);
                Finish(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Waiting = current;
            r.YieldFrame = _runtime.Time.FrameCount;
            if (current is YieldInstruction y)
            {
                y.Begin(_runtime);
                if (y is not WaitForEndOfFrame && !y.KeepWaiting(_runtime) && y is not WaitForSeconds && y is not WaitForSecondsRealtime)
                {
                    // An operation that is already done resumes in the next frame, like a plain yield.
                    r.Waiting = null;
                }
            }
            else r.Waiting = null;
            return;
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        _routines.Remove(r);
    }

    public void Clear()
    {
        foreach (var r in _routines) r.IsRunning = false;
        _routines.Clear();
    }
}
