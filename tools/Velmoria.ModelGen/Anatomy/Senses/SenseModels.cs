using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>The sense-organ teaching models, written under "senses/", with their lighter levels.</summary>
public static class SenseModels
{
    public const string Folder = "senses";

    public static void Save(Action<string, byte[]> save)
    {
        foreach (var model in new[] { EarModel.Build(), TouchSkinModel.Build() })
        {
            var path = $"{Folder}/{model.Name}.glb";
            save(path, GlbWriter.Write(model));
            DetailLevelFiles.Save(path, model, save);
        }
    }
}
