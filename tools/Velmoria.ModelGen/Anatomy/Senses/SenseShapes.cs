using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>Shapes the sense-organ teaching models share: arcs, rings, cut-open channels and stops marked by empty nodes.</summary>
public static class SenseShapes
{
    /// <summary>Points on a circle around <paramref name="centre"/> in the plane of <paramref name="u"/> and <paramref name="v"/>, from angle a0 to a1 (radians).</summary>
    public static List<Vector3> Arc(Vector3 centre, Vector3 u, Vector3 v, float radius, float a0, float a1, int points)
    {
        var list = new List<Vector3>();
        for (int i = 0; i <= points; i++)
        {
            float a = a0 + (a1 - a0) * i / points;
            list.Add(centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius);
        }
        return list;
    }

    /// <summary>A closed ring of tube around <paramref name="centre"/> in the plane of <paramref name="u"/> and <paramref name="v"/>.</summary>
    public static MeshData Ring(Vector3 centre, Vector3 u, Vector3 v, float radius, float thickness, int segments = 28)
        => Shapes.Tube(Arc(centre, u, v, radius, 0f, MathF.PI * 2f * 0.97f, segments), _ => thickness, 8, segments * 2);

    /// <summary>The back half of a tube along <paramref name="path"/>, seen from the front as an open channel: both its faces are drawn.</summary>
    public static MeshData OpenChannel(IReadOnlyList<Vector3> path, Func<float, float> radius, float cutZ, int sides = 16, int segments = 20)
    {
        var back = Shapes.Tube(path, radius, sides, segments).CutBy(p => p.Z - cutZ).Inside;
        return MeshData.Merge(new[] { back, Inverted(back) });
    }

    /// <summary>The same surface facing the other way: every normal negated and every triangle turned round.</summary>
    public static MeshData Inverted(MeshData mesh)
    {
        var flipped = new MeshData();
        for (int i = 0; i < mesh.VertexCount; i++) flipped.AddVertex(mesh.Positions[i], -mesh.Normals[i]);
        for (int t = 0; t < mesh.Indices.Count; t += 3) flipped.AddTriangle(mesh.Indices[t], mesh.Indices[t + 2], mesh.Indices[t + 1]);
        return flipped;
    }
}
