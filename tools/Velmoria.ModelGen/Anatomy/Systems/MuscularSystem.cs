using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// Sixteen muscle groups lying just under the skin. Each is cut out of the surface shared by the male and the
/// female body (so it stays inside both), sinks towards its edges and is closed by an inner face, which gives
/// each group a rounded belly and a visible furrow to its neighbours.
/// </summary>
public static class MuscularSystem
{
    private const float Cell = 0.019f;

    public static PartSet Build()
    {
        var muscles = Regions();
        var male = new BodyShape(Sex.Male).Skin;
        var female = new BodyShape(Sex.Female).Skin;
        Field inner = p => MathF.Max(male(p), female(p));
        var surface = SurfaceNets.Mesh(inner, BodyShape.Extent, Cell);
        var set = new PartSet();
        var rest = surface;
        for (int i = 0; i < muscles.Count; i++)
        {
            var (name, region) = muscles[i];
            var (piece, remaining) = rest.CutBy(p => region(p));
            rest = remaining;
            var (sheet, belly) = Sink(piece.WithoutCrumbs(0.15f), region);
            float shade = (i % 2 == 0 ? 0.06f : -0.06f) + (i % 3 - 1) * 0.025f;
            var color = new Vector4(0.69f + shade, 0.2f + shade * 0.45f + (i % 3) * 0.015f, 0.18f + shade * 0.3f, 1f);
            set.Part(name, new Surface("Muscle" + name, color, 0.45f), sheet, belly);
        }
        return set;
    }

    /// <summary>
    /// The outer face of the muscle, sunk under the skin and deepest at its edges, and its inner face, which
    /// meets the outer one at the edges and lies a belly's thickness deeper in the middle.
    /// </summary>
    private static (MeshData Outer, MeshData Inner) Sink(MeshData sheet, Field region)
    {
        var outer = new MeshData();
        var inner = new MeshData();
        for (int v = 0; v < sheet.VertexCount; v++)
        {
            var p = sheet.Positions[v];
            var n = sheet.Normals[v];
            float inside = Math.Clamp(-region(p) / 0.028f, 0f, 1f);
            float smooth = inside * inside * (3 - 2 * inside);
            float depth = 0.004f + 0.013f * (1f - smooth);
            outer.AddVertex(p - n * depth, n);
            inner.AddVertex(p - n * (depth + 0.016f * smooth), -n);
        }
        outer.Indices.AddRange(sheet.Indices);
        for (int t = 0; t < sheet.Indices.Count; t += 3) inner.AddTriangle(sheet.Indices[t], sheet.Indices[t + 2], sheet.Indices[t + 1]);
        outer.ComputeNormals();
        inner.ComputeNormals();
        return (outer, inner);
    }

