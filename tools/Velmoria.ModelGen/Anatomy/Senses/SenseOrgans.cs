using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>The models of the sense-organ activities, written to senses/ with their lighter levels: the eye, the nose, the tongue and the torch.</summary>
public static class SenseOrgans
{
    public const string Folder = "senses";

    public static void Save(Action<string, byte[]> save)
    {
        foreach (var (name, model) in new[] { ("eye", EyeModel.Build()), ("nose", NoseModel.Build()), ("tongue", TongueModel.Build()), ("torch", TorchModel.Build()) })
        {
            var relative = $"{Folder}/{name}.glb";
            save(relative, GlbWriter.Write(model));
            DetailLevelFiles.Save(relative, model, save);
        }
    }
}
