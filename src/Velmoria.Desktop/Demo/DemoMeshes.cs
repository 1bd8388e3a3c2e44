/*
 * Computes the vertices, normals and triangle indices of a sphere, a torus and a box. Each method
 * fills parallel lists, where one index names a vertex and its normal, then adds index triples and
 * returns a new mesh. The sphere and torus join neighbours in a grid of points; the box is laid
 * out face by face. No state is shared between calls.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>Simple meshes for the demonstration scene, wound clockwise as seen from outside.</summary>
public static class DemoMeshes
{
    /// <summary>
    /// Both counts must be at least 1, since the angles and texture coordinates divide by them.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The inclusive bound repeats the first column at the seam, so the texture coordinate
            // can reach 1 there instead of wrapping back to 0.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            // A row holds segments + 1 points, so b lies one ring below a: with 48 segments, r = 1
            // and s = 2 give a = 51 and b = 100. Next to a pole one triangle of each pair
            // collapses to practically no area.
            int a = r * (segments + 1) + s, b = a + segments + 1;
            triangles.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
        }
        var mesh = new Mesh("Sphere") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    /// <param name="major">Distance from the centre to the middle of the tube.</param>
    /// <param name="minor">Radius of the tube.</param>
    public static Mesh Torus(float major, float minor, int segments, int sides)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var around = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                // At v = 0 the normal points away from the torus centre, and a quarter turn later
                // straight up.
                var n = around * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                vertices.Add(around * major + n * minor);
                normals.Add(n);
                uv.Add(new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        var triangles = new List<int>();
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < sides; j++)
        {
            int a = i * (sides + 1) + j, b = a + sides + 1;
            triangles.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
        }
        var mesh = new Mesh("Torus") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    public static Mesh Box()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Faces share no vertices, so each corner keeps its own face's flat normal: 24
            // vertices and 36 indices in all.
            int start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Halving gives a cube of side 1 centred on the origin.
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        var mesh = new Mesh("Box") { Vertices = vertices.ToArray(), Normals = normals.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
