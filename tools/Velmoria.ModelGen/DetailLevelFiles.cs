using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen;

/// <summary>
/// The lighter copies of a model that the player draws while the model is small on screen:
/// "lodN/PATH.glb" holds level N of the model "PATH.glb", with the same nodes, names and materials in
/// the same order and every mesh simplified towards a share of its triangles, as far as no vertex of the
/// full mesh comes to lie further from its surface than the level allows (so sharp details such as the
/// nose keep what they need). Each mesh carries that distance as its surface error: the player draws a
/// level while the error comes out at most a pixel on screen.
/// </summary>
public static class DetailLevelFiles
{
    /// <summary>
    /// A level: the share of the triangles aimed at, how far (metres) the surface may move, and whether
    /// that distance is measured from the full mesh's vertices (<see cref="MeshSimplifier.SimplifyNearSurface"/>,
    /// which also stops at <see cref="MaxQuadricDistance"/> by the quadric measure) or bounds the
    /// collapses' quadric cost (<see cref="MeshSimplifier.Simplify"/>).
    /// </summary>
    public readonly record struct Level(float Fraction, float MaxDistance, bool NearSurface = true, float MaxQuadricDistance = float.PositiveInfinity);

    /// <summary>
    /// Levels 1, 2 and 3. At the camera scene's usual size (the body about 550 pixels tall at 540x960) a
    /// pixel covers about 3 mm of body, so level 2's 2.5 mm is drawn there and level 1's 1 mm while the
    /// body is pinched up to two and a half times as large; the full meshes come back closer still. Both
    /// also stop at a quadric cost (2.4 and 6 mm) that keeps the shallow folds of muscles and organs,
    /// which shade them. Level 3 stands in for a model drawn faint: the quadric measure at 20 mm, as far
    /// as that is lighter than level 2, keeps its outline round and its surface close enough that the
    /// parts inside do not poke through it.
    /// </summary>
    public static readonly Level[] Levels =
    {
        new(0.35f, 0.001f, MaxQuadricDistance: 0.0024f),
        new(0.05f, 0.0025f, MaxQuadricDistance: 0.006f),
        new(0.05f, 0.02f, NearSurface: false),
    };

    /// <summary>No mesh is simplified below this many triangles (small meshes stay as they are).</summary>
    public const int MinTriangles = 120;

    public static IEnumerable<string> Folders => Enumerable.Range(1, Levels.Length).Select(Folder);

    public static string Folder(int level) => "lod" + level;

    /// <summary>Writes every level of <paramref name="model"/>, saved as <paramref name="relative"/>, through <paramref name="save"/>.</summary>
    public static void Save(string relative, SceneNode model, Action<string, byte[]> save)
    {
        SceneNode previous = null;
        for (int level = 1; level <= Levels.Length; level++)
        {
            previous = Lighter(model, Levels[level - 1], previous);
            save($"{Folder(level)}/{relative}", GlbWriter.Write(previous));
        }
    }

    /// <summary>
    /// A copy of the node tree with every mesh simplified as <paramref name="level"/> says, but never
    /// heavier than the same mesh in <paramref name="previous"/> (the level before, or null): the
    /// lighter of the two is kept.
    /// </summary>
    public static SceneNode Lighter(SceneNode node, Level level, SceneNode previous = null)
    {
        var copy = new SceneNode(node.Name) { Translation = node.Translation, SurfaceError = level.MaxDistance };
        var before = previous != null && previous.Primitives.Count == node.Primitives.Count ? previous.Primitives : null;
        var meshes = node.Primitives.AsParallel().AsOrdered()
            .Select(p => Simplify(p.Mesh, level))
            .ToList();
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = before != null && before[i].Mesh.TriangleCount < meshes[i].TriangleCount ? before[i].Mesh : meshes[i];
            copy.Draw(mesh, node.Primitives[i].Surface);
        }
        for (int c = 0; c < node.Children.Count; c++)
        {
            var earlier = previous != null && previous.Children.Count == node.Children.Count ? previous.Children[c] : null;
            copy.Add(Lighter(node.Children[c], level, earlier));
        }
        return copy;
    }

    private static MeshData Simplify(MeshData mesh, Level level)
    {
        int target = Math.Max(MinTriangles, (int)(mesh.TriangleCount * level.Fraction));
        return level.NearSurface
            ? MeshSimplifier.SimplifyNearSurface(mesh, target, level.MaxDistance, level.MaxQuadricDistance)
            : MeshSimplifier.Simplify(mesh, target, level.MaxDistance);
    }
}
