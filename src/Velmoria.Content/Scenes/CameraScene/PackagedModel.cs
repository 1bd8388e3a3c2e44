using System.Runtime.CompilerServices;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Copies of packaged models: the model file's top node, without the file's own wrapper.</summary>
public static class PackagedModel
{
    /// <summary>The missing models already reported by each running engine: the camera view and the library both ask for them.</summary>
    static readonly ConditionalWeakTable<EngineRuntime, HashSet<string>> ReportedMissing = new();

    /// <summary>
    /// A copy of the top node of the packaged model under <paramref name="parent"/>, or null (logged once) when it
    /// is missing; with <paramref name="detailLevels"/> its meshes get the model's lighter levels.
    /// </summary>
    public static SceneObject Instance(string name, Transform parent, bool detailLevels = true)
    {
        var template = Resources.Load<SceneObject>(name);
        if (template == null || template.Transform.ChildCount == 0)
        {
            var runtime = EngineRuntime.CurrentOrNull;
            if (runtime == null || ReportedMissing.GetOrCreateValue(runtime).Add(name))
                Log.Warning($"Packaged model '{name}' is missing; the camera scene is built without it");
            return null;
        }
        if (detailLevels) PackagedDetailLevels.Attach(template, name);
        var copy = EngineObject.Instantiate(template.Transform.GetChild(0).SceneObject, parent);
        return copy;
    }
}
