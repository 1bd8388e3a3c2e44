/*
 * Finds methods by reflection and calls them for SendMessage and BroadcastMessage. Send walks the
 * behaviours of an object, and of its active children when deep, and Invoke calls the first method
 * on each that can take the argument. Find lists candidates from the most derived type towards the
 * base and caches them per type and name, empty results included.
 */
using System.Reflection;

namespace Velmoria.Engine;

/// <summary>Calls methods of behaviours by name, with at most one argument; look-ups are cached per type.</summary>
public static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    private static MethodInfo[] Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // Going level by level with DeclaredOnly also reaches private methods of base
                // classes. Comparing base definitions lists an overridden virtual once, as its
                // most derived version.
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) list.Add(m);
            }
            found = list.ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }

    public static bool HasMethod(Type type, string name) => Find(type, name).Length > 0;

    /// <summary>Calls the named method on one component; returns false when it has none that fits.</summary>
    public static bool Invoke(Component target, string name, object arg)
    {
        foreach (var m in Find(target.GetType(), name))
        {
            var ps = m.GetParameters();
            object[] args;
            // A parameterless method fits any argument, which is then dropped. A null argument
            // fits any single parameter and becomes the default for a value type, such as 0 for
            // int.
            if (ps.Length == 0) args = null;
            else if (arg == null || ps[0].ParameterType.IsInstanceOfType(arg)) args = new[] { arg ?? Default(ps[0].ParameterType) };
            else continue;
            try
            {
                var result = m.Invoke(target, args);
                // A method written as an iterator has not run yet at this point; starting it as a
                // coroutine executes its body.
                if (result is System.Collections.IEnumerator routine && target is Behaviour b) b.StartCoroutine(routine);
            }
            catch (TargetInvocationException e) { Lifecycle.Report(target, name, e.InnerException ?? e); }
            // Also reached when the method threw: it was found, and no other overload is tried.
            return true;
        }
        return false;
    }

    private static object Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    internal static void Send(SceneObject o, string name, object arg, bool deep)
    {
        foreach (var c in o.Components.ToArray())
            if (c is Behaviour && !c.IsDestroyed) Invoke(c, name, arg);
        if (!deep) return;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            // An inactive child cuts off its whole subtree.
            if (child.ActiveInHierarchy) Send(child, name, arg, true);
        }
    }
}
