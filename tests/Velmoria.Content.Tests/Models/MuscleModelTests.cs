using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

/// <summary>Each named muscle is a shape of its own, of about its real size, where it lies in the body.</summary>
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
            var primitive = part.Mesh.Primitives.Single();
            var positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
            var triangles = primitive.GetTriangleIndices().ToList();
            var pieces = ModelFiles.Pieces(positions.Count, triangles);
            var sides = pieces.Select(p => Math.Sign(positions[p.First()].X)).ToList();
            if (pieces.Count != 2 || sides.Sum() != 0) report.Add($"{part.Name}: {pieces.Count} pieces");
            var edges = triangles.SelectMany(t => new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) }).ToHashSet();
            if (edges.Any(e => !edges.Contains((e.Item2, e.Item1)))) report.Add($"{part.Name}: not closed");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    private static IList<Vector3> Positions(string name) =>
        Layer.VisualChildren.Single(n => n.Name == name).Mesh.Primitives.Single().GetVertexAccessor("POSITION").AsVector3Array();
}
