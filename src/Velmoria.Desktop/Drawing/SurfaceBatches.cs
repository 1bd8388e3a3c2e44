using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Velmoria.Engine.Mesh;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws opaque surfaces that look alike and stand still relative to each other as one mesh: parts for
/// the plain shader (no texture, no vertex colours, no emission) with the same colour, sidedness, light
/// and model matrix (the parts of one system under one transform) form a batch, their vertices joined in
/// one uploaded mesh of at most 65,535 vertices. A batch is made once the very same parts, at the same
/// levels of detail, have come together for <see cref="SteadyFrames"/> frames in a row, and is drawn
/// while exactly those parts are there: the moment one of them fades, changes colour, is hidden or
/// changes its level, the others are drawn one by one again, and the batch comes back with the part.
/// Batches not drawn for a while are freed.
/// </summary>
internal sealed unsafe class SurfaceBatches
{
    public const int SteadyFrames = 30;
    private const int MaxVertices = ushort.MaxValue;

    private readonly record struct Look(Matrix4x4 Model, uint Colour, bool DoubleSided, Vector3 Light);

    private readonly record struct Member(EngineMesh Source, int Version, int SubMesh);

    private sealed class Batch
    {
        public Member[] Members;
        /// <summary>The renderers of the parts as last drawn, in the members' order.</summary>
        public Engine.Renderer[] Renderers;
        public int SteadySince, LastSeen;
        /// <summary>No vertices until the batch is made.</summary>
        public Raylib_cs.Mesh Mesh;
        public bool Made => Mesh.VertexCount > 0;
    }

    private readonly Dictionary<Look, List<int>> _groups = new();
    private readonly Stack<List<int>> _spare = new();
    private readonly Dictionary<int, List<Batch>> _batches = new();
    private readonly List<SurfaceItem> _merged = new();
    private readonly List<int> _chunk = new();
    private SurfaceItem?[] _replacement = Array.Empty<SurfaceItem?>();
    private bool[] _absorbed = Array.Empty<bool>();
    private int _frame;

    /// <summary>Batches made and not yet freed.</summary>
    public int MadeCount => _batches.Values.Sum(list => list.Count(b => b.Made));

    /// <summary>Replaces the parts of every made batch in <paramref name="opaque"/> by one item that draws the batch, where its nearest part was.</summary>
    public void Merge(List<SurfaceItem> opaque)
    {
        foreach (var list in _groups.Values) { list.Clear(); _spare.Push(list); }
        _groups.Clear();
        for (int i = 0; i < opaque.Count; i++)
        {
            if (!Mergeable(opaque[i])) continue;
            var item = opaque[i];
            var look = new Look(item.Model, Colour(item), item.Material?.DoubleSided ?? false, item.Light);
            if (!_groups.TryGetValue(look, out var members)) _groups[look] = members = _spare.Count > 0 ? _spare.Pop() : new List<int>();
            members.Add(i);
        }
        if (_replacement.Length < opaque.Count)
        {
            _replacement = new SurfaceItem?[opaque.Count * 2];
            _absorbed = new bool[opaque.Count * 2];
        }
        Array.Clear(_replacement, 0, opaque.Count);
        Array.Clear(_absorbed, 0, opaque.Count);
        bool any = false;
        foreach (var members in _groups.Values)
        {
            if (members.Count < 2) continue;
            // The same parts make the same batch whatever order their renderers were found in.
            members.Sort((a, b) => Order(opaque[a]).CompareTo(Order(opaque[b])));
            _chunk.Clear();
            int vertices = 0;
            foreach (var i in members)
            {
                int count = opaque[i].Part.VertexCount;
                if (vertices + count > MaxVertices) { any |= Use(opaque); _chunk.Clear(); vertices = 0; }
                _chunk.Add(i);
                vertices += count;
            }
            any |= Use(opaque);
        }
        if (!any) return;
        _merged.Clear();
        for (int i = 0; i < opaque.Count; i++)
        {
            if (_replacement[i] is { } batch) _merged.Add(batch);
            else if (!_absorbed[i]) _merged.Add(opaque[i]);
        }
        opaque.Clear();
        opaque.AddRange(_merged);
    }

    /// <summary>A surface the plain shader draws from an indexed mesh, without emission.</summary>
    private static bool Mergeable(in SurfaceItem item)
    {
        var m = item.Material;
        if (item.Source == null || item.Part.Indices == null || item.Part.Colors != null || m?.MainTexture != null) return false;
        var e = m?.Emission ?? Engine.Color.Black;
        return e.R == 0f && e.G == 0f && e.B == 0f;
    }

