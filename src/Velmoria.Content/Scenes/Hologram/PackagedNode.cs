using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Copies of single nodes of packaged models, named "MODEL:NODE", with the model's lighter levels of detail.</summary>
public static class PackagedNode
{
    /// <summary>A copy of node NODE of packaged model MODEL (with everything below it) under <paramref name="parent"/>, or null (logged) when either is missing.</summary>
    public static SceneObject Instance(string name, Transform parent)
    {
        var parts = name.Split(':');
        var template = parts.Length == 2 ? Resources.Load<SceneObject>(parts[0]) : null;
        var node = template == null ? null : Find(template.Transform, parts[1]);
        if (node == null)
        {
            Log.Warning($"Packaged model node '{name}' is missing; it is left out");
            return null;
        }
        PackagedDetailLevels.Attach(template, parts[0]);
        return EngineObject.Instantiate(node.SceneObject, parent);
    }

    static Transform Find(Transform under, string name)
    {
        for (int i = 0; i < under.ChildCount; i++)
        {
            var child = under.GetChild(i);
            if (child.Name == name) return child;
            var below = Find(child, name);
            if (below != null) return below;
        }
        return null;
    }
}
