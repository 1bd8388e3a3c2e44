using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

/// <summary>A temporary resources folder holding small glTF models; restores the previous folder when disposed.</summary>
sealed class PackagedModels : IDisposable
{
    readonly string previous = Resources.RootFolder;
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "velmoria-models-" + Guid.NewGuid().ToString("N"));

    public PackagedModels(params string[] names)
    {
        foreach (var name in names) Add(name);
        Resources.RootFolder = Folder;
    }

    /// <summary>Writes the model "<paramref name="name"/>" (a path such as "skeletal/Femur") with one node named by its last part.</summary>
    public void Add(string name)
    {
        var file = Path.Combine(Folder, name + ".gltf");
        Directory.CreateDirectory(Path.GetDirectoryName(file));
        File.WriteAllText(file, "{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{\"name\":\"" + Path.GetFileName(name) + "\"}]}");
    }

    public void Dispose()
    {
        Resources.RootFolder = previous;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
