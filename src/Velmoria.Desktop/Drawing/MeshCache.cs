using System.Numerics;
using Raylib_cs;
using EngineMesh = Velmoria.Engine.Mesh;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per submesh (an empty one, with no vertices, for a submesh
/// that has no triangles or cannot be drawn), made on first draw and made again when the mesh's version changes. Submeshes of up to 65,535 distinct vertices are indexed (raylib uses
/// 16-bit indices); larger ones are drawn as plain triangle lists. Copies of meshes that were
/// destroyed or not drawn for a while are freed.
/// </summary>
public sealed unsafe class MeshCache
{
    public const int UnusedFramesBeforeFree = 600;

    private sealed class Entry
    {
        public int Version;
        public Mesh[] Parts;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded submeshes of <paramref name="mesh"/>, one per submesh (none when it has no vertices).</summary>
    public ReadOnlySpan<Mesh> Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = int.MinValue, Parts = Array.Empty<Mesh>() };
            _entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            Free(entry);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = _frame;
        return entry.Parts;
    }

    /// <summary>Called once per frame: frees copies no longer needed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries.ToArray())
        {
            if (!mesh.IsDestroyed && _frame - entry.LastUsedFrame < UnusedFramesBeforeFree) continue;
            Free(entry);
            _entries.Remove(mesh);
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts)
            if (part.VertexCount > 0) Raylib.UnloadMesh(part);
        entry.Parts = Array.Empty<Mesh>();
    }

    private static Mesh[] Upload(EngineMesh mesh)
    {
        var parts = new List<Mesh>();
        var vertices = mesh.Vertices;
        if (vertices.Length == 0) return Array.Empty<Mesh>();
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var uv = mesh.UV.Length == vertices.Length ? mesh.UV : null;
        var colours = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s).ToArray();
            int count = triangles.Length - triangles.Length % 3;
            if (count == 0) { parts.Add(default); continue; }
            RaylibSpace.ReverseWinding(triangles.AsSpan(0, count));
            if (triangles.Take(count).Any(i => (uint)i >= (uint)vertices.Length))
            {
                Engine.Log.Warning($"Mesh '{mesh.Name}' submesh {s} refers to vertices it does not have; not drawn");
                parts.Add(default);
                continue;
            }
            parts.Add(Build(vertices, normals, uv, colours, triangles.AsSpan(0, count)));
        }
        return parts.ToArray();
    }

    private static Mesh Build(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Engine.Color[] colours, ReadOnlySpan<int> triangles)
    {
        // Gather the vertices this submesh uses, in first-use order.
        var remap = new Dictionary<int, int>();
        foreach (var i in triangles) remap.TryAdd(i, remap.Count);
        bool indexed = remap.Count <= ushort.MaxValue;
        int vertexCount = indexed ? remap.Count : triangles.Length;
        var order = new int[vertexCount];
        if (indexed) foreach (var (src, dst) in remap) order[dst] = src;
        else triangles.CopyTo(order);

        var m = new Mesh { VertexCount = vertexCount, TriangleCount = triangles.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        if (colours != null) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        for (int v = 0; v < vertexCount; v++)
        {
            int src = order[v];
            var p = RaylibSpace.Point(vertices[src]);
            m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
            var n = normals != null ? RaylibSpace.Direction(normals[src]) : Vector3.UnitY;
            m.Normals[v * 3] = n.X; m.Normals[v * 3 + 1] = n.Y; m.Normals[v * 3 + 2] = n.Z;
            var t = uv != null ? uv[src] : Vector2.Zero;
            m.TexCoords[v * 2] = t.X; m.TexCoords[v * 2 + 1] = t.Y;
            if (colours != null)
            {
                Engine.Color32 c = colours[src];
                m.Colors[v * 4] = c.R; m.Colors[v * 4 + 1] = c.G; m.Colors[v * 4 + 2] = c.B; m.Colors[v * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++) m.Indices[i] = (ushort)remap[triangles[i]];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
