using System.Reflection;

namespace Velmoria.Engine;

/// <summary>
/// A named call placed at a time of a clip. When the playhead passes it, the method of that name is
/// called on the behaviours of the animated object; the argument given to it follows the method's
/// parameter type (string, int, float, an engine object or the event itself).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }
    public EngineObject ObjectReferenceParameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? "";
    }

    public override string ToString() => $"{FunctionName}@{Time:0.###}";
}

/// <summary>Delivers animation events to the behaviours of an object.</summary>
internal static class AnimationEventDelivery
{
    private static readonly Dictionary<(Type, string), ParameterInfo[]> Receivers = new();

    /// <summary>Calls the event's method on every behaviour of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Deliver(SceneObject target, AnimationEvent e)
    {
        bool received = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour || c.IsDestroyed) continue;
            var parameter = Receiver(c.GetType(), e.FunctionName);
            if (parameter == null) continue;
            received = true;
            Messages.Invoke(c, e.FunctionName, ArgumentFor(parameter.Length == 0 ? null : parameter[0].ParameterType, e));
        }
        return received;
    }

    /// <summary>Parameters of the first method of that name with at most one parameter, or null.</summary>
    private static ParameterInfo[] Receiver(Type type, string name)
    {
        lock (Receivers)
        {
            if (Receivers.TryGetValue((type, name), out var found)) return found;
            found = null;
            for (var t = type; t != null && found == null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1) { found = m.GetParameters(); break; }
            Receivers[(type, name)] = found;
            return found;
        }
    }

    private static object ArgumentFor(Type parameterType, AnimationEvent e)
    {
        if (parameterType == null) return null;
        if (parameterType == typeof(string)) return e.StringParameter ?? "";
        if (parameterType == typeof(int)) return e.IntParameter;
        if (parameterType == typeof(float)) return e.FloatParameter;
        if (parameterType == typeof(AnimationEvent)) return e;
        if (e.ObjectReferenceParameter is { } o && parameterType.IsInstanceOfType(o)) return o;
        return null;
    }
}
