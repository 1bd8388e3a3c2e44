namespace Velmoria.Engine;

/// <summary>
/// The live colliders of a runtime and their trigger contacts. After every fixed step's FixedUpdate
/// calls, each pair of overlapping colliders where at least one is a trigger and at least one belongs
/// to a <see cref="Rigidbody"/> (and not both to the same one) is compared with the previous step:
/// new pairs receive OnTriggerEnter(Collider other), continuing pairs OnTriggerStay(Collider other),
/// and pairs that stopped touching, or whose collider was disabled, deactivated or destroyed,
/// OnTriggerExit(Collider other). Each message goes to the collider's object and, when the body sits
/// on another object, to the body's object too; objects that are no longer active receive nothing.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IFixedStepPhase
{
    private readonly List<Collider> _colliders = new();
    private readonly ColliderBoundsCache _bounds = new();
    private Dictionary<(int, int), (Collider A, Collider B)> _contacts = new();
    private Dictionary<(int, int), (Collider A, Collider B)> _next = new();

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Whether queries that do not say otherwise report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal void Add(Collider c)
    {
        LiveList.Add(_colliders, c);
        _bounds.Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = LiveList.Remove(_colliders, c);
        if (i >= 0) _bounds.RemoveAt(i, c);
    }

    /// <summary>A live collider moved or its shape changed.</summary>
    internal void BoundsChanged(Collider c) => _bounds.MarkStale(c);

    /// <summary>The broad phase, brought up to date with the colliders' current poses and shapes.</summary>
    internal ColliderBoundsCache CurrentBounds()
    {
        _bounds.Refresh(_colliders);
        return _bounds;
    }

    public void FixedStep()
    {
        _next.Clear();
        int count = _colliders.Count;
        if (count > 1) FindTriggerPairs(count);

        var events = new List<(string Method, Collider A, Collider B)>();
        foreach (var (key, pair) in _next)
            events.Add((_contacts.ContainsKey(key) ? "OnTriggerStay" : "OnTriggerEnter", pair.A, pair.B));
        foreach (var (key, pair) in _contacts)
            if (!_next.ContainsKey(key)) events.Add(("OnTriggerExit", pair.A, pair.B));
        (_contacts, _next) = (_next, _contacts);

        foreach (var (method, a, b) in events)
        {
            Deliver(method, a, b);
            Deliver(method, b, a);
        }
    }

    private void FindTriggerPairs(int count)
    {
        if (!_colliders.Exists(c => c.IsTrigger)) return;
        var colliders = _colliders.ToArray();
        var cache = CurrentBounds();
        Bounds[] bounds = null;
        Rigidbody[] bodies = null;
        var pieces = new ConvexPiece[count][];
        for (int i = 0; i < count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            if (bounds == null)
            {
                bounds = new Bounds[count];
                bodies = new Rigidbody[count];
                for (int k = 0; k < count; k++) { bounds[k] = cache.BoundsAt(k); bodies[k] = colliders[k].AttachedRigidbody; }
            }
            for (int j = 0; j < count; j++)
            {
                var other = colliders[j];
                if (i == j || (other.IsTrigger && j < i)) continue;
                if (bodies[i] == null && bodies[j] == null) continue;
                if (bodies[i] != null && ReferenceEquals(bodies[i], bodies[j])) continue;
                if (!bounds[i].Intersects(bounds[j])) continue;
                pieces[i] ??= trigger.Pieces().ToArray();
                pieces[j] ??= other.Pieces().ToArray();
                if (!Collider.Overlap(trigger, pieces[i], other, pieces[j])) continue;
                var key = Key(trigger, other);
                _next[key] = key.Item1 == trigger.InstanceId ? (trigger, other) : (other, trigger);
            }
        }
    }

    private static void Deliver(string method, Collider receiver, Collider other)
    {
        var own = receiver.SceneObject;
        if (own != null && own.ActiveInHierarchy) own.SendMessage(method, other);
        var body = receiver.AttachedRigidbody;
        var bodyObject = body?.SceneObject;
        if (bodyObject != null && !ReferenceEquals(bodyObject, own) && bodyObject.ActiveInHierarchy) bodyObject.SendMessage(method, other);
    }

    private static (int, int) Key(Collider a, Collider b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    protected internal override void OnSceneUnloaded() => _contacts.Clear();
}
