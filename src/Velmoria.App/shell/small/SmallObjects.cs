using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Switching a set of editor-set objects for the small scene behaviours.</summary>
static class SmallObjects
{
    /// <summary>
    /// Sets the active flag of every entry. With <paramref name="skipAbsent"/> absent and destroyed entries are
    /// passed over; without it every entry must be set, and a missing one ends the operation with a log line
    /// naming it, after the entries before it were switched.
    /// </summary>
    public static void SetEach(SceneObject[] objects, bool active, bool skipAbsent)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (o == null)
            {
                if (skipAbsent) continue;
                Log.Warning($"Object {i} of the list to switch is not set");
                return;
            }
            o.SetActive(active);
        }
    }
}
