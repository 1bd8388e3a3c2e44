using System.Numerics;
using SharpGLTF.Schema2;
using Velmoria.ModelGen.Anatomy;

namespace Velmoria.Content.Tests.Models;

/// <summary>Each named muscle is a closed body of its own, of about its real size, where it lies in the body, under the skin.</summary>
public class MuscleModelTests
{
    private static readonly Node Layer = ModelFiles.RootNode(ModelFiles.Load("systems/muscular")).VisualChildren.First();

    /// <summary>
    /// The left member's middle height (metres above the soles), which side of its limb's or trunk's axis it lies on
    /// (the axis's depth <c>axisZ</c>; +1 in front, −1 behind, 0 either) and how tall it stands.
    /// </summary>
    [Theory]
    [InlineData("Temporalis", 1.58, 1.67, 0, 0, 0.05, 0.13)]
    [InlineData("Masseter", 1.50, 1.58, 0, 1, 0.04, 0.09)]
    [InlineData("Sternocleidomastoid", 1.44, 1.53, 0, 0, 0.1, 0.18)]
    [InlineData("Trapezius", 1.28, 1.42, -0.01, -1, 0.3, 0.48)]
    [InlineData("Deltoid", 1.32, 1.42, 0, 0, 0.12, 0.22)]
    [InlineData("Pectoralis_Major", 1.28, 1.38, -0.01, 1, 0.14, 0.24)]
    [InlineData("Biceps_Brachii", 1.18, 1.30, -0.035, 1, 0.15, 0.26)]
    [InlineData("Triceps_Brachii", 1.18, 1.30, -0.035, -1, 0.15, 0.26)]
    [InlineData("Forearm_Flexors", 0.95, 1.08, 0, 0, 0.16, 0.26)]
    [InlineData("Rectus_Abdominis", 1.03, 1.13, -0.01, 1, 0.26, 0.36)]
    [InlineData("Latissimus_Dorsi", 1.08, 1.22, -0.01, -1, 0.26, 0.4)]
    [InlineData("Gluteus_Maximus", 0.82, 0.92, -0.01, -1, 0.15, 0.24)]
    [InlineData("Quadriceps_Femoris", 0.64, 0.78, 0.005, 1, 0.32, 0.45)]
    [InlineData("Hamstrings", 0.6, 0.76, 0.005, -1, 0.25, 0.4)]
    [InlineData("Gastrocnemius", 0.3, 0.42, -0.005, -1, 0.2, 0.34)]
    [InlineData("Tibialis_Anterior", 0.24, 0.36, -0.01, 1, 0.2, 0.34)]
    public void Muscle_lies_in_its_place_at_its_size(string name, double lowest, double highest, double axisZ, int facing, double shortest, double tallest)
    {
        var left = Positions(name).Where(v => v.X > 0).ToList();
        var (min, max) = (left.Aggregate(Vector3.Min), left.Aggregate(Vector3.Max));
        var centre = (min + max) / 2;

        Assert.InRange(centre.Y, lowest, highest);
        Assert.InRange(max.Y - min.Y, shortest, tallest);
        if (facing != 0) Assert.True(Math.Sign(centre.Z - axisZ) == facing, $"{name} lies at depth {centre.Z:0.000}, on the wrong side of {axisZ}");
    }

