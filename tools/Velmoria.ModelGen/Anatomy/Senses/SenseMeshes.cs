using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>Flat and turned-inside-out pieces the sense-organ models are made of.</summary>
public static class SenseMeshes
{
    /// <summary>
    /// A flat ring facing +Z at depth <paramref name="z"/>, between the two radii, from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians); a ring with inner radius 0 is a disc.
    /// </summary>
    public static MeshData Ring(float z, float inner, float outer, int segments, float from = 0f, float to = MathF.PI * 2f)
    {
        var m = new MeshData();
        for (int i = 0; i <= segments; i++)
        {
            float a = from + (to - from) * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            m.AddVertex(new Vector3(dir * inner, z), Vector3.UnitZ);
            m.AddVertex(new Vector3(dir * outer, z), Vector3.UnitZ);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            m.AddTriangle(a, b, d);
            m.AddTriangle(a, d, c);
        }
        return m;
    }

    /// <summary>The same surface seen from its other side: winding and normals reversed.</summary>
    public static MeshData Inverted(MeshData mesh)
    {
        var m = new MeshData();
        for (int i = 0; i < mesh.VertexCount; i++) m.AddVertex(mesh.Positions[i], -mesh.Normals[i]);
        for (int t = 0; t < mesh.Indices.Count; t += 3) m.AddTriangle(mesh.Indices[t], mesh.Indices[t + 2], mesh.Indices[t + 1]);
        return m;
    }

    /// <summary>A copy turned by <paramref name="rotation"/> about the origin and then moved by <paramref name="offset"/>.</summary>
    public static MeshData Placed(MeshData mesh, Quaternion rotation, Vector3 offset)
    {
        var m = new MeshData();
        for (int i = 0; i < mesh.VertexCount; i++)
            m.AddVertex(Vector3.Transform(mesh.Positions[i], rotation) + offset, Vector3.Transform(mesh.Normals[i], rotation));
        m.Indices.AddRange(mesh.Indices);
        return m;
    }

    /// <summary>Small round bumps at the given points, each sitting on the surface along its normal.</summary>
    public static MeshData Bumps(IEnumerable<(Vector3 Point, Vector3 Normal)> points, float radius)
        => MeshData.Merge(points.Select(p => Shapes.Ellipsoid(p.Point + p.Normal * radius * 0.35f, new Vector3(radius), 8, 5)));
}