    private static List<(string Name, Field Region)> Regions()
    {
        var c = HeadCentre;
        Field X(float min) => p => min - p.X;
        Field Front(float z) => p => z - p.Z;
        Field Back(float z) => p => p.Z - z;
        Field Above(float y) => p => y - p.Y;
        Field All(params Field[] f) => p => f.Max(g => g(p));
        var list = new (string, Field)[]
        {
            ("Temporalis", All(Sdf.Sphere(c + new Vector3(0.07f, 0.03f, -0.01f), 0.05f), X(0.045f), Above(c.Y - 0.012f))),
            ("Masseter", All(Sdf.Ellipsoid(c + new Vector3(0.058f, -0.058f, 0.03f), new Vector3(0.03f, 0.03f, 0.024f)), X(0.04f))),
            ("Sternocleidomastoid", Sdf.Limb(new Vector3(0.06f, 1.57f, -0.015f), new Vector3(0.018f, 1.41f, 0.05f), 0.016f, 0.014f)),
            ("Deltoid", All(Sdf.Sphere(Shoulder + new Vector3(0.025f, -0.035f, 0.0f), 0.078f), X(0.152f), Above(1.29f))),
            ("Trapezius", All(Polygon(new(0, 1.58f), new(0.06f, 1.5f), new(0.17f, 1.44f), new(0.11f, 1.33f), new(0.0f, 1.12f)), Back(-0.008f))),
            ("Pectoralis_Major", All(Polygon(new(0.006f, 1.405f), new(0.1f, 1.415f), new(0.165f, 1.37f), new(0.155f, 1.3f), new(0.1f, 1.235f), new(0.006f, 1.225f)), Front(0.015f))),
            ("Biceps_Brachii", All(Sdf.Limb(Shoulder + new Vector3(0.01f, -0.08f, 0.02f), Elbow + new Vector3(0, 0.025f, 0.02f), 0.055f, 0.045f), Side(Shoulder, Elbow, new Vector3(-0.2f, 0, 1)), X(0.15f))),
            ("Triceps_Brachii", All(Sdf.Limb(Shoulder + new Vector3(0.0f, -0.07f, -0.02f), Elbow + new Vector3(0, 0.015f, -0.02f), 0.06f, 0.05f), Side(Shoulder, Elbow, new Vector3(0.2f, 0, -1)), X(0.15f))),
            ("Forearm_Flexors", All(Sdf.Limb(Elbow + new Vector3(0, -0.015f, 0), Vector3.Lerp(Elbow, Wrist, 0.8f), 0.05f, 0.04f), Side(Elbow, Wrist, new Vector3(-1, 0, 0.35f)))),
            ("Rectus_Abdominis", All(Polygon(new(0, 1.235f), new(0.065f, 1.235f), new(0.062f, 0.945f), new(0.0f, 0.92f)), Front(0.03f))),
            ("Latissimus_Dorsi", All(Polygon(new(0.0f, 1.21f), new(0.1f, 1.31f), new(0.168f, 1.31f), new(0.155f, 1.12f), new(0.12f, 0.99f), new(0.0f, 1.0f)), Back(-0.012f))),
            ("Gluteus_Maximus", All(Sdf.Ellipsoid(new Vector3(0.075f, 0.875f, -0.07f), new Vector3(0.1f, 0.105f, 0.1f)), Back(-0.03f))),
            ("Quadriceps_Femoris", All(Sdf.Limb(Hip + new Vector3(0.01f, -0.06f, 0.02f), Knee + new Vector3(0, 0.05f, 0.02f), 0.1f, 0.07f), Side(Hip, Knee, new Vector3(0.35f, 0, 1)))),
            ("Hamstrings", All(Sdf.Limb(Hip + new Vector3(0, -0.09f, -0.02f), Knee + new Vector3(0, 0.05f, -0.02f), 0.1f, 0.07f), Side(Hip, Knee, new Vector3(0, 0, -1)))),
            ("Gastrocnemius", All(Sdf.Limb(Knee + new Vector3(0, -0.02f, -0.02f), Vector3.Lerp(Knee, Ankle, 0.58f), 0.065f, 0.04f), Side(Knee, Ankle, new Vector3(0, 0, -1)))),
            ("Tibialis_Anterior", All(Sdf.Limb(Knee + new Vector3(0, -0.055f, 0), Vector3.Lerp(Knee, Ankle, 0.85f), 0.05f, 0.035f), Side(Knee, Ankle, new Vector3(0.55f, 0, 0.85f)))),
        };
        return list.Select(m => (m.Item1, Sdf.MirrorX(m.Item2))).ToList();
    }

    /// <summary>The half of a limb that lies towards <paramref name="direction"/> from its axis <paramref name="a"/>–<paramref name="b"/>.</summary>
    private static Field Side(Vector3 a, Vector3 b, Vector3 direction)
    {
        var dir = Vector3.Normalize(direction);
        return p =>
        {
            var ba = b - a;
            float h = Math.Clamp(Vector3.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
            return -Vector3.Dot(p - (a + ba * h), dir);
        };
    }

    /// <summary>Signed distance in the front view (x, y) to a convex polygon given in order.</summary>
    private static Field Polygon(params Vector2[] corners)
    {
        return p =>
        {
            var q = new Vector2(p.X, p.Y);
            float outside = float.MinValue;
            var centre = corners.Aggregate(Vector2.Zero, (s, v) => s + v) / corners.Length;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
                if (Vector2.Dot(centre - a, n) > 0) n = -n;
                outside = MathF.Max(outside, Vector2.Dot(q - a, n));
            }
            return outside;
        };
    }
}