    [Fact]
    public void Every_muscle_is_two_closed_pieces_one_on_each_side()
    {
        var report = new List<string>();
        foreach (var part in Layer.VisualChildren)
        {
            var (positions, triangles) = Welded(part);
            var pieces = ModelFiles.Pieces(positions.Count, triangles);
            var sides = pieces.Select(p => Math.Sign(positions[p.First()].X)).ToList();
            if (pieces.Count != 2 || sides.Sum() != 0) report.Add($"{part.Name}: {pieces.Count} pieces");
            var edges = triangles.SelectMany(t => new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) }).ToList();
            var directed = edges.ToHashSet();
            if (directed.Count != edges.Count || edges.Any(e => !directed.Contains((e.Item2, e.Item1)))) report.Add($"{part.Name}: not closed");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    /// <summary>
    /// A belly with depth, not a shell cut from the skin: over each side, twice the enclosed volume per unit of
    /// surface (the thickness of an even plate) is at least a few millimetres.
    /// </summary>
    [Fact]
    public void Every_muscle_has_a_thick_belly()
    {
        var report = new List<string>();
        foreach (var part in Layer.VisualChildren)
        {
            var (positions, triangles) = Welded(part);
            var left = triangles.Where(t => positions[t.A].X > 0).ToList();
            double volume = 0, area = 0;
            var centre = left.Select(t => positions[t.A]).Aggregate(Vector3.Zero, (a, b) => a + b) / left.Count;
            foreach (var (a, b, c) in left)
            {
                Vector3 pa = positions[a] - centre, pb = positions[b] - centre, pc = positions[c] - centre;
                volume += Vector3.Dot(pa, Vector3.Cross(pb, pc)) / 6.0;
                area += Vector3.Cross(pb - pa, pc - pa).Length() / 2.0;
            }
            double thickness = 2 * volume / area;
            if (thickness < 0.003) report.Add($"{part.Name}: {thickness * 1000:0.0} mm");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    /// <summary>Each muscle ends in tendon: a second, paler material whose edge meets the belly's all round.</summary>
    [Fact]
    public void Every_muscle_has_paler_tendons_sewn_to_its_belly()
    {
        var report = new List<string>();
        foreach (var part in Layer.VisualChildren)
        {
            var primitives = part.Mesh.Primitives;
            if (primitives.Count != 2) { report.Add($"{part.Name}: {primitives.Count} materials"); continue; }
            var (belly, tendon) = (primitives[0], primitives[1]);
            float Lightness(MeshPrimitive p)
            {
                var c = p.Material.FindChannel("BaseColor").Value.Color;
                return c.X + c.Y + c.Z;
            }
            if (Lightness(tendon) < Lightness(belly) + 0.8f) report.Add($"{part.Name}: tendon not paler");
            var bellyPoints = belly.GetVertexAccessor("POSITION").AsVector3Array().ToHashSet();
            var rim = OpenEdgePoints(tendon);
            if (rim.Count == 0 || !rim.All(bellyPoints.Contains)) report.Add($"{part.Name}: tendon loose from the belly");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    /// <summary>Every point of every muscle lies under the skin of both bodies, so none shows through it.</summary>
    [Fact]
    public void Muscles_stay_under_the_skin_of_both_bodies()
    {
        var male = new BodyShape(Sex.Male).Skin;
        var female = new BodyShape(Sex.Female).Skin;
        var report = new List<string>();
        foreach (var part in Layer.VisualChildren)
        {
            var points = part.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();
            int outside = points.Count(v => MathF.Max(male(v), female(v)) > -0.001f);
            if (outside > 0) report.Add($"{part.Name}: {outside} of {points.Count}");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    /// <summary>The part's primitives as one mesh, with the points they share (the seam between belly and tendon) made one.</summary>
    private static (List<Vector3> Positions, List<(int A, int B, int C)> Triangles) Welded(Node part)
    {
        var index = new Dictionary<Vector3, int>();
        var positions = new List<Vector3>();
        var triangles = new List<(int, int, int)>();
        foreach (var primitive in part.Mesh.Primitives)
        {
            var points = primitive.GetVertexAccessor("POSITION").AsVector3Array();
            int Of(int i)
            {
                if (!index.TryGetValue(points[i], out int k)) { index[points[i]] = k = positions.Count; positions.Add(points[i]); }
                return k;
            }
            foreach (var (a, b, c) in primitive.GetTriangleIndices()) triangles.Add((Of(a), Of(b), Of(c)));
        }
        return (positions, triangles);
    }

    private static HashSet<Vector3> OpenEdgePoints(MeshPrimitive primitive)
    {
        var points = primitive.GetVertexAccessor("POSITION").AsVector3Array();
        var edges = primitive.GetTriangleIndices().SelectMany(t => new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) }).ToHashSet();
        return edges.Where(e => !edges.Contains((e.Item2, e.Item1))).SelectMany(e => new[] { points[e.Item1], points[e.Item2] }).ToHashSet();
    }

    private static IList<Vector3> Positions(string name) =>
        Layer.VisualChildren.Single(n => n.Name == name).Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();
}
