using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The live flat colliders of a runtime and their trigger contacts. After every fixed step each pair of
/// overlapping flat colliders where at least one is a trigger and at least one belongs to a
/// <see cref="Rigidbody2D"/> (not both to the same one) is compared with the previous step: new pairs
/// receive OnTriggerEnter2D(Collider2D other), continuing pairs OnTriggerStay2D, and pairs that stopped
/// touching, or whose collider was disabled, deactivated or destroyed, OnTriggerExit2D. Each message goes
/// to the collider's object and to its body's object when that is another one; inactive objects receive nothing.
/// </summary>
public sealed class Physics2DWorld : EngineSystem, IFixedStepPhase
{
    private readonly List<Collider2D> _colliders = new();
    private Dictionary<(int, int), (Collider2D A, Collider2D B)> _contacts = new();
    private Dictionary<(int, int), (Collider2D A, Collider2D B)> _next = new();

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Add(Collider2D c) => LiveList.Add(_colliders, c);

    internal void Remove(Collider2D c) => LiveList.Remove(_colliders, c);

    public void FixedStep()
    {
        _next.Clear();
        if (_colliders.Exists(c => c.IsTrigger)) FindTriggerPairs();

        var events = new List<(string Method, Collider2D A, Collider2D B)>();
        foreach (var (key, pair) in _next)
            events.Add((_contacts.ContainsKey(key) ? "OnTriggerStay2D" : "OnTriggerEnter2D", pair.A, pair.B));
        foreach (var (key, pair) in _contacts)
            if (!_next.ContainsKey(key)) events.Add(("OnTriggerExit2D", pair.A, pair.B));
        (_contacts, _next) = (_next, _contacts);

        foreach (var (method, a, b) in events)
        {
            Deliver(method, a, b);
            Deliver(method, b, a);
        }
    }

    private void FindTriggerPairs()
    {
        var colliders = _colliders.ToArray();
        var outlines = new Vector2[colliders.Length][];
        var bodies = new Rigidbody2D[colliders.Length];
        for (int k = 0; k < colliders.Length; k++)
        {
            outlines[k] = colliders[k].WorldOutline();
            bodies[k] = colliders[k].AttachedRigidbody;
        }
        for (int i = 0; i < colliders.Length; i++)
        {
            if (!colliders[i].IsTrigger) continue;
            for (int j = 0; j < colliders.Length; j++)
            {
                if (i == j || (colliders[j].IsTrigger && j < i)) continue;
                if (bodies[i] == null && bodies[j] == null) continue;
                if (bodies[i] != null && ReferenceEquals(bodies[i], bodies[j])) continue;
                if (!Collider2D.Overlap(outlines[i], outlines[j])) continue;
                var (a, b) = colliders[i].InstanceId < colliders[j].InstanceId ? (colliders[i], colliders[j]) : (colliders[j], colliders[i]);
                _next[(a.InstanceId, b.InstanceId)] = (a, b);
            }
        }
    }

    private static void Deliver(string method, Collider2D receiver, Collider2D other)
    {
        var own = receiver.SceneObject;
        if (own != null && own.ActiveInHierarchy) own.SendMessage(method, other);
        var bodyObject = receiver.AttachedRigidbody?.SceneObject;
        if (bodyObject != null && !ReferenceEquals(bodyObject, own) && bodyObject.ActiveInHierarchy) bodyObject.SendMessage(method, other);
    }

    protected internal override void OnSceneUnloaded() => _contacts.Clear();
}
