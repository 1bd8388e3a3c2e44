using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>Parametric smooth shapes: deformed ellipsoids and tubes swept along a spline.</summary>
public static class Shapes
{
    /// <summary>
    /// An ellipsoid around <paramref name="centre"/>; <paramref name="shape"/> scales the radius in each unit
    /// direction (in the ellipsoid's own frame) to make organs out of it.
    /// </summary>
    public static MeshData Ellipsoid(Vector3 centre, Vector3 radii, int columns = 16, int rows = 10,
        Quaternion? rotation = null, Func<Vector3, float> shape = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        return GridSurface.Build(columns, rows + 1, (r, c) =>
        {
            float v = MathF.PI * r / rows;
            float u = 2 * MathF.PI * c / columns;
            var dir = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
            float s = shape?.Invoke(dir) ?? 1f;
            return centre + Vector3.Transform(dir * radii * s, rot);
        }, true, true);
    }

    /// <summary>
    /// A tube through the control points (Catmull-Rom), radius from <paramref name="radius"/> (0..1 along the path),
    /// closed by round caps. <paramref name="flatten"/> squeezes the cross-section along the frame's second axis;
    /// <paramref name="around"/> (0..1 along the path, angle from the frame's first axis towards its second) scales the
    /// radius round the section, for ridges and flattened walls.
    /// </summary>
    public static MeshData Tube(IReadOnlyList<Vector3> controls, Func<float, float> radius, int sides = 8, int segments = 16,
        float flatten = 1f, Vector3? up = null, Func<float, float, float> around = null)
    {
        var path = Spline.Sample(controls, segments);
        var frames = Spline.Frames(path, up ?? Vector3.UnitZ);
        const int capRows = 3;
        int rows = path.Count + 2 * capRows;
        float r0 = radius(0f), r1 = radius(1f);
        return GridSurface.Build(sides, rows, (r, c) =>
        {
            float u = 2 * MathF.PI * c / sides;
            Vector3 centre, tangent, normal, binormal;
            float rad, t;
            if (r < capRows)
            {
                (tangent, normal, binormal) = frames[0];
                float a = MathF.PI / 2 * (capRows - r) / capRows;
                centre = path[0] - tangent * (MathF.Sin(a) * r0);
                rad = MathF.Cos(a) * r0;
                t = 0f;
            }
            else if (r >= rows - capRows)
            {
                (tangent, normal, binormal) = frames[^1];
                float a = MathF.PI / 2 * (r - (rows - capRows - 1)) / capRows;
                centre = path[^1] + tangent * (MathF.Sin(a) * r1);
                rad = MathF.Cos(a) * r1;
                t = 1f;
            }
            else
            {
                int i = r - capRows;
                (tangent, normal, binormal) = frames[i];
                centre = path[i];
                t = i / (float)(path.Count - 1);
                rad = radius(t);
            }
            if (around != null) rad *= around(t, u);
            return centre + (normal * MathF.Cos(u) + binormal * (MathF.Sin(u) * flatten)) * rad;
        }, true, true);
    }

    /// <summary>A straight tube between two points.</summary>
    public static MeshData Rod(Vector3 a, Vector3 b, float ra, float rb, int sides = 8) =>
        Tube(new[] { a, b }, t => ra + (rb - ra) * t, sides, 2);

    /// <summary>
    /// A box from <paramref name="min"/> to <paramref name="max"/> whose top is a grid of
    /// <paramref name="n"/> × <paramref name="n"/> cells raised by <paramref name="top"/>(x, z); flat sides and bottom.
    /// </summary>
    public static MeshData Slab(Vector3 min, Vector3 max, Func<float, float, float> top, int n)
    {
        Vector3 TopPoint(int i, int k)
        {
            float x = min.X + (max.X - min.X) * i / n, z = min.Z + (max.Z - min.Z) * k / n;
            return new Vector3(x, max.Y + top(x, z), z);
        }
        var lid = GridSheet(n, n, TopPoint);
        var m = new MeshData();
        m.Append(lid);
        void Side(Func<int, Vector3> edge, Vector3 normal)
        {
            int start = m.VertexCount;
            for (int i = 0; i <= n; i++)
            {
                var t = edge(i);
                m.AddVertex(t, normal);
                m.AddVertex(new Vector3(t.X, min.Y, t.Z), normal);
            }
            for (int i = 0; i < n; i++)
            {
                int a = start + 2 * i;
                bool flip = Vector3.Dot(Vector3.Cross(m.Positions[a + 1] - m.Positions[a], m.Positions[a + 2] - m.Positions[a]), normal) < 0;
                if (flip) { m.AddTriangle(a, a + 2, a + 1); m.AddTriangle(a + 1, a + 2, a + 3); }
                else { m.AddTriangle(a, a + 1, a + 2); m.AddTriangle(a + 1, a + 3, a + 2); }
            }
        }
        Side(i => TopPoint(i, 0), -Vector3.UnitZ);
        Side(i => TopPoint(i, n), Vector3.UnitZ);
        Side(k => TopPoint(0, k), -Vector3.UnitX);
        Side(k => TopPoint(n, k), Vector3.UnitX);
        int b = m.VertexCount;
        m.AddVertex(new Vector3(min.X, min.Y, min.Z), -Vector3.UnitY);
        m.AddVertex(new Vector3(max.X, min.Y, min.Z), -Vector3.UnitY);
        m.AddVertex(new Vector3(max.X, min.Y, max.Z), -Vector3.UnitY);
        m.AddVertex(new Vector3(min.X, min.Y, max.Z), -Vector3.UnitY);
        m.AddTriangle(b, b + 1, b + 2);
        m.AddTriangle(b, b + 2, b + 3);
        return m;
    }

    /// <summary>An open sheet over a grid of points, facing up (+Y) when i runs along +X and k along +Z.</summary>
    private static MeshData GridSheet(int ni, int nk, Func<int, int, Vector3> point)
    {
        var m = new MeshData();
        for (int k = 0; k <= nk; k++)
            for (int i = 0; i <= ni; i++) m.AddVertex(point(i, k), Vector3.UnitY);
        for (int k = 0; k < nk; k++)
            for (int i = 0; i < ni; i++)
            {
                int a = k * (ni + 1) + i;
                int c = a + ni + 1;
                m.AddTriangle(a, c, a + 1);
                m.AddTriangle(a + 1, c, c + 1);
            }
        m.ComputeNormals();
        return m;
    }
}
