using System.Numerics;

namespace Velmoria.Engine;

public sealed partial class Mesh
{
    private Mesh[] _detailLevels = Array.Empty<Mesh>();
    private (int Version, float Length) _meanEdge = (int.MinValue, 0f);

    /// <summary>
    /// Lighter versions of this mesh, finest first, drawn instead of it while it is small on screen
    /// (see <see cref="DetailLevel"/>); each has the same submeshes in the same order. Empty when none.
    /// </summary>
    public IReadOnlyList<Mesh> DetailLevels
    {
        get => _detailLevels;
        set => _detailLevels = value?.Where(m => m != null).ToArray() ?? Array.Empty<Mesh>();
    }

    /// <summary>
    /// A much lighter version drawn instead of this mesh while its surface is faint (see
    /// <see cref="DetailLevel.IsFaint"/>), when only its outline shows; null when none.
    /// </summary>
    public Mesh FaintStandIn { get; set; }

    /// <summary>
    /// For a lighter version of a mesh: how far, in the mesh's own units, its surface may lie from the
    /// full mesh's. 0 when not known (a full mesh, or a level made without it).
    /// </summary>
    public float SurfaceError { get; set; }

    /// <summary>The mean length of the triangles' edges in the mesh's own units; 0 without triangles.</summary>
    public float MeanEdgeLength
    {
        get
        {
            if (_meanEdge.Version != Version) _meanEdge = (Version, MeasureEdges());
            return _meanEdge.Length;
        }
    }

    private float MeasureEdges()
    {
        double sum = 0;
        long edges = 0;
        foreach (var triangles in _submeshes)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                Vector3 a = _vertices[triangles[i]], b = _vertices[triangles[i + 1]], c = _vertices[triangles[i + 2]];
                sum += Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, a);
                edges += 3;
            }
        }
        return edges == 0 ? 0f : (float)(sum / edges);
    }
}
