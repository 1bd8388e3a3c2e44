using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Follows every vertex of an original mesh to the face of its simplified copy that lies nearest, so
/// that an edge collapse can be refused when it would leave one of them too far from the surface, or on
/// a face turned too far from its own normal. Faces are numbered as the simplifier numbers them; the
/// simplifier keeps the lists of faces around each vertex up to date.
/// </summary>
internal sealed class SurfaceFollower
{
    private readonly Vector3[] _position;
    private readonly Vector3[] _normal;
    private readonly List<int>[] _onFace;
    private readonly List<int>[] _facesOf;
    private readonly float _maxDistanceSquared;
    private readonly float _minCosine;
    /// <summary>Faces this close (a share of the squared distance) to the nearest count as nearest too: a vertex on an edge lies on both faces.</summary>
    private const float Tie = 1e-3f;

    private readonly List<int> _ring = new();
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> _after = new();

    public SurfaceFollower(MeshData original, bool[] faceAlive, List<int>[] facesOf, float maxDistance, float minCosine)
    {
        _position = original.Positions.ToArray();
        _normal = original.Normals.ToArray();
        _facesOf = facesOf;
        _maxDistanceSquared = maxDistance * maxDistance;
        _minCosine = minCosine;
        _onFace = new List<int>[faceAlive.Length];
        for (int f = 0; f < faceAlive.Length; f++) _onFace[f] = new List<int>();
        for (int v = 0; v < _position.Length; v++)
            if (facesOf[v].Count > 0) _onFace[facesOf[v][0]].Add(v);
    }

    /// <summary>
    /// True when, with <paramref name="gone"/> merged into <paramref name="keep"/> at <paramref name="place"/>,
    /// every original vertex followed on the faces around them still lies within the distance of its
    /// nearest face, and that face's normal agrees with its own (as far as it agreed before, where it was
    /// already turned further).
    /// </summary>
    public bool Allows(Vector3[] position, int[] corner, int keep, int gone, Vector3 place)
    {
        CollectRing(keep, gone);
        _after.Clear();
        foreach (var f in _ring)
        {
            int x = corner[f * 3], y = corner[f * 3 + 1], z = corner[f * 3 + 2];
            bool hasKeep = x == keep || y == keep || z == keep, hasGone = x == gone || y == gone || z == gone;
            if (hasKeep && hasGone) continue;
            Vector3 P(int v) => v == keep || v == gone ? place : position[v];
            Vector3 a = P(x), b = P(y), c = P(z);
            _after.Add((a, b, c, UnitNormal(a, b, c)));
        }
        foreach (var f in _ring)
        {
            var before = UnitNormal(position[corner[f * 3]], position[corner[f * 3 + 1]], position[corner[f * 3 + 2]]);
            foreach (var v in _onFace[f])
            {
                var p = _position[v];
                var n = _normal[v];
                float needed = MathF.Min(_minCosine, Vector3.Dot(n, before)) - 1e-4f;
                float nearest = float.MaxValue, agreement = -1f;
                foreach (var (a, b, c, normal) in _after)
                {
                    float d = TriangleDistance.Squared(p, a, b, c), cosine = Vector3.Dot(n, normal);
                    if (d < nearest * (1f - Tie)) (nearest, agreement) = (d, cosine);
                    else if (d <= nearest * (1f + Tie)) agreement = MathF.Max(agreement, cosine);
                }
                if (nearest > _maxDistanceSquared || agreement < needed) return false;
            }
        }
        return true;
    }

    /// <summary>Takes the followed vertices off the faces around <paramref name="keep"/> and <paramref name="gone"/>, before they are merged.</summary>
    public List<int> Release(int keep, int gone)
    {
        CollectRing(keep, gone);
        var followed = new List<int>();
        foreach (var f in _ring)
        {
            followed.AddRange(_onFace[f]);
            _onFace[f].Clear();
        }
        return followed;
    }

    /// <summary>Puts the released vertices on the nearest of the faces around the merged vertex <paramref name="keep"/>.</summary>
    public void Settle(List<int> followed, Vector3[] position, int[] corner, int keep)
    {
        var faces = _facesOf[keep];
        if (faces.Count == 0) return;
        foreach (var v in followed)
        {
            int nearest = faces[0];
            float best = float.MaxValue;
            foreach (var f in faces)
            {
                float d = TriangleDistance.Squared(_position[v], position[corner[f * 3]], position[corner[f * 3 + 1]], position[corner[f * 3 + 2]]);
                if (d < best) { best = d; nearest = f; }
            }
            _onFace[nearest].Add(v);
        }
    }

    private void CollectRing(int keep, int gone)
    {
        _ring.Clear();
        _ring.AddRange(_facesOf[keep]);
        foreach (var f in _facesOf[gone])
            if (!_ring.Contains(f)) _ring.Add(f);
    }

    private static Vector3 UnitNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-20f ? n / length : Vector3.Zero;
    }
}
