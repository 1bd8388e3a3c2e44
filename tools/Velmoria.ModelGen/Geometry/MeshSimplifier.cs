using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Makes a lighter copy of a mesh by collapsing edges, cheapest first, where the cost of a collapse is
/// how far the merged vertex lies from the planes of the faces it came from (quadric error: the sum of
/// the squared distances, so its root bounds the distance to each of those planes). <see cref="Simplify"/>
/// stops at the wanted number of triangles or where the next collapse would cost more than the given
/// distance. <see cref="SimplifyNearSurface"/> measures the distance itself: every vertex of the original
/// mesh is followed to the face of the lighter mesh nearest to it, and a collapse is made only while
/// each of them stays within the given distance of the lighter surface, at a face that turns no further
/// from the vertex's own normal than <see cref="MaxNormalTurnCosine"/> allows (so a thin tube stays
/// round instead of going flat); it goes on until the wanted number of triangles, until no collapse is
/// left that keeps to this, or until the quadric cost passes a second, looser bound. The merged vertex
/// takes the place and the normal of one end of the edge or of its middle, whichever
/// strays least, so the shading stays as smooth as the original's. Open edges (a mesh's rim, or the seam between two materials) keep every vertex, so
/// neighbouring pieces still meet; a collapse that would fold a face over, leave a sliver or pinch the
/// surface is skipped. The same mesh always gives the same result.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>A face may turn by at most this much (cosine of the angle) in one collapse.</summary>
    private const double MinTurnCosine = 0.5;

    /// <summary>
    /// No collapse may leave a face thinner than this: 4√3 · area / (sum of squared sides), 1 for an
    /// equilateral triangle, towards 0 for a sliver (slivers shade badly where the surface curves across them).
    /// </summary>
    private const double MinShape = 0.15;

    /// <summary>
    /// The thinnest face a collapse may leave while the original vertices are followed: there the normal
    /// check keeps a long face from lying across a curve, so a thin tube may be drawn with long faces along it.
    /// </summary>
    private const double MinShapeNearSurface = 0.05;

    /// <summary>
    /// The cosine of the largest angle between an original vertex's normal and the lighter face nearest
    /// to it (about 46°: a round cross-section keeps at least four sides, so a thin tube never folds
    /// flat and vanishes edge-on; how far its outline moves stays bound by the distance).
    /// </summary>
    public const float MaxNormalTurnCosine = 0.7f;

    /// <summary>
    /// A copy with at most <paramref name="targetTriangles"/> triangles, or more where further collapses
    /// would move the surface more than <paramref name="maxDistance"/> (in the mesh's units, by the
    /// quadric measure) or harm its shape.
    /// </summary>
    public static MeshData Simplify(MeshData mesh, int targetTriangles, float maxDistance)
    {
        if (mesh.TriangleCount <= targetTriangles) return Copy(mesh);
        return new Collapser(mesh, maxDistance, maxDistance, followSurface: false).Run(targetTriangles);
    }

    /// <summary>
    /// A copy with at most <paramref name="targetTriangles"/> triangles, or more where further collapses
    /// would leave a vertex of the original further than <paramref name="maxDistance"/> (in the mesh's
    /// units) from the lighter surface, on a face turned away from its normal, or harm the shape; and it
    /// stops where a collapse would cost more than <paramref name="maxQuadricDistance"/> by the quadric
    /// measure, which keeps shallow folds and creases that shade the surface though they hardly move it.
    /// </summary>
    public static MeshData SimplifyNearSurface(MeshData mesh, int targetTriangles, float maxDistance, float maxQuadricDistance = float.PositiveInfinity)
    {
        if (mesh.TriangleCount <= targetTriangles) return Copy(mesh);
        return new Collapser(mesh, maxDistance, maxQuadricDistance, followSurface: true).Run(targetTriangles);
    }

    private static MeshData Copy(MeshData mesh)
    {
        var copy = new MeshData();
        copy.Positions.AddRange(mesh.Positions);
        copy.Normals.AddRange(mesh.Normals);
        copy.Indices.AddRange(mesh.Indices);
        return copy;
    }

    private sealed class Collapser
    {
        private readonly Vector3[] _position;
        private readonly Vector3[] _normal;
        private readonly Quadric[] _error;
        private readonly int[] _corner;
        private readonly bool[] _faceAlive;
        private readonly List<int>[] _faces;
        private readonly bool[] _onRim;
        private readonly int[] _stamp;
        private readonly PriorityQueue<(int A, int B, int StampA, int StampB), double> _queue = new();
        private readonly SurfaceFollower _follower;
        private readonly double _maxCost;
        private readonly double _minShape;
        private int _aliveFaces;

        /// <param name="followSurface">Whether the original vertices are followed (see <see cref="SurfaceFollower"/>) as well as bounding the quadric cost.</param>
        public Collapser(MeshData mesh, float maxDistance, float maxQuadricDistance, bool followSurface)
        {
            _maxCost = (double)maxQuadricDistance * maxQuadricDistance;
            _minShape = followSurface ? MinShapeNearSurface : MinShape;
            _position = mesh.Positions.ToArray();
            _normal = mesh.Normals.ToArray();
            _corner = mesh.Indices.ToArray();
            int vertices = _position.Length, faces = _corner.Length / 3;
            _error = new Quadric[vertices];
            _faces = new List<int>[vertices];
            for (int v = 0; v < vertices; v++) _faces[v] = new List<int>(6);
            _faceAlive = new bool[faces];
            _onRim = new bool[vertices];
            _stamp = new int[vertices];
            for (int f = 0; f < faces; f++)
            {
                var (a, b, c) = Corners(f);
                if (a == b || b == c || a == c) continue;
                _faceAlive[f] = true;
                _aliveFaces++;
                _faces[a].Add(f); _faces[b].Add(f); _faces[c].Add(f);
                var plane = Quadric.OfPlane(_position[a], _position[b], _position[c]);
                _error[a] += plane; _error[b] += plane; _error[c] += plane;
            }
            MarkRims();
            if (followSurface) _follower = new SurfaceFollower(mesh, _faceAlive, _faces, maxDistance, MaxNormalTurnCosine);
            for (int f = 0; f < faces; f++)
            {
                if (!_faceAlive[f]) continue;
                var (a, b, c) = Corners(f);
                Offer(a, b); Offer(b, c); Offer(c, a);
            }
        }

        private (int A, int B, int C) Corners(int face) => (_corner[face * 3], _corner[face * 3 + 1], _corner[face * 3 + 2]);

        /// <summary>Marks the vertices of edges that only one face uses.</summary>
        private void MarkRims()
        {
            var uses = new Dictionary<(int, int), int>();
            for (int f = 0; f < _faceAlive.Length; f++)
            {
                if (!_faceAlive[f]) continue;
                var (a, b, c) = Corners(f);
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                {
                    var key = p < q ? (p, q) : (q, p);
                    uses[key] = uses.GetValueOrDefault(key) + 1;
                }
            }
            foreach (var ((p, q), count) in uses)
                if (count == 1) _onRim[p] = _onRim[q] = true;
        }

        /// <summary>Queues the collapse of edge (a, b) at its cheapest placement; rim-to-rim edges never collapse.</summary>
        private void Offer(int a, int b)
        {
            if (a > b) (a, b) = (b, a);
            if (_onRim[a] && _onRim[b]) return;
            var (_, cost) = Placement(a, b);
            _queue.Enqueue((a, b, _stamp[a], _stamp[b]), cost);
        }

        /// <summary>Where the merged vertex goes (0 at a, 1 at b, 0.5 between) and what it costs.</summary>
        private (float At, double Cost) Placement(int a, int b)
        {
            var q = _error[a] + _error[b];
            if (_onRim[a]) return (0f, q.At(_position[a]));
            if (_onRim[b]) return (1f, q.At(_position[b]));
            float best = 0f;
            double cost = q.At(_position[a]);
            double atB = q.At(_position[b]);
            if (atB < cost) { best = 1f; cost = atB; }
            double middle = q.At((_position[a] + _position[b]) * 0.5f);
            if (middle < cost) { best = 0.5f; cost = middle; }
            return (best, cost);
        }

        public MeshData Run(int target)
        {
            while (_aliveFaces > target && _queue.TryDequeue(out var edge, out var cost))
            {
                var (a, b, stampA, stampB) = edge;
                if (_stamp[a] != stampA || _stamp[b] != stampB) continue;
                if (!Adjacent(a, b)) continue;
                if (cost > _maxCost) break;
                var (at, _) = Placement(a, b);
                var keep = at == 1f ? b : a;
                var gone = keep == a ? b : a;
                var place = at == 0.5f ? (_position[a] + _position[b]) * 0.5f : _position[keep];
                if (!KeepsSurfaceWhole(keep, gone) || Folds(keep, gone, place) || Folds(gone, keep, place)) continue;
                if (_follower != null && !_follower.Allows(_position, _corner, keep, gone, place)) continue;
                var followed = _follower?.Release(keep, gone);
                Collapse(keep, gone, place, at == 0.5f);
                _follower?.Settle(followed, _position, _corner, keep);
            }
            return Compact();
        }

        private bool Adjacent(int a, int b)
        {
            foreach (var f in _faces[a])
            {
                var (x, y, z) = Corners(f);
                if (x == b || y == b || z == b) return true;
            }
            return false;
        }

        /// <summary>An edge may go only when its ends share exactly the two neighbours of its two faces.</summary>
        private bool KeepsSurfaceWhole(int a, int b)
        {
            var around = Neighbours(a);
            int shared = 0;
            foreach (var n in Neighbours(b))
                if (around.Contains(n)) shared++;
            return shared == 2;
        }

        private HashSet<int> Neighbours(int v)
        {
            var set = new HashSet<int>();
            foreach (var f in _faces[v])
            {
                var (x, y, z) = Corners(f);
                set.Add(x); set.Add(y); set.Add(z);
            }
            set.Remove(v);
            return set;
        }

        /// <summary>True when moving <paramref name="moved"/> to <paramref name="place"/> would turn one of its faces (not shared with <paramref name="other"/>) too far.</summary>
        private bool Folds(int moved, int other, Vector3 place)
        {
            foreach (var f in _faces[moved])
            {
                var (x, y, z) = Corners(f);
                if (x == other || y == other || z == other) continue;
                var before = Vector3.Cross(_position[y] - _position[x], _position[z] - _position[x]);
                Vector3 P(int v) => v == moved ? place : _position[v];
                var after = Vector3.Cross(P(y) - P(x), P(z) - P(x));
                double lengths = (double)before.Length() * after.Length();
                if (lengths < 1e-30 || Vector3.Dot(before, after) < MinTurnCosine * lengths) return true;
                double sides = (P(y) - P(x)).LengthSquared() + (P(z) - P(y)).LengthSquared() + (P(x) - P(z)).LengthSquared();
                if (2 * Math.Sqrt(3) * after.Length() < _minShape * sides) return true;
            }
            return false;
        }

        private void Collapse(int keep, int gone, Vector3 place, bool between)
        {
            _position[keep] = place;
            if (between)
            {
                var n = _normal[keep] + _normal[gone];
                _normal[keep] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : _normal[keep];
            }
            _error[keep] += _error[gone];
            foreach (var f in _faces[gone])
            {
                if (!_faceAlive[f]) continue;
                var (x, y, z) = Corners(f);
                if (x == keep || y == keep || z == keep)
                {
                    _faceAlive[f] = false;
                    _aliveFaces--;
                    _faces[x + y + z - keep - gone].Remove(f);
                    _faces[keep].Remove(f);
                    continue;
                }
                for (int i = 0; i < 3; i++)
                    if (_corner[f * 3 + i] == gone) _corner[f * 3 + i] = keep;
                _faces[keep].Add(f);
            }
            _faces[gone].Clear();
            _stamp[gone]++;
            _stamp[keep]++;
            // Only the merged vertex's error changed: its edges are costed again; the others stay valid.
            foreach (var n in Neighbours(keep)) Offer(keep, n);
        }

        private MeshData Compact()
        {
            var result = new MeshData();
            var index = new int[_position.Length];
            Array.Fill(index, -1);
            for (int f = 0; f < _faceAlive.Length; f++)
            {
                if (!_faceAlive[f]) continue;
                var (a, b, c) = Corners(f);
                result.AddTriangle(Keep(a), Keep(b), Keep(c));
            }
            return result;

            int Keep(int v)
            {
                if (index[v] < 0) index[v] = result.AddVertex(_position[v], _normal[v]);
                return index[v];
            }
        }
    }

    /// <summary>The sum of squared distances to a set of planes, as a symmetric 4x4 matrix.</summary>
    private readonly record struct Quadric(double A2, double AB, double AC, double AD, double B2, double BC, double BD, double C2, double CD, double D2)
    {
        public static Quadric OfPlane(Vector3 p, Vector3 q, Vector3 r)
        {
            var n = Vector3.Cross(q - p, r - p);
            double area = n.Length();
            if (area < 1e-20) return default;
            double a = n.X / area, b = n.Y / area, c = n.Z / area, d = -(a * p.X + b * p.Y + c * p.Z);
            return new Quadric(a * a, a * b, a * c, a * d, b * b, b * c, b * d, c * c, c * d, d * d);
        }

        public static Quadric operator +(Quadric x, Quadric y) => new(
            x.A2 + y.A2, x.AB + y.AB, x.AC + y.AC, x.AD + y.AD, x.B2 + y.B2, x.BC + y.BC, x.BD + y.BD, x.C2 + y.C2, x.CD + y.CD, x.D2 + y.D2);

        public double At(Vector3 v)
        {
            double x = v.X, y = v.Y, z = v.Z;
            return A2 * x * x + 2 * AB * x * y + 2 * AC * x * z + 2 * AD * x
                 + B2 * y * y + 2 * BC * y * z + 2 * BD * y
                 + C2 * z * z + 2 * CD * z + D2;
        }
    }
}
