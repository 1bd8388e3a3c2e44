/*
 * Measures how the parts of the cardio_resp system lie against one another and against the shape
 * functions of the model tool. Layer, the first child of the root, is loaded once, and Primitives
 * and Positions look parts up in it by node name. HeartShape.Wall is read as a signed distance,
 * negative inside the heart. In these coordinates the body's right side has negative X and its
 * front faces +Z.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Velmoria.ModelGen.Anatomy.Systems;

namespace Velmoria.Content.Tests.Models;

/// <summary>How the heart, the lungs, the diaphragm and the great vessels of the packaged system sit together.</summary>
public class CardioModelTests
{
    private static readonly Node Layer = ModelFiles.RootNode(ModelFiles.Load("systems/cardio_resp")).VisualChildren.First();

    private static IEnumerable<MeshPrimitive> Primitives(string part) => Layer.VisualChildren.Single(n => n.Name == part).Mesh.Primitives;

    /// <summary>
    /// Without a material all primitives of the part are taken. The vertices are read without node
    /// transforms, so parts can be compared only while their nodes share one space.
    /// </summary>
    private static List<Vector3> Positions(string part, string material = null) => Primitives(part)
        .Where(p => material == null || p.Material.Name == material)
        .SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();

    [Fact]
    public void The_lungs_keep_clear_of_the_heart()
    {
        var lungs = Positions("Lungs", "Lung");
        // The limit is above zero, so this asks for 2 mm of clearance and not merely for no
        // overlap.
        var touching = lungs.Where(v => HeartShape.Wall(v) < 0.002f).ToList();

        Assert.True(touching.Count == 0, $"{touching.Count} lung points reach into the heart, e.g. {touching.FirstOrDefault()}");
    }

    [Fact]
    public void The_lungs_bases_rest_on_the_domes_of_the_diaphragm()
    {
        var diaphragm = Positions("Diaphragm");
        var lungs = Positions("Lungs", "Lung");
        foreach (int side in new[] { 1, -1 })
        {
            // Lung points with no diaphragm vertex close by get no height from TopUnder and drop
            // out here.
            var over = lungs.Where(v => Math.Sign(v.X) == side && DiaphragmShape.Reached(v.X, v.Z) < 0.7f)
                .Select(v => (Lung: v, Top: TopUnder(diaphragm, v))).Where(l => l.Top.HasValue).ToList();
            // A positive gap means the lung point is above the dome, a negative one that it has
            // sunk in.
            var gaps = over.Select(l => l.Lung.Y - l.Top.Value).ToList();

            Assert.True(gaps.Min() > -0.002f, $"the lung on side {side} sinks {-gaps.Min():0.0000} m into the diaphragm");
            // Touching is counted, not assumed from the smallest gap: at least 12 points must be
            // less than 8 mm above the dome, so a lung resting on one tip fails.
            Assert.True(gaps.Count(g => g < 0.008f) >= 12, $"the lung on side {side} rests on its dome at only {gaps.Count(g => g < 0.008f)} points");
        }
    }

    /// <summary>The height of the diaphragm's upper face under a point: that of the nearest of its points across, within 5 mm.</summary>
    private static float? TopUnder(List<Vector3> diaphragm, Vector3 p)
    {
        // Looks in a column 1 cm square around the point. Diaphragm vertices above the point are
        // kept, since they are what shows that a lung has sunk in; those 5 cm or more below it are
        // ignored.
        var upper = diaphragm.Where(d => d.Y > p.Y - 0.05f && MathF.Abs(d.X - p.X) < 0.005f && MathF.Abs(d.Z - p.Z) < 0.005f).ToList();
        if (upper.Count == 0) return null;
        float top = upper.Max(d => d.Y);
        // The column can hold both faces of the sheet. Keeping what lies within 0.7 of the
        // thickness below the highest point drops an underside a full thickness down, and the
        // nearest of the rest gives a truer height on a slope than the highest would.
        return upper.Where(d => d.Y > top - DiaphragmShape.Thickness * 0.7f).MinBy(d => new Vector2(d.X - p.X, d.Z - p.Z).Length()).Y;
    }

    [Fact]
    public void The_diaphragm_rises_in_two_domes_the_right_one_higher_over_a_lower_middle()
    {
        var top = Positions("Diaphragm");
        float Highest(float from, float to) => top.Where(v => v.X >= from && v.X <= to).Max(v => v.Y);
        // Three bands of X are compared by their highest point at any depth: the right dome, the
        // middle 16 mm and the left dome.
        float right = Highest(-0.08f, -0.04f), middle = Highest(-0.008f, 0.008f), left = Highest(0.04f, 0.08f);

        Assert.True(right > middle + 0.01f && left > middle + 0.01f, $"right {right:0.000}, middle {middle:0.000}, left {left:0.000}");
        Assert.True(right > left, $"the right dome ({right:0.000}) is not above the left ({left:0.000})");
    }

    [Theory]
    [InlineData("Aorta")]
    [InlineData("Superior_Vena_Cava")]
    [InlineData("Inferior_Vena_Cava")]
    [InlineData("Pulmonary_Artery")]
    [InlineData("Pulmonary_Veins")]
    public void Each_great_vessel_leaves_from_the_heart(string vessel)
    {
        var points = Positions(vessel);

        // A vessel must have points deeper than 2 mm inside the heart and others over 1 cm
        // outside, so it passes through the wall instead of ending at or floating near it.
        Assert.Contains(points, v => HeartShape.Wall(v) < -0.002f);
        Assert.Contains(points, v => HeartShape.Wall(v) > 0.01f);
    }

    [Fact]
    public void The_heart_model_carries_its_vessels_and_points_its_apex_down_left_and_forward()
    {
        Assert.Equal(new[] { "HeartMuscle", "Artery", "Vein", "OxygenatedVein" }, Primitives("Heart").Select(p => p.Material.Name));
        var muscle = Positions("Heart", "HeartMuscle");
        var top = muscle.MaxBy(v => v.Y);
        // The apex is found as the muscle point furthest from the topmost one, so no vertex number
        // has to be known.
        var apex = muscle.MaxBy(v => Vector3.Distance(v, top));
        var centre = GreatVessels.HeartCentre;

        Assert.True(apex.Y < centre.Y - 0.04f && apex.X > centre.X + 0.02f && apex.Z > centre.Z + 0.01f, $"apex at {apex}");
    }

    [Fact]
    public void The_right_lung_shows_three_lobes_and_the_left_two()
    {
        var fissures = Primitives("Lungs").Single(p => p.Material.Name == "LungFissure");
        var positions = fissures.GetVertexAccessor("POSITION").AsVector3Array();
        // Each piece is reduced to the side its first vertex is on. Two fissures part a lung into
        // three lobes and one parts it into two, hence two pieces at negative X and one at
        // positive X.
        var pieces = ModelFiles.Pieces(positions.Count, fissures.GetTriangleIndices().ToList()).Select(p => Math.Sign(positions[p.First()].X)).ToList();

        Assert.Equal(2, pieces.Count(s => s < 0));
        Assert.Equal(1, pieces.Count(s => s > 0));
    }

    [Fact]
    public void The_lungs_preview_shows_both_lungs()
    {
        var preview = ModelFiles.RootNode(ModelFiles.Load("cardio_resp/Lungs"));
        var xs = ModelFiles.Descendants(preview).Where(n => n.Mesh != null).SelectMany(n => n.Mesh.Primitives)
            .SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).Select(v => v.X).ToList();

        // A preview with one lung missing would not reach 15 cm on both sides.
        Assert.True(xs.Min() < -0.15f && xs.Max() > 0.15f, $"x from {xs.Min():0.00} to {xs.Max():0.00}");
    }
}
