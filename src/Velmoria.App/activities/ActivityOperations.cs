using System;
using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Operations of activity controllers reached by name from the shared buttons (the tap dispatcher and the
/// gaze buttons). A controller registers its operations when it wakes; calling one whose controller is absent
/// or was never registered does nothing.
/// </summary>
public static class ActivityOperations
{
    static readonly Dictionary<string, (Func<EngineObject> current, Action<int> run)> Known = new(StringComparer.Ordinal);

    /// <summary>Registers an operation with one integer argument; a later registration of the same name replaces it.</summary>
    public static void Register(string operation, Func<EngineObject> current, Action<int> run) => Known[operation] = (current, run);

    public static void Register(string operation, Func<EngineObject> current, Action run) => Register(operation, current, _ => run());

    public static void Unregister(string operation) => Known.Remove(operation);

    /// <summary>Runs the operation on its live controller; false when there is none.</summary>
    public static bool Run(string operation, int argument = 0)
    {
        if (!Known.TryGetValue(operation, out var entry) || entry.current() == null) return false;
        entry.run(argument);
        return true;
    }
}
