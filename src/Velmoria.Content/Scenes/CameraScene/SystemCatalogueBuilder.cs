using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The seven system objects of the camera scene, by system index. Each body system is the packaged model
/// "systems/" + key: child 0 its model layer (one node per part, named like the part's packaged model),
/// child 1 its information layer, which receives a tappable part button over each part and a label chip
/// with a leader line beside the body. Index 0, the whole body, is an empty entry of the same shape.
/// </summary>
public static class SystemCatalogueBuilder
{
    /// <summary>The systems under <paramref name="parent"/>, their parts labelled as <see cref="PartLabels.Build"/> says.</summary>
    public static SceneObject[] Build(Transform parent, int partFunction = PartLabels.CameraPartFunction, System.Numerics.Vector3? viewer = null)
    {
        var systems = new SceneObject[SystemKeys.Count];
        systems[0] = EmptySystem(parent, SystemKeys.Key(0));
        for (int k = 1; k < systems.Length; k++)
        {
            string key = SystemKeys.Key(k);
            var system = PackagedModel.Instance("systems/" + key, parent);
            if (system == null || system.Transform.ChildCount < 2)
            {
                if (system != null) EngineObject.DestroyImmediate(system);
                system = EmptySystem(parent, key);
            }
            system.Name = key;
            PrepareModelLayer(system.Transform.GetChild(0).SceneObject);
            var info = system.Transform.GetChild(1).SceneObject;
            PartLabels.Build(system.Transform.GetChild(0), info.Transform, k, partFunction, viewer);
            info.SetActive(false);
            system.SetActive(false);
            systems[k] = system;
        }
        return systems;
    }

    /// <summary>Materials of the model layer can fade; every part is drawn from both sides.</summary>
    static void PrepareModelLayer(SceneObject model)
    {
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(true))
            foreach (var material in renderer.SharedMaterials) material.RenderMode = RenderMode.Transparent;
    }

    static SceneObject EmptySystem(Transform parent, string key)
    {
        var system = new SceneObject(key);
        system.Transform.SetParent(parent, false);
        new SceneObject(key + "_model").Transform.SetParent(system.Transform, false);
        new SceneObject(key + "_info").Transform.SetParent(system.Transform, false);
        system.SetActive(false);
        return system;
    }
}
