using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Joins two meshes that were cut along the same curves (a coarse surface with holes where finer pieces belong,
/// and the finer pieces) into one closed surface: every open border loop of the added piece is sewn to the
/// nearest open loop of the base that follows the same curve with a strip of triangles, so no gap or doubled band is left at the seam.
/// </summary>
public static class SeamZipper
{
    /// <param name="reach">How far apart two loops of the same seam may lie; a loop with no partner that near stays open.</param>
    public static MeshData Join(MeshData basis, MeshData piece, float reach)
    {
        var result = new MeshData();
        result.Append(basis);
        int offset = result.VertexCount;
        result.Append(piece);
        var baseLoops = BorderLoops(basis);
        foreach (var loop in BorderLoops(piece).OrderByDescending(l => l.Count))
        {
            if (baseLoops.Count == 0) break;
            var fine = loop.Select(i => i + offset).ToList();
            var nearest = baseLoops.OrderBy(l => Separation(result, fine, l)).First();
            if (Separation(result, fine, nearest) > reach * reach) continue;
            baseLoops.Remove(nearest);
            Sew(result, fine, nearest);
        }
        return result;
    }

    /// <summary>The closed loops of edges that only one triangle uses, each in the direction its triangle runs along it.</summary>
    public static List<List<int>> BorderLoops(MeshData m)
    {
        var directed = new HashSet<(int, int)>();
        for (int t = 0; t < m.Indices.Count; t += 3)
            for (int e = 0; e < 3; e++) directed.Add((m.Indices[t + e], m.Indices[t + (e + 1) % 3]));
        var next = new Dictionary<int, Queue<int>>();
        foreach (var (a, b) in directed)
            if (!directed.Contains((b, a)))
            {
                if (!next.TryGetValue(a, out var q)) next[a] = q = new Queue<int>();
                q.Enqueue(b);
            }
        var loops = new List<List<int>>();
        foreach (int start in next.Keys.OrderBy(k => k).ToList())
            while (next.TryGetValue(start, out var q) && q.Count > 0)
            {
                var loop = new List<int> { start };
                int v = q.Dequeue();
                while (v != start && next.TryGetValue(v, out var w) && w.Count > 0)
                {
                    loop.Add(v);
                    v = w.Dequeue();
                }
                if (v == start && loop.Count >= 3) loops.Add(loop);
            }
        return loops;
    }

    private static float Separation(MeshData m, List<int> fine, List<int> coarse)
    {
        float sum = 0;
        int step = Math.Max(1, fine.Count / 16);
        int n = 0;
        for (int i = 0; i < fine.Count; i += step, n++)
            sum += coarse.Min(c => Vector3.DistanceSquared(m.Positions[fine[i]], m.Positions[c]));
        return sum / n;
    }

    /// <summary>
    /// Sews loop <paramref name="a"/> to loop <paramref name="c"/>, which runs the other way round the same curve,
    /// advancing along whichever loop gives the shorter new edge.
    /// </summary>
    private static void Sew(MeshData m, List<int> a, List<int> c)
    {
        var b = Enumerable.Reverse(c).ToList();
        var p = m.Positions;
        int start = Enumerable.Range(0, b.Count).OrderBy(j => Vector3.DistanceSquared(p[a[0]], p[b[j]])).First();
        int A(int i) => a[i % a.Count];
        int B(int j) => b[(start + j) % b.Count];
        int ia = 0, ib = 0;
        while (ia < a.Count || ib < b.Count)
        {
            bool advanceA = ib >= b.Count || (ia < a.Count &&
                Vector3.DistanceSquared(p[A(ia + 1)], p[B(ib)]) <= Vector3.DistanceSquared(p[A(ia)], p[B(ib + 1)]));
            if (advanceA)
            {
                m.AddTriangle(A(ia + 1), A(ia), B(ib));
                ia++;
            }
            else
            {
                m.AddTriangle(B(ib), B(ib + 1), A(ia));
                ib++;
            }
        }
    }
}
