/*
 * Keeps a list of named method calls with due times and fires those whose time has come. Add
 * stores an entry only if the target's type has the method, Cancel and IsPending treat a null
 * method as any method of that target, and Run does the firing against the runtime's clock.
 */
namespace Velmoria.Engine;

/// <summary>Delayed and repeating calls of a behaviour's methods by name.</summary>
internal sealed class TimedCalls
{
    private sealed class Call
    {
        public Behaviour Target;
        public string Method;
        public float Due;
        public float Rate;
    }

    private readonly EngineRuntime _runtime;
    private readonly List<Call> _calls = new();

    public TimedCalls(EngineRuntime runtime) => _runtime = runtime;

    public void Add(Behaviour target, string method, float delay, float rate)
    {
        if (!Messages.HasMethod(target.GetType(), method))
        {
            Log.Error($"Trying to invoke method {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _calls.Add(new Call { Target = target, Method = method, Due = _runtime.Time.Time + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour target, string method)
        => _calls.RemoveAll(c => ReferenceEquals(c.Target, target) && (method == null || c.Method == method));

    public bool IsPending(Behaviour target, string method)
        => _calls.Exists(c => ReferenceEquals(c.Target, target) && (method == null || c.Method == method));

    public void Run()
    {
        if (_calls.Count == 0) return;
        float now = _runtime.Time.Time;
        // Works on a copy because an invoked method may add or cancel calls; the Contains test
        // then skips entries cancelled earlier in this pass.
        foreach (var c in _calls.ToArray())
        {
            if (!_calls.Contains(c) || c.Due > now + 1e-5f) continue;
            if (c.Target.IsDestroyed) { _calls.Remove(c); continue; }
            // Rescheduling or removal precedes the invoke, so the method may cancel itself. With
            // rate 0.5, due 1.0 and now 1.6, it fires once and is next due at 1.5.
            if (c.Rate > 0f) c.Due += c.Rate;
            else _calls.Remove(c);
            Messages.Invoke(c.Target, c.Method, null);
        }
    }

    public void Clear() => _calls.Clear();
}
