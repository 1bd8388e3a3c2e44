using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen;

/// <summary>
/// The lighter copies of a model that the player draws while the model is small on screen:
/// "lodN/PATH.glb" holds level N of the model "PATH.glb", with the same nodes, names and materials in
/// the same order and every mesh simplified towards a share of its triangles, as far as its surface
/// moves no more than the level allows (so sharp details such as the nose keep what they need).
/// </summary>
public static class DetailLevelFiles
{
    /// <summary>A level: the share of the triangles aimed at, and how far (metres) the surface may move.</summary>
    public readonly record struct Level(float Fraction, float MaxDistance);

    /// <summary>
    /// Levels 1, 2 and 3: at the camera scene's usual size a millimetre is about a quarter of a pixel, so
    /// levels 1 and 2 stay under a pixel from the full surface (thin plates such as the shoulder blades
    /// keep both their faces); level 3, much lighter, stands in for a model drawn faint or very small.
    /// </summary>
    public static readonly Level[] Levels = { new(0.35f, 0.0015f), new(0.12f, 0.004f), new(0.05f, 0.02f) };

    /// <summary>No mesh is simplified below this many triangles (small meshes stay as they are).</summary>
    public const int MinTriangles = 120;

    public static IEnumerable<string> Folders => Enumerable.Range(1, Levels.Length).Select(Folder);

    public static string Folder(int level) => "lod" + level;

    /// <summary>Writes every level of <paramref name="model"/>, saved as <paramref name="relative"/>, through <paramref name="save"/>.</summary>
    public static void Save(string relative, SceneNode model, Action<string, byte[]> save)
    {
        for (int level = 1; level <= Levels.Length; level++)
            save($"{Folder(level)}/{relative}", GlbWriter.Write(Lighter(model, Levels[level - 1])));
    }

    /// <summary>A copy of the node tree with every mesh simplified as <paramref name="level"/> says.</summary>
    public static SceneNode Lighter(SceneNode node, Level level)
    {
        var copy = new SceneNode(node.Name) { Translation = node.Translation };
        var meshes = node.Primitives.AsParallel().AsOrdered()
            .Select(p => MeshSimplifier.Simplify(p.Mesh, Math.Max(MinTriangles, (int)(p.Mesh.TriangleCount * level.Fraction)), level.MaxDistance))
            .ToList();
        for (int i = 0; i < meshes.Count; i++) copy.Draw(meshes[i], node.Primitives[i].Surface);
        foreach (var child in node.Children) copy.Add(Lighter(child, level));
        return copy;
    }
}
