namespace Velmoria.Engine;

/// <summary>Collects destroy requests and carries them out at the end of the frame.</summary>
internal sealed class Destroyer
{
    private readonly List<(EngineObject obj, float at)> _pending = new();
    private readonly EngineRuntime _runtime;

    public Destroyer(EngineRuntime runtime) => _runtime = runtime;

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay <= 0f) obj.DestroyScheduled = true;
        _pending.Add((obj, _runtime.Time.Time + Math.Max(0f, delay)));
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyNowInternal();
    }

    /// <summary>Runs the requests that are due; called before the frame is drawn and again at its end.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        float now = _runtime.Time.Time;
        var due = new List<EngineObject>();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].at <= now + 1e-6f)
            {
                due.Add(_pending[i].obj);
                _pending.RemoveAt(i);
            }
        }
        for (int i = due.Count - 1; i >= 0; i--) DestroyNow(due[i]);
    }

    public void Clear() => _pending.Clear();
}
