using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.Content.Tests.Models;

public class MeshSimplifierTests
{
    const float Radius = 0.1f;

    /// <summary>A closed sphere of 20·4ⁿ triangles facing outwards, every vertex shared by its faces.</summary>
    static MeshData Sphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!middles.TryGetValue(key, out var m)) { m = points.Count; points.Add((points[a] + points[b]) / 2f); middles[key] = m; }
                return m;
            }
            faces = faces.SelectMany(f =>
            {
                var (a, b, c) = f;
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                return new[] { (a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca) };
            }).ToList();
        }
        var mesh = new MeshData();
        foreach (var p in points) mesh.AddVertex(Vector3.Normalize(p) * Radius, Vector3.Normalize(p));
        foreach (var (a, b, c) in faces) mesh.AddTriangle(a, b, c);
        return mesh;
    }

    static Dictionary<(int, int), int> EdgeUses(MeshData mesh)
    {
        var uses = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = mesh.Indices[i + k], b = mesh.Indices[i + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        return uses;
    }

    [Theory]
    [InlineData(0.35f, 0.01f)]
    [InlineData(0.12f, 0.02f)]
    public void A_closed_surface_stays_closed_outward_and_within_the_distance(float fraction, float maxDistance)
    {
        var sphere = Sphere(4);
        int target = (int)(sphere.TriangleCount * fraction);

        var light = MeshSimplifier.Simplify(sphere, target, maxDistance);

        Assert.InRange(light.TriangleCount, target / 2, target);
        Assert.All(EdgeUses(light), e => Assert.Equal(2, e.Value));
        Assert.All(light.Positions, p => Assert.InRange(p.Length(), Radius - maxDistance, Radius + 1e-5f));
        for (int i = 0; i < light.Indices.Count; i += 3)
        {
            Vector3 a = light.Positions[light.Indices[i]], b = light.Positions[light.Indices[i + 1]], c = light.Positions[light.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Length() > 0f, $"face {i / 3} has no area");
            Assert.True(Vector3.Dot(normal, a + b + c) > 0f, $"face {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_tight_distance_keeps_the_curved_surface_whole()
    {
        var sphere = Sphere(3);

        var light = MeshSimplifier.Simplify(sphere, sphere.TriangleCount / 10, 1e-6f);

        Assert.Equal(sphere.TriangleCount, light.TriangleCount);
    }

    [Fact]
    public void Every_vertex_of_an_open_rim_is_kept()
    {
        var (half, _) = Sphere(4).CutBy(p => p.Y);
        var rim = EdgeUses(half).Where(e => e.Value == 1).SelectMany(e => new[] { e.Key.Item1, e.Key.Item2 }).Select(i => half.Positions[i]).ToHashSet();

        var light = MeshSimplifier.Simplify(half, half.TriangleCount / 5, 0.01f);

        Assert.True(light.TriangleCount < half.TriangleCount / 2, $"{light.TriangleCount} of {half.TriangleCount} triangles left");
        var kept = light.Positions.ToHashSet();
        Assert.All(rim, p => Assert.Contains(p, kept));
    }

    [Fact]
    public void The_same_mesh_always_gives_the_same_result()
    {
        var sphere = Sphere(4);

        var first = MeshSimplifier.Simplify(sphere, 400, 0.01f);
        var second = MeshSimplifier.Simplify(sphere, 400, 0.01f);

        Assert.Equal(first.Positions, second.Positions);
        Assert.Equal(first.Indices, second.Indices);
    }
}
