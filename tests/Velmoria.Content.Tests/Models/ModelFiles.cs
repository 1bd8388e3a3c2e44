/*
 * Finds the repository on disk and gives the model tests their shared helpers. The root folder is
 * found once by walking up from the test binaries, and the resource and item list paths are built
 * from it. Tests load a model by its resource name, take its single root node, then walk or count
 * its subtree. Pieces works on plain index lists, so it needs no loaded model.
 */
using SharpGLTF.Schema2;
using Velmoria.ModelGen;

namespace Velmoria.Content.Tests.Models;

/// <summary>Where the packaged models and the shared item list lie, and loading them.</summary>
public static class ModelFiles
{
    /// <summary>
    /// AllFiles looks only in these folders, so a file in any other folder escapes the size,
    /// validation and regeneration tests.
    /// </summary>
    public static readonly string[] Folders = { "body", "systems", "cardio_resp", "digestive", "nervous", "skeletal", "muscular", "skin", "puzzlePart", "digestiveActivity", "cardioActivity", "senses", "lod1", "lod2", "lod3" };

    /// <summary>
    /// Must stay above Items: static initialisers run in textual order, and loading Items reads
    /// Root through ItemsPath.
    /// </summary>
    public static string Root { get; } = FindRoot();
    public static string Resources => Path.Combine(Root, "content", "Resources");
    public static string ItemsPath => Path.Combine(Root, "content", "anatomy", "items.json");
    public static ItemList Items { get; } = ItemList.Load(ItemsPath);

    public static string Model(string resourceName) => Path.Combine(Resources, resourceName + ".glb");

    public static ModelRoot Load(string resourceName) => ModelRoot.Load(Model(resourceName));

    /// <summary>Every generated file, as a path relative to the resources folder with '/' separators.</summary>
    public static IEnumerable<string> AllFiles(string resources) =>
        Folders.Select(f => Path.Combine(resources, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(resources, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);

    /// <summary>
    /// Single throws when the scene has no top node or more than one.
    /// </summary>
    public static Node RootNode(ModelRoot model) => model.DefaultScene.VisualChildren.Single();

    /// <summary>
    /// Yields the node itself first, then its subtree depth first.
    /// </summary>
    public static IEnumerable<Node> Descendants(Node node) => new[] { node }.Concat(node.VisualChildren.SelectMany(Descendants));

    public static int Triangles(Node node) =>
        Descendants(node).Where(n => n.Mesh != null).Sum(n => n.Mesh.Primitives.Sum(p => p.GetTriangleIndices().Count()));

    /// <summary>The connected pieces of a triangle list: the sets of vertices its triangles join.</summary>
    public static List<HashSet<int>> Pieces(int vertices, List<(int A, int B, int C)> triangles)
    {
        // Union-find: each vertex starts as its own parent, and Find shortens the path to the root
        // as it returns.
        var parent = Enumerable.Range(0, vertices).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        foreach (var (a, b, c) in triangles)
        {
            // For triangles (0,1,2) and (2,3,4), the first puts 1 and 2 under 0; the second finds
            // 0 as the root of 2 and puts 3 and 4 there too, giving one piece.
            parent[Find(b)] = Find(a);
            parent[Find(c)] = Find(a);
        }
        // Only vertices used by a triangle are grouped, so unused ones don't show up as pieces of
        // their own.
        return triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().GroupBy(Find).Select(g => g.ToHashSet()).ToList();
    }

    private static string FindRoot()
    {
        // Stops at the first folder upwards that holds the solution file; the parent of a drive's
        // root is null, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmoria.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Velmoria.sln not found above " + AppContext.BaseDirectory);
    }
}
