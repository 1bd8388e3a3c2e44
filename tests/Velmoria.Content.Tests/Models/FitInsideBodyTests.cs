/*
 * Holds the vertices of the system models against the surfaces of both bodies. Male and Female are
 * distance fields, positive outside the body, built once and shared. Inner systems must fit in
 * both bodies, while the skin sample must stay outside both.
 */
using System.Numerics;
using Velmoria.ModelGen.Anatomy;

namespace Velmoria.Content.Tests.Models;

public class FitInsideBodyTests
{
    private static readonly Velmoria.ModelGen.Geometry.Field Male = new BodyShape(Sex.Male).Surface;
    private static readonly Velmoria.ModelGen.Geometry.Field Female = new BodyShape(Sex.Female).Surface;

    public static TheoryData<string> InnerSystems() => new(ModelFiles.Items.Systems.Where(k => k != "skin"));

    [Theory]
    [MemberData(nameof(InnerSystems))]
    public void System_parts_stay_inside_the_male_and_the_female_body(string key)
    {
        var layer = ModelFiles.RootNode(ModelFiles.Load("systems/" + key)).VisualChildren.First();
        var report = new List<string>();
        foreach (var part in layer.VisualChildren)
        {
            var points = part.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();
            // The larger of the two distances decides, so a point counts as outside when it leaves
            // either body by more than 4 mm.
            int outside = points.Count(v => MathF.Max(Male(v), Female(v)) > 0.004f);
            // Up to 2 % of a part's points may stick out: 1,000 points allow 20, and integer
            // division allows none below 50.
            if (outside > points.Count / 50) report.Add($"{part.Name}: {outside} of {points.Count}");
        }
        Assert.True(report.Count == 0, string.Join("; ", report));
    }

    [Fact]
    public void Skin_sample_stands_clear_of_the_body()
    {
        var layer = ModelFiles.RootNode(ModelFiles.Load("systems/skin")).VisualChildren.First();
        var points = layer.VisualChildren.SelectMany(n => n.Mesh.Primitives).SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array());

        // The smaller distance decides here, so the sample must be 1 cm clear of both bodies.
        Assert.All(points, v => Assert.True(MathF.Min(Male(v), Female(v)) > 0.01f, $"{v} touches the body"));
    }
}
