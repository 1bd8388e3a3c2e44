using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Where a label's leader line ends on its part: a point on the part's own surface, one for each half of the
/// body. A pair (both femurs, both lungs) is one part whose centre lies between its members; each half's
/// point lies on the member of that half, so a label beside the body points at the member nearer to it.
/// The point is the centre of the triangle, facing the viewer, nearest to the middle of that half of the part.
/// </summary>
public static class PartAnchors
{
    /// <summary>The two points in the local space of <paramref name="space"/>: on the part's half at negative x, and at positive x.</summary>
    public static (Vector3 Negative, Vector3 Positive) Find(SceneObject part, Transform space, Vector3 viewer)
    {
        var filter = part.GetComponent<MeshFilter>();
        var mesh = filter?.SharedMesh;
        if (mesh == null || mesh.VertexCount == 0)
        {
            var centre = space.InverseTransformPoint(part.GetComponent<Renderer>()?.Bounds.Center ?? part.Transform.Position);
            return (centre, centre);
        }
        var local = mesh.Vertices.Select(v => space.InverseTransformPoint(part.Transform.TransformPoint(v))).ToArray();
        var faces = Faces(mesh, local, space.InverseTransformPoint(viewer));
        return (OnHalf(faces, local, -1f), OnHalf(faces, local, 1f));
    }

    readonly record struct Face(Vector3 Centre, bool TowardsViewer);

    static List<Face> Faces(Mesh mesh, Vector3[] local, Vector3 viewer)
    {
        var faces = new List<Face>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 a = local[t[i]], b = local[t[i + 1]], c = local[t[i + 2]];
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-14f) continue;
                var centre = (a + b + c) / 3f;
                faces.Add(new Face(centre, Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(viewer - centre)) > 0.3f));
            }
        }
        return faces;
    }

    /// <summary>The face nearest, across the viewer's line of sight, to the middle of the part's half on the side <paramref name="sign"/>; the whole part when that half is empty.</summary>
    static Vector3 OnHalf(List<Face> faces, Vector3[] vertices, float sign)
    {
        var half = vertices.Where(v => v.X * sign > 0f).ToArray();
        if (half.Length == 0) half = vertices;
        var middle = half.Aggregate(Vector3.Zero, (sum, v) => sum + v) / half.Length;
        var candidates = faces.Where(f => f.Centre.X * sign > 0f).ToList();
        if (candidates.Count == 0) candidates = faces;
        var facing = candidates.Where(f => f.TowardsViewer).ToList();
        if (facing.Count > 0) candidates = facing;
        if (candidates.Count == 0) return middle;
        return candidates.MinBy(f => new Vector2(f.Centre.X - middle.X, f.Centre.Y - middle.Y).LengthSquared()).Centre;
    }
}
