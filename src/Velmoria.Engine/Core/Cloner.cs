/*
 * Copies a scene object tree in passes that share one map from each source object to its copy.
 * CopyTree first builds every object and component and fills the map; only then are fields copied,
 * so a reference to any part of the tree can be redirected, whatever the order. OnCloned follows
 * once all fields are in place. The whole job runs inside a build scope, which holds back Awake
 * and OnEnable until the copy is complete.
 */
using System.Collections;
using System.Reflection;

namespace Velmoria.Engine;

/// <summary>
/// Deep copy of a scene object tree: children, components and their field values. References to
/// objects and components inside the copied tree point to their copies; arrays, lists and
/// [Serializable] data classes are copied by value; assets (meshes, materials, clips, textures)
/// and references outside the tree are shared. Fields marked [NonSerialized] are not copied.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results per type, shared by all threads and guarded by a lock on the dictionary
    /// itself.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// The field walk stops at these types, so identity, owner and lifecycle state are never copied
    /// from the source.
    /// </summary>
    private static readonly HashSet<Type> EngineBaseTypes = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(object) };

    public static T Clone<T>(T original, Transform parent, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.Alive(original)) throw new ArgumentException("The object to copy is missing or destroyed");
        var runtime = EngineRuntime.Current;
        // A component cannot be copied alone: its whole scene object is copied, and the matching
        // component is returned at the end.
        var sourceRoot = original is SceneObject so ? so : ((Component)(object)original).SceneObject;
        // Keys are compared by reference because EngineObject's own equality treats any two
        // destroyed objects as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copyRoot;
        using (runtime.BeginBuild())
        {
            copyRoot = CopyTree(sourceRoot, null, runtime, map);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
            // A separate loop, so that OnCloned can rely on the fields of every other copied
            // component too.
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && dst is Component dc) dc.OnCloned(sc);
            // Done before the scope ends, so the copy already has its parent when it wakes.
            if (parent != null) copyRoot.Transform.SetParent(parent, worldPositionStays);
            copyRoot.RecomputeActiveSilently();
        }
        if (original is SceneObject) return (T)(object)copyRoot;
        return (T)map[original];
    }

    private static SceneObject CopyTree(SceneObject src, Transform parent, EngineRuntime runtime, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name, runtime, src.Transform is RectTransform)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSilently(src.ActiveSelf);
        map[src] = dst;
        // The constructor has already made the transform, so it is mapped here and skipped in the
        // component loop.
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.SetLocalPose(src.Transform.LocalPosition, src.Transform.LocalRotation, src.Transform.LocalScale);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true);
            // The field copy leaves out Behaviour's own fields, so the flag is carried over by
            // hand, before the component is attached.
            if (copy is Behaviour cb && c is Behaviour sb) cb.SetEnabledSilently(sb.Enabled);
            dst.AddComponent(copy);
            map[c] = copy;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).SceneObject, dst.Transform, runtime, map);
        return dst;
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Private fields of a base class are not reported for a derived type, so each level is
            // read separately. For B : A : Behaviour, this collects B's fields, then A's, and
            // stops.
            for (var x = t; x != null && !EngineBaseTypes.Contains(x); x = x.BaseType)
            {
                if (x == typeof(Transform)) break; // pose and hierarchy are copied by CopyTree
                // Readonly fields are left out and keep what the copy's constructor gave them.
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsDefined(typeof(NonSerializedAttribute)) && !fi.IsInitOnly) list.Add(fi);
            }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object CopyValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // With A inside the tree and X outside it, an array holding A and X becomes one
            // holding A's copy and the same X.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr:
                var type = arr.GetType().GetElementType();
                // Such elements cannot hold references, so a shallow clone is enough.
                if (type.IsPrimitive || type.IsEnum) return arr.Clone();
                var copy = Array.CreateInstance(type, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
        }
        var t = value.GetType();
        // A struct is returned whole, without a look at its fields.
        if (t.IsValueType) return value;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t);
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        // Delegates are kept out of this branch and fall through to the shared return below.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t))
        {
            var clone = Activator.CreateInstance(t, nonPublic: true);
            CopyFields(value, clone, map);
            return clone;
        }
        return value;
    }
}
