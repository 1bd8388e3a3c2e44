/*
 * Keeps a runtime's objects in two lists: all of them in order of registration, and the roots in
 * the order they became roots. SceneObject registers itself when constructed or adopted and
 * unregisters at the end of its destruction, while ParentChanged brings the root list in line
 * after a move. Name look-ups walk the trees from the roots, tag and type look-ups scan the flat
 * list, and both kinds return active objects only.
 */
namespace Velmoria.Engine;

/// <summary>Every live scene object of a runtime, with root order and lookups by name, tag and type.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _all = new();
    private readonly List<SceneObject> _roots = new();

    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<SceneObject> All => _all;

    public void Register(SceneObject o)
    {
        _all.Add(o);
        if (o.Transform.Parent == null) _roots.Add(o);
    }

    public void Unregister(SceneObject o)
    {
        _all.Remove(o);
        _roots.Remove(o);
    }

    public void ParentChanged(SceneObject o)
    {
        // Compared with the list rather than assumed, so a move between two parents changes
        // nothing and an existing root keeps its place.
        bool isRoot = o.Transform.Parent == null;
        bool listed = _roots.Contains(o);
        if (isRoot && !listed) _roots.Add(o);
        else if (!isRoot && listed) _roots.Remove(o);
    }

    public int RootIndex(SceneObject o) => _roots.IndexOf(o);

    public SceneObject FindActiveByName(string name)
    {
        if (name != null && name.Contains('/')) return FindByPath(name);
        foreach (var root in _roots)
        {
            var found = FindInTree(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private SceneObject FindByPath(string path)
    {
        // "/A/B/C" gives the head "A", matched against root names, and the rest "B/C", resolved
        // from that root's transform.
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string head = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            // Roots may share a name, so when the rest of the path fails under one, the next is
            // tried.
            if (root.Name != head || !root.ActiveInHierarchy) continue;
            var t = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
            if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    private static SceneObject FindInTree(SceneObject o, string name)
    {
        // Descendants of an inactive object are inactive too, so the subtree can be skipped. The
        // search is depth first: a match deep under the first child beats the second child itself.
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindInTree(t.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject FindActiveByTag(string tag)
    {
        foreach (var o in _all) if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public SceneObject[] FindAllActiveByTag(string tag) => _all.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    public T FindComponent<T>() where T : class
    {
        foreach (var o in _all)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// A copy, so the caller can keep iterating while objects register and unregister.
    /// </summary>
    public List<SceneObject> Snapshot() => new(_all);
}
