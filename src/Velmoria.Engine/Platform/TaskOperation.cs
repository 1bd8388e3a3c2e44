namespace Velmoria.Engine;

/// <summary>
/// Background work seen from the main loop: completes (and raises <see cref="AsyncOperation.Completed"/>)
/// on the main thread, in the first frame after the task has finished. Routines can yield it.
/// </summary>
public sealed class TaskOperation<T> : AsyncOperation, IPolledOperation
{
    private readonly Task<T> _task;

    internal TaskOperation(Task<T> task) => _task = task;

    /// <summary>The task's result once done; default when it failed.</summary>
    public T Result { get; private set; }

    /// <summary>The failure message once done, or null when the task succeeded.</summary>
    public string Error { get; private set; }

    bool IPolledOperation.TryFinish()
    {
        if (!_task.IsCompleted) return false;
        if (_task.IsCompletedSuccessfully) Result = _task.Result;
        else Error = _task.Exception?.GetBaseException().Message ?? "The operation was cancelled";
        Complete();
        return true;
    }
}

/// <summary>An operation that a main-loop poller can finish once its background part is over.</summary>
internal interface IPolledOperation
{
    /// <summary>Finishes the operation on the main thread if it is ready; true when finished.</summary>
    bool TryFinish();
}

/// <summary>Finishes background operations on the main thread, before the frame's updates.</summary>
public sealed class MainLoopTasks : EngineSystem, IEarlyUpdatePhase
{
    private readonly List<IPolledOperation> _pending = new();

    public override int Order => -100;

    public int PendingCount => _pending.Count;

    /// <summary>Wraps <paramref name="task"/> so that it completes on this runtime's main loop.</summary>
    public static TaskOperation<T> Track<T>(Task<T> task)
    {
        var op = new TaskOperation<T>(task);
        EngineRuntime.Current.System<MainLoopTasks>().Add(op);
        return op;
    }

    internal void Add(IPolledOperation op) => _pending.Add(op);

    public void EarlyUpdate()
    {
        if (_pending.Count == 0) return;
        foreach (var op in _pending.ToArray())
        {
            bool finished;
            try { finished = op.TryFinish(); }
            catch (Exception e) { Log.Exception("completing a background operation", e); finished = true; }
            if (finished) _pending.Remove(op);
        }
    }
}
