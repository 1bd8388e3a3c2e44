/*
 * Tests Simplify and SimplifyNearSurface of MeshSimplifier on generated meshes whose true shape is
 * known. Sphere and Tube build the input; a triangle target and a largest distance go in, and the
 * lighter mesh is then measured. EdgeUses tells closed surfaces from open rims, DistanceToSurface
 * finds how far an old vertex is from the new faces, and RayHit looks at a tube from within.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.Content.Tests.Models;

public class MeshSimplifierTests
{
    const float Radius = 0.1f;

    /// <summary>A closed sphere of 20·4ⁿ triangles facing outwards, every vertex shared by its faces.</summary>
    static MeshData Sphere(int subdivisions)
    {
        // This is the golden ratio, about 1.618, which makes the twelve points below the corners
        // of a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // The corners run counter-clockwise seen from outside. The winding must stay so, because
        // the tests take a face's outward side from it.
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            // Remembers the midpoint of an edge for this round, so the two faces along it share
            // one vertex. With a copy for each face the edges would have one use and the sphere
            // would count as open.
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                // The index is taken before the point is added, so it is the place the new point
                // will get.
                if (!middles.TryGetValue(key, out var m)) { m = points.Count; points.Add((points[a] + points[b]) / 2f); middles[key] = m; }
                return m;
            }
            // ToList makes the split happen now; left lazy, the midpoints would not yet be in
            // points when the vertices are copied below.
            faces = faces.SelectMany(f =>
            {
                var (a, b, c) = f;
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                // Three corner triangles and the middle one keep the winding of their parent. The
                // count grows fourfold each round: 20, 80, 320, 1,280 and, for Sphere(4), 5,120.
                return new[] { (a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca) };
            }).ToList();
        }
        var mesh = new MeshData();
        // Midpoints lie inside the sphere until this step pushes all points out to the radius; the
        // unit direction is also the normal.
        foreach (var p in points) mesh.AddVertex(Vector3.Normalize(p) * Radius, Vector3.Normalize(p));
        foreach (var (a, b, c) in faces) mesh.AddTriangle(a, b, c);
        return mesh;
    }

    /// <summary>
    /// Counts the triangles along each edge: 2 inside a surface, 1 on an open rim. Edges are
    /// matched by vertex index, so this works only on meshes whose faces share vertices.
    /// </summary>
    static Dictionary<(int, int), int> EdgeUses(MeshData mesh)
    {
        var uses = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder joins the third corner back to the first.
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
        // For the second case 5,120 × 0.12 gives a target of 614, so 307 to 614 triangles are
        // accepted.
        int target = (int)(sphere.TriangleCount * fraction);

        var light = MeshSimplifier.Simplify(sphere, target, maxDistance);

        Assert.InRange(light.TriangleCount, target / 2, target);
        // Vertices may sink below the sphere by the allowed distance but may not rise above it
        // beyond rounding.
        Assert.All(light.Positions, p => Assert.InRange(p.Length(), Radius - maxDistance, Radius + 1e-5f));
        AssertClosedAndOutward(light, Vector3.One);
    }

    /// <summary>Every edge between two faces, and every face with area, turned away from the middle (seen along <paramref name="outward"/>'s axes).</summary>
    static void AssertClosedAndOutward(MeshData light, Vector3 outward)
    {
        Assert.All(EdgeUses(light), e => Assert.Equal(2, e.Value));
        for (int i = 0; i < light.Indices.Count; i += 3)
        {
            Vector3 a = light.Positions[light.Indices[i]], b = light.Positions[light.Indices[i + 1]], c = light.Positions[light.Indices[i + 2]];
            // The cross product is twice the face's area in length, so zero length means a
            // collapsed face.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Length() > 0f, $"face {i / 3} has no area");
            // The sum of the corners points from the origin towards the face's centre. Its dot
            // product with the normal is positive when the face looks away from the middle, which
            // holds only for shapes around the origin.
            Assert.True(Vector3.Dot(normal, (a + b + c) * outward) > 0f, $"face {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Tries all triangles and keeps the smallest squared distance, so the root is taken once. This
    /// is slow but does not depend on how the simplifier itself searches.
    /// </summary>
    static float DistanceToSurface(Vector3 p, MeshData mesh)
    {
        float best = float.MaxValue;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            best = MathF.Min(best, TriangleDistance.Squared(p, mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        return MathF.Sqrt(best);
    }

    [Theory]
    [InlineData(0.05f, 0.001f)]
    [InlineData(0.05f, 0.0025f)]
    [InlineData(0.01f, 0.006f)]
    public void Measured_near_the_surface_every_original_vertex_stays_within_the_distance(float fraction, float maxDistance)
    {
        var sphere = Sphere(4);

        var light = MeshSimplifier.SimplifyNearSurface(sphere, (int)(sphere.TriangleCount * fraction), maxDistance);

        // Asks for less than half, 2,560 triangles, and not for the target, since the distance
        // limit may stop the reduction first.
        Assert.True(light.TriangleCount < sphere.TriangleCount / 2, $"{light.TriangleCount} of {sphere.TriangleCount} triangles left");
        AssertClosedAndOutward(light, Vector3.One);
        // Measures from the old vertices to the new faces, so a region cut away shows up even
        // where the remaining vertices are all well placed.
        float furthest = sphere.Positions.Max(p => DistanceToSurface(p, light));
        Assert.InRange(furthest, 0f, maxDistance * 1.0001f);
        // The chord of a sphere sinks below it: a bound on the vertices alone would let faces cut deep
        // inside; here they stay as close as the vertices allow.
        Assert.All(light.Positions, p => Assert.InRange(p.Length(), Radius - maxDistance, Radius + 1e-5f));
    }

    [Fact]
    public void Measured_near_the_surface_the_distance_counts_more_than_the_quadric_cost()
    {
        var sphere = Sphere(4);

        var byQuadric = MeshSimplifier.Simplify(sphere, sphere.TriangleCount / 20, 0.0025f);
        var nearSurface = MeshSimplifier.SimplifyNearSurface(sphere, sphere.TriangleCount / 20, 0.0025f);

        // Target and distance are the same for both calls, so the difference comes from the method
        // alone. The comparison is strict, so the quadric result must stop short of the shared
        // target of 256.
        Assert.True(nearSurface.TriangleCount < byQuadric.TriangleCount, $"near the surface {nearSurface.TriangleCount}, by quadric {byQuadric.TriangleCount}");
    }

    /// <summary>An open tube along Z from 0 to <paramref name="length"/>, its rings <paramref name="sides"/>-sided, 1 mm apart.</summary>
    static MeshData Tube(float radius, float length, int sides)
    {
        var mesh = new MeshData();
        // One more ring than steps. Dividing by rings - 1 below puts the last ring exactly at the
        // full length, whatever the cast cuts off.
        int rings = (int)(length / 0.001f) + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                float angle = 2 * MathF.PI * s / sides;
                var n = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                mesh.AddVertex(n * radius + new Vector3(0, 0, length * r / (rings - 1)), n);
            }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                // a and b are neighbours on one ring, c and d the points above them on the next.
                // The remainder closes the ring: with 16 sides, r = 0 and s = 15 give a = 15, b =
                // 0, c = 31 and d = 16.
                int a = r * sides + s, b = r * sides + (s + 1) % sides, c = a + sides, d = b + sides;
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        return mesh;
    }

    /// <summary>How far from the point <paramref name="origin"/> a ray along <paramref name="direction"/> first meets the mesh; infinity when it misses.</summary>
    static float RayHit(MeshData mesh, Vector3 origin, Vector3 direction)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], e1 = mesh.Positions[mesh.Indices[i + 1]] - a, e2 = mesh.Positions[mesh.Indices[i + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs along the triangle's plane, where the
            // divisions below would blow up. Its sign is not looked at, so faces are hit from
            // inside as well.
            if (MathF.Abs(det) < 1e-12f) continue;
            var t0 = origin - a;
            float u = Vector3.Dot(t0, p) / det;
            var q = Vector3.Cross(t0, e1);
            float v = Vector3.Dot(direction, q) / det;
            float t = Vector3.Dot(e2, q) / det;
            // u and v place the hit within the triangle. The small slack keeps a ray through a
            // shared edge from slipping between two faces, and t > 0 drops hits behind the origin;
            // t is the distance itself only for a direction of length 1.
            if (u >= -1e-5f && v >= -1e-5f && u + v <= 1 + 1e-5f && t > 0) nearest = MathF.Min(nearest, t);
        }
        return nearest;
    }

    [Fact]
    public void A_thin_tube_stays_round_when_the_distance_allowed_is_larger_than_its_radius()
    {
        const float radius = 0.002f, length = 0.06f;
        var tube = Tube(radius, length, 16);

        // The allowance is 4 mm for a tube of 2 mm radius, so the distance limit alone would let
        // the tube collapse.
        var light = MeshSimplifier.SimplifyNearSurface(tube, tube.TriangleCount / 50, 2 * radius);

        Assert.True(light.TriangleCount < tube.TriangleCount / 3, $"{light.TriangleCount} of {tube.TriangleCount} triangles left");
        // Seen from its axis, the tube reaches out all round further than a triangular cross-section
        // would (half the radius), everywhere along its length; a flattened one comes within a third of
        // the radius of the axis.
        for (float z = 0.1f; z < 0.95f; z += 0.1f)
            for (int k = 0; k < 24; k++)
            {
                // The half step gives 24 directions at 7.5°, 22.5° and so on to 352.5°.
                float angle = 2 * MathF.PI * (k + 0.5f) / 24;
                var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                float reach = RayHit(light, new Vector3(0, 0, z * length), direction);
                // The reach must be 1.2 mm to just over 2 mm. A ray that finds a hole returns
                // infinity and fails the upper limit.
                Assert.True(reach >= radius * 0.6f && reach <= radius * 1.001f, $"at {z * 100:0}% of the length, {angle * 180 / MathF.PI:0}°: {reach * 1000:0.00} mm");
            }
    }

    [Fact]
    public void A_tight_distance_keeps_the_curved_surface_whole()
    {
        var sphere = Sphere(3);

        // The target of 128 triangles cannot be met within a micrometre, so the distance limit
        // must win and all 1,280 stay.
        var light = MeshSimplifier.Simplify(sphere, sphere.TriangleCount / 10, 1e-6f);

        Assert.Equal(sphere.TriangleCount, light.TriangleCount);
    }

    [Fact]
    public void Every_vertex_of_an_open_rim_is_kept()
    {
        // Cutting the sphere by the height Y leaves a half with an open rim.
        var (half, _) = Sphere(4).CutBy(p => p.Y);
        // Rim edges are those with a single use. Their ends are kept as positions because the
        // lighter mesh numbers its vertices anew.
        var rim = EdgeUses(half).Where(e => e.Value == 1).SelectMany(e => new[] { e.Key.Item1, e.Key.Item2 }).Select(i => half.Positions[i]).ToHashSet();

        var light = MeshSimplifier.Simplify(half, half.TriangleCount / 5, 0.01f);

        Assert.True(light.TriangleCount < half.TriangleCount / 2, $"{light.TriangleCount} of {half.TriangleCount} triangles left");
        var kept = light.Positions.ToHashSet();
        // Positions are matched exactly, so a rim vertex that moves even slightly counts as lost.
        Assert.All(rim, p => Assert.Contains(p, kept));
    }

    [Fact]
    public void The_same_mesh_always_gives_the_same_result()
    {
        var sphere = Sphere(4);

        var first = MeshSimplifier.Simplify(sphere, 400, 0.01f);
        var second = MeshSimplifier.Simplify(sphere, 400, 0.01f);

        // Order counts as well as content, so the result may not depend on anything that varies
        // between two calls, such as how ties are broken.
        Assert.Equal(first.Positions, second.Positions);
        Assert.Equal(first.Indices, second.Indices);
    }
}