    private static (int, int) Order(in SurfaceItem item) => (RuntimeHelpers.GetHashCode(item.Source), item.SubMesh);

    private static uint Colour(in SurfaceItem item)
    {
        var c = RaylibSpace.Colour(item.Material?.Color ?? Engine.Color.White);
        return (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    /// <summary>Notes that the parts of <see cref="_chunk"/> came together this frame; true when their made batch replaces them.</summary>
    private bool Use(List<SurfaceItem> opaque)
    {
        if (_chunk.Count < 2) return false;
        var batch = Find(opaque);
        if (batch.LastSeen < _frame - 1) batch.SteadySince = _frame;
        batch.LastSeen = _frame;
        if (!batch.Made && _frame - batch.SteadySince >= SteadyFrames) Make(batch, opaque);
        if (!batch.Made) return false;

        var first = opaque[_chunk[0]];
        float nearest = float.MaxValue;
        var renderers = batch.Renderers;
        for (int k = 0; k < _chunk.Count; k++)
        {
            var item = opaque[_chunk[k]];
            nearest = MathF.Min(nearest, item.Distance);
            renderers[k] = item.Renderer;
            _absorbed[_chunk[k]] = true;
        }
        _replacement[_chunk[0]] = new SurfaceItem(first.Renderer, batch.Mesh, first.Material, first.Model, nearest, first.Light) { Members = renderers };
        return true;
    }

    private Batch Find(List<SurfaceItem> opaque)
    {
        var hash = new HashCode();
        foreach (var i in _chunk) hash.Add(MemberOf(opaque[i]));
        int key = hash.ToHashCode();
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<Batch>();
        foreach (var candidate in list)
            if (SameMembers(candidate, opaque)) return candidate;
        var batch = new Batch { Members = _chunk.Select(i => MemberOf(opaque[i])).ToArray(), Renderers = new Engine.Renderer[_chunk.Count], SteadySince = _frame, LastSeen = _frame };
        list.Add(batch);
        return batch;
    }

    private static Member MemberOf(in SurfaceItem item) => new(item.Source, item.Source.Version, item.SubMesh);

    private bool SameMembers(Batch batch, List<SurfaceItem> opaque)
    {
        if (batch.Members.Length != _chunk.Count) return false;
        for (int k = 0; k < _chunk.Count; k++)
        {
            var member = MemberOf(opaque[_chunk[k]]);
            var known = batch.Members[k];
            if (!ReferenceEquals(known.Source, member.Source) || known.Version != member.Version || known.SubMesh != member.SubMesh) return false;
        }
        return true;
    }

    /// <summary>Joins the parts' uploaded vertices and indices, in the batch's order, into one mesh.</summary>
    private void Make(Batch batch, List<SurfaceItem> opaque)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var i in _chunk) { vertexCount += opaque[i].Part.VertexCount; indexCount += opaque[i].Part.TriangleCount * 3; }
        var m = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        int vertex = 0, index = 0;
        foreach (var i in _chunk)
        {
            var part = opaque[i].Part;
            int n = part.VertexCount;
            Buffer.MemoryCopy(part.Vertices, m.Vertices + vertex * 3, n * 3 * sizeof(float), n * 3 * sizeof(float));
            Buffer.MemoryCopy(part.Normals, m.Normals + vertex * 3, n * 3 * sizeof(float), n * 3 * sizeof(float));
            Buffer.MemoryCopy(part.TexCoords, m.TexCoords + vertex * 2, n * 2 * sizeof(float), n * 2 * sizeof(float));
            for (int k = 0; k < part.TriangleCount * 3; k++) m.Indices[index + k] = (ushort)(part.Indices[k] + vertex);
            vertex += n;
            index += part.TriangleCount * 3;
        }
        Raylib.UploadMesh(ref m, false);
        // Drawing needs only the uploaded buffers and whether the mesh is indexed: the copies of the parts' vertices go.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = m.Normals = m.TexCoords = null;
        batch.Mesh = m;
    }

    /// <summary>Called once per frame: frees batches no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, list) in _batches.ToArray())
        {
            list.RemoveAll(batch =>
            {
                if (_frame - batch.LastSeen < MeshCache.UnusedFramesBeforeFree) return false;
                Free(batch);
                return true;
            });
            if (list.Count == 0) _batches.Remove(key);
        }
    }

    public void Clear()
    {
        foreach (var list in _batches.Values)
            foreach (var batch in list) Free(batch);
        _batches.Clear();
    }

    private static void Free(Batch batch)
    {
        if (batch.Made) Raylib.UnloadMesh(batch.Mesh);
        batch.Mesh = default;
    }
}
