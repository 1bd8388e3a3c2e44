/*
 * Writes small glTF files into a temporary folder and points the engine's resource root at it, so
 * that the puzzle loads its models by their usual names. The constructor writes one skeleton and
 * the loose pieces through Write, then switches the root; Dispose switches it back and deletes the
 * folder. The root is static, so two instances must be disposed in reverse order of creation.
 */
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// A temporary resources folder with a small detach-mode skeleton (one drawn triangle per named part) and a
/// loose piece for each part given; restores the previous folder when disposed.
/// </summary>
sealed class PuzzleModels : IDisposable
{
    /// <summary>
    /// Read by the field initializer, before the constructor body changes the root.
    /// </summary>
    readonly string previous = Resources.RootFolder;
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "velmoria-puzzle-" + Guid.NewGuid().ToString("N"));

    public PuzzleModels(string[] parts, IEnumerable<string> pieces = null)
    {
        var partNodes = new JsonArray();
        // Node 0 is the root and the parts follow in order, so its children are 1 to the number of
        // parts: four parts give 1, 2, 3, 4. The parts share mesh 0.
        var nodes = new JsonArray { new JsonObject { ["name"] = "skeleton_detach_mode", ["children"] = Indices(1, parts.Length) } };
        foreach (var part in parts) nodes.Add(new JsonObject { ["name"] = part, ["mesh"] = 0 });
        Write("puzzlePart/skeleton_detach_mode", nodes);
        // Without a list every part gets a piece; a shorter list leaves parts that have no model
        // to load. The piece's mesh sits on a child node, below the named root.
        foreach (var piece in pieces ?? parts)
            Write("skeletal/puzzle2/" + piece, new JsonArray
            {
                new JsonObject { ["name"] = piece, ["children"] = Indices(1, 1) },
                new JsonObject { ["name"] = "mesh", ["mesh"] = 0 },
            });
        Resources.RootFolder = Folder;
    }

    static JsonArray Indices(int first, int count) => new(Enumerable.Range(first, count).Select(i => (JsonNode)i).ToArray());

    void Write(string name, JsonArray nodes)
    {
        // Three corners of three floats make 36 bytes. The accessor's count and its min and max
        // describe these numbers and must change with them.
        var triangle = new float[] { 0, 0, 0, 0.1f, 0, 0, 0, 0.1f, 0 };
        var bytes = triangle.SelectMany(BitConverter.GetBytes).ToArray();
        var document = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray { new JsonObject { ["nodes"] = new JsonArray { 0 } } },
            ["nodes"] = nodes,
            ["meshes"] = new JsonArray { new JsonObject { ["primitives"] = new JsonArray { new JsonObject { ["attributes"] = new JsonObject { ["POSITION"] = 0 } } } } },
            ["buffers"] = new JsonArray { new JsonObject { ["byteLength"] = bytes.Length, ["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(bytes) } },
            ["bufferViews"] = new JsonArray { new JsonObject { ["buffer"] = 0, ["byteLength"] = bytes.Length } },
            ["accessors"] = new JsonArray { new JsonObject
            {
                // In glTF 5126 means 32-bit floats, and the format requires min and max for
                // positions.
                ["bufferView"] = 0, ["componentType"] = 5126, ["count"] = 3, ["type"] = "VEC3",
                ["min"] = new JsonArray { 0, 0, 0 }, ["max"] = new JsonArray { 0.1, 0.1, 0 },
            } },
        };
        var file = Path.Combine(Folder, name + ".gltf");
        // The name contains slashes, so the file's subfolders have to exist before writing.
        Directory.CreateDirectory(Path.GetDirectoryName(file));
        File.WriteAllText(file, document.ToJsonString());
    }

    public void Dispose()
    {
        Resources.RootFolder = previous;
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
