using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Small flat and round meshes for the card, the 3D buttons and their rings.</summary>
public static class ShapeMeshes
{
    /// <summary>A round slab of the given radius and thickness, lying in the x-y plane and facing +z.</summary>
    public static Mesh Disc(string name, float radius, float thickness, int segments = 40)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float half = thickness / 2f;
        foreach (float z in new[] { half, -half })
        {
            int centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, z));
            normals.Add(new Vector3(0f, 0f, MathF.Sign(z)));
            for (int i = 0; i <= segments; i++)
            {
                vertices.Add(Rim(radius, i, segments, z));
                normals.Add(new Vector3(0f, 0f, MathF.Sign(z)));
            }
            for (int i = 0; i < segments; i++)
                triangles.AddRange(z > 0 ? new[] { centre, centre + 1 + i, centre + 2 + i } : new[] { centre, centre + 2 + i, centre + 1 + i });
        }
        int side = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            var outward = Vector3.Normalize(Rim(1f, i, segments, 0f));
            vertices.Add(Rim(radius, i, segments, half)); normals.Add(outward);
            vertices.Add(Rim(radius, i, segments, -half)); normals.Add(outward);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = side + 2 * i;
            triangles.AddRange(new[] { a, a + 1, a + 2, a + 1, a + 3, a + 2 });
        }
        return Build(name, vertices, normals, triangles);
    }

    /// <summary>A flat ring between two radii in the x-y plane, seen from both sides.</summary>
    public static Mesh Ring(string name, float inner, float outer, int segments = 48)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            vertices.Add(Rim(inner, i, segments, 0f)); normals.Add(Vector3.UnitZ);
            vertices.Add(Rim(outer, i, segments, 0f)); normals.Add(Vector3.UnitZ);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i;
            triangles.AddRange(new[] { a, a + 1, a + 2, a + 1, a + 3, a + 2 });
        }
        return Build(name, vertices, normals, triangles);
    }

    /// <summary>
    /// A rectangle of the given size in the x-z plane facing +y, with the texture over it as seen from above
    /// with +z ahead: the picture's top edge at +z, its left edge at -x.
    /// </summary>
    public static Mesh FloorQuad(string name, float width, float depth)
    {
        float x = width / 2f, z = depth / 2f;
        var mesh = new Mesh(name)
        {
            Vertices = new[] { new Vector3(-x, 0f, -z), new Vector3(x, 0f, -z), new Vector3(x, 0f, z), new Vector3(-x, 0f, z) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            UV = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
        };
        mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return mesh;
    }

    static Vector3 Rim(float radius, int i, int segments, float z)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z);
    }

    static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
