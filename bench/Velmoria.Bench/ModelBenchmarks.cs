using BenchmarkDotNet.Attributes;
using SharpGLTF.Schema2;

namespace Velmoria.Bench;

/// <summary>
/// Cost of bringing the packaged body and its six system models into memory: parsing the glTF files,
/// and reading every primitive's positions, normals and triangles as a renderer would before upload.
/// </summary>
[MemoryDiagnoser]
public class ModelBenchmarks
{
    private static readonly string[] Files =
        { "body/bodyIdle", "systems/cardio_resp", "systems/digestive", "systems/nervous", "systems/skeletal", "systems/muscular", "systems/skin" };

    private string _resources;

    [GlobalSetup]
    public void FindResources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmoria.sln"))) dir = dir.Parent;
        _resources = Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Velmoria.sln"), "content", "Resources");
    }

    [Benchmark]
    public int ParseBodyAndSystems() => Files.Sum(f => ModelRoot.Load(Path.Combine(_resources, f + ".glb")).LogicalMeshes.Count);

    [Benchmark]
    public long ReadAllVertexData()
    {
        long total = 0;
        foreach (var f in Files)
            foreach (var mesh in ModelRoot.Load(Path.Combine(_resources, f + ".glb")).LogicalMeshes)
                foreach (var p in mesh.Primitives)
                {
                    total += p.GetVertexAccessor("POSITION").AsVector3Array().ToArray().Length;
                    total += p.GetVertexAccessor("NORMAL").AsVector3Array().ToArray().Length;
                    total += p.GetIndices().Count;
                }
        return total;
    }
}
