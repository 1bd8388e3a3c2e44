using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Switching the editor-set displays of an activity: array elements and children of its own object, by index.</summary>
public static class ActivityDisplay
{
    /// <summary>Shows or hides element <paramref name="index"/>; a missing element is passed over.</summary>
    public static void Show(SceneObject[] objects, int index, bool shown)
    {
        if (objects != null && index < objects.Length && objects[index] != null) objects[index].SetActive(shown);
    }

    public static void ShowAll(SceneObject[] objects)
    {
        if (objects == null) return;
        foreach (var o in objects) if (o != null) o.SetActive(true);
    }

    /// <summary>True when element <paramref name="index"/> exists and is active itself.</summary>
    public static bool IsOn(SceneObject[] objects, int index)
        => objects != null && index < objects.Length && objects[index] != null && objects[index].ActiveSelf;

    public static void ShowChild(Transform parent, int index, bool shown)
    {
        if (parent.ChildCount > index) parent.GetChild(index).SceneObject.SetActive(shown);
    }
}
