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
    private Dictionary<(int, int), (Collider A, Collider B)> _contacts = new();
    private Dictionary<(int, int), (Collider A, Collider B)> _next = new();

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Whether queries that do not say otherwise report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal void Add(Collider c)
    {
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = c.RegistryIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], c)) return;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.RegistryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.RegistryIndex = -1;
    }

    public void FixedStep()
    {
        _next.Clear();
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger) continue;
            var triggerBody = trigger.AttachedRigidbody;
            foreach (var other in _colliders)
            {
                if (ReferenceEquals(other, trigger) || (other.IsTrigger && other.InstanceId < trigger.InstanceId)) continue;
                var otherBody = other.AttachedRigidbody;
                if (triggerBody == null && otherBody == null) continue;
                if (triggerBody != null && ReferenceEquals(triggerBody, otherBody)) continue;
                if (!trigger.Overlaps(other)) continue;
                var key = Key(trigger, other);
                _next[key] = key.Item1 == trigger.InstanceId ? (trigger, other) : (other, trigger);
            }
        }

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
