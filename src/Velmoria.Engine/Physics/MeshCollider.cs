/*
 * Makes a mesh solid to rays and overlap tests. CastShape carries the ray into mesh space and
 * tests each triangle there, while Pieces carries the triangles into world space. Both read the
 * mesh when called, but the broad phase keeps a stored box, refreshed when ContentVersion differs.
 * Without a live mesh there are no hits and no pieces.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The triangles of <see cref="SharedMesh"/> as a collider. Rays hit the front side of triangles and
/// report the texture coordinate at the hit point. Trigger contacts between two mesh colliders are not
/// detected.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh _sharedMesh;

    /// <summary>
    /// Two meshes can have equal versions, so comparing ContentVersion alone could miss a swap.
    /// </summary>
    public Mesh SharedMesh { get => _sharedMesh; set { _sharedMesh = value; ShapeChanged(); } }

    /// <summary>The mesh's own version: its bounds change with its vertices.</summary>
    internal override int ContentVersion => Alive(_sharedMesh) ? _sharedMesh.Version : -1;

    public override Bounds Bounds => Alive(SharedMesh) ? SharedMesh.Bounds.Transformed(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    private protected override bool CastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = SharedMesh;
        if (!Alive(mesh)) return false;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        // The direction is not normalized again, so t means the same in both spaces: at scale 2 a
        // unit direction becomes 0.5 long, and a triangle 3 local units away gives t = 6, its
        // world distance.
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        float best = maxDistance;
        int bestTriangle = -1;
        float bestU = 0f, bestV = 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (!Geometry.RayTriangle(origin, dir, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]], true, out float t, out float u, out float w)) continue;
            // A hit exactly at maxDistance counts, and of equally near triangles the later one
            // wins.
            if (t > best) continue;
            best = t; bestTriangle = i / 3; bestU = u; bestV = w;
        }
        if (bestTriangle < 0) return false;
        int a = tris[bestTriangle * 3], b = tris[bestTriangle * 3 + 1], c = tris[bestTriangle * 3 + 2];
        hit.Distance = best;
        hit.Point = ray.GetPoint(best);
        hit.Normal = NormalToWorld(Vector3.Cross(v[b] - v[a], v[c] - v[a]), toLocal);
        hit.TriangleIndex = bestTriangle;
        var uv = mesh.UV;
        // With u = 0.25 and v = 0.25, corner a weighs 0.5.
        if (uv.Length == v.Length) hit.TextureCoord = uv[a] * (1f - bestU - bestV) + uv[b] * bestU + uv[c] * bestV;
        return true;
    }

    internal override IEnumerable<ConvexPiece> Pieces()
    {
        var mesh = SharedMesh;
        if (!Alive(mesh)) yield break;
        var m = Transform.LocalToWorldMatrix;
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        // An incomplete last triple is skipped: 7 indices give 2 triangles.
        for (int i = 0; i + 2 < tris.Length; i += 3)
            yield return ConvexPiece.Triangle(Vector3.Transform(v[tris[i]], m), Vector3.Transform(v[tris[i + 1]], m), Vector3.Transform(v[tris[i + 2]], m));
    }
}
