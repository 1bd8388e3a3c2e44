/*
 * Stores a triangle mesh in three growing lists and offers the steps that build, join, copy, cut
 * and clean it. Vertices are added first, and triangles then refer to them by the returned index.
 * Builders may add placeholder normals and call ComputeNormals once the triangles are in place.
 * Append, AddVertex, AddTriangle and ComputeNormals change the mesh itself, while the copying and
 * cutting methods fill new meshes.
 */
using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>An indexed triangle list with one smooth normal per vertex.</summary>
public sealed class MeshData
{
    /// <summary>
    /// Positions and Normals run in parallel, one entry per vertex; Indices holds three entries per
    /// triangle.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void Append(MeshData other)
    {
        // Taken before the positions are added, since it is where the other mesh's vertices will
        // start.
        int offset = Positions.Count;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        foreach (int i in other.Indices) Indices.Add(i + offset);
    }

    /// <summary>Replaces the normals by the area-weighted average of the faces around each vertex.</summary>
    public void ComputeNormals()
    {
        var sums = new Vector3[Positions.Count];
        for (int t = 0; t < Indices.Count; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            // The cross product is twice the triangle's area long, so adding it unnormalised gives
            // the area weighting.
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        // Vertices without faces, or whose faces cancel out, have no direction to normalise and
        // get straight up instead of NaN.
        for (int i = 0; i < sums.Length; i++)
            Normals[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
    }

    public Bounds GetBounds()
    {
        // A mesh without vertices returns the inverted Empty box.
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Include(p);
        return b;
    }

    /// <summary>A copy moved and uniformly scaled: p' = (p + offset) * scale.</summary>
    public MeshData OffsetAndScale(Vector3 offset, float scale)
    {
        var m = new MeshData();
        for (int i = 0; i < Positions.Count; i++) m.AddVertex((Positions[i] + offset) * scale, Normals[i]);
        m.Indices.AddRange(Indices);
        return m;
    }

    /// <summary>The mirror image across the body's mid-plane x = 0, with the winding flipped so faces stay outward.</summary>
    public MeshData MirroredX()
    {
        var m = new MeshData();
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            var n = Normals[i];
            m.AddVertex(new Vector3(-p.X, p.Y, p.Z), new Vector3(-n.X, n.Y, n.Z));
        }
        for (int t = 0; t < Indices.Count; t += 3) m.AddTriangle(Indices[t], Indices[t + 2], Indices[t + 1]);
        return m;
    }

    /// <summary>A copy without the vertices no triangle uses.</summary>
    public MeshData Compact()
    {
        // Old index to new index, -1 until the vertex is first used; new vertices therefore follow
        // the order of first use.
        var map = new int[Positions.Count];
        Array.Fill(map, -1);
        var m = new MeshData();
        foreach (int i in Indices)
        {
            if (map[i] < 0) map[i] = m.AddVertex(Positions[i], Normals[i]);
            m.Indices.Add(map[i]);
        }
        return m;
    }

    /// <summary>
    /// Cuts the mesh along the zero line of <paramref name="side"/>: the part where it is negative and the rest.
    /// Triangles that cross the line are split at interpolated points, so the border is a clean curve.
    /// </summary>
    public (MeshData Inside, MeshData Outside) CutBy(Func<Vector3, float> side)
    {
        var values = Positions.Select(side).ToArray();
        var halves = new[] { new MeshData(), new MeshData() };
        var corners = new[] { new Dictionary<int, int>(), new Dictionary<int, int>() };
        var edges = new[] { new Dictionary<(int, int), int>(), new Dictionary<(int, int), int>() };
        int Corner(int h, int i)
        {
            if (!corners[h].TryGetValue(i, out int v)) corners[h][i] = v = halves[h].AddVertex(Positions[i], Normals[i]);
            return v;
        }
        // The cut point on an edge, made once per half. Sorting the ends gives both triangles at
        // the edge the same key and vertex, so no crack opens between them.
        int Edge(int h, int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (edges[h].TryGetValue(key, out int v)) return v;
            // The ends lie on different sides, so the divisor is never zero: values -1 and 3 give
            // t = -1 / -4 = 0.25.
            float t = values[key.Item1] / (values[key.Item1] - values[key.Item2]);
            var n = Vector3.Lerp(Normals[key.Item1], Normals[key.Item2], t);
            return edges[h][key] = halves[h].AddVertex(Vector3.Lerp(Positions[key.Item1], Positions[key.Item2], t), Vector3.Normalize(n));
        }
        for (int t = 0; t < Indices.Count; t += 3)
        {
            var tri = new[] { Indices[t], Indices[t + 1], Indices[t + 2] };
            // Exactly zero counts as outside.
            var inside = tri.Select(i => values[i] < 0).ToArray();
            if (inside[0] == inside[1] && inside[1] == inside[2])
            {
                int h = inside[0] ? 0 : 1;
                halves[h].AddTriangle(Corner(h, tri[0]), Corner(h, tri[1]), Corner(h, tri[2]));
                continue;
            }
            // The one corner on its own side; starting from it and going round in order keeps the
            // winding of the split triangles.
            int lone = inside[0] != inside[1] && inside[0] != inside[2] ? 0 : inside[1] != inside[0] && inside[1] != inside[2] ? 1 : 2;
            int a = tri[lone], b = tri[(lone + 1) % 3], c = tri[(lone + 2) % 3];
            int hl = inside[lone] ? 0 : 1, ho = 1 - hl;
            halves[hl].AddTriangle(Corner(hl, a), Edge(hl, a, b), Edge(hl, a, c));
            // The lone corner's half gets one triangle; the other gets the four-sided rest,
            // ab-b-c-ac, as two.
            int ab = Edge(ho, a, b), ac = Edge(ho, a, c);
            halves[ho].AddTriangle(ab, Corner(ho, b), Corner(ho, c));
            halves[ho].AddTriangle(ab, Corner(ho, c), ac);
        }
        return (halves[0], halves[1]);
    }

    /// <summary>
    /// The connected pieces (triangles sharing vertices) that have at least <paramref name="fraction"/> of the
    /// largest piece's triangles; drops stray crumbs.
    /// </summary>
    public MeshData WithoutCrumbs(float fraction)
    {
        // Union-find over the vertices: each starts as its own root, and each triangle joins its
        // three corners. Vertices at the same place with different indices stay separate.
        var parent = Enumerable.Range(0, Positions.Count).ToArray();
        int Find(int i)
        {
            while (parent[i] != i) i = parent[i] = parent[parent[i]];
            return i;
        }
        for (int t = 0; t < Indices.Count; t += 3)
        {
            parent[Find(Indices[t + 1])] = Find(Indices[t]);
            parent[Find(Indices[t + 2])] = Find(Indices[t]);
        }
        var size = new Dictionary<int, int>();
        // Triangles per piece, counted under its root only after all the joining is done.
        for (int t = 0; t < Indices.Count; t += 3) size[Find(Indices[t])] = size.GetValueOrDefault(Find(Indices[t])) + 1;
        // Without triangles there is no largest piece; the mesh itself is returned, not a copy.
        if (size.Count == 0) return this;
        // Rounded down: a largest piece of 301 triangles and a fraction of 0.5 keep pieces from
        // 150 up.
        int keep = (int)(size.Values.Max() * fraction);
        var m = new MeshData();
        // All vertices are copied so the old indices stay valid; Compact then drops the unused
        // ones.
        m.Positions.AddRange(Positions);
        m.Normals.AddRange(Normals);
        for (int t = 0; t < Indices.Count; t += 3)
            if (size[Find(Indices[t])] >= keep) m.AddTriangle(Indices[t], Indices[t + 1], Indices[t + 2]);
        return m.Compact();
    }

    /// <summary>
    /// Joins the parts in their given order without welding vertices that coincide.
    /// </summary>
    public static MeshData Merge(IEnumerable<MeshData> parts)
    {
        var m = new MeshData();
        foreach (var p in parts) m.Append(p);
        return m;
    }
}
