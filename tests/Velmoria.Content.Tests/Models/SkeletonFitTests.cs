/*
 * Checks the skeletal model for fit and for drift. Jaw and skull are compared point by point, with
 * bone and enamel told apart by material name, so that teeth don't disturb the joint test. The
 * last theory compares each bone's bounding box with a recorded middle and size. The layer is
 * loaded once and shared by the tests; lengths are in metres, with Y up.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

/// <summary>The skull's pieces fit together, and the reshaped bones keep the places the labels and puzzle slots were built for.</summary>
public class SkeletonFitTests
{
    private static readonly Node Layer = ModelFiles.RootNode(ModelFiles.Load("systems/skeletal")).VisualChildren.First();

    /// <summary>
    /// Selects primitives by material name, and gives an empty list if the part has none of that
    /// material.
    /// </summary>
    private static List<Vector3> Points(string part, string material) =>
        Layer.VisualChildren.Single(n => n.Name == part).Mesh.Primitives.Where(p => p.Material.Name == material)
            .SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Mandible_condyle_sits_in_the_skull_jaw_socket(int side)
    {
        // Splits the jaw at the midline; points at exactly X = 0 have sign 0 and belong to neither
        // side.
        var jaw = Points("Mandible", "Bone").Where(v => Math.Sign(v.X) == side).ToList();
        var skull = Points("Skull", "Bone");
        // The highest bone point on this side is taken as the condyle's top. The range check on
        // its distance from the midline fails if the highest point lies elsewhere on the jaw.
        var condyleTop = jaw.MaxBy(v => v.Y);
        // Measures to the nearest skull vertex, not to the surface between vertices, so the result
        // also depends on how fine the mesh is.
        var nearest = skull.MinBy(v => Vector3.Distance(v, condyleTop));

        Assert.InRange(MathF.Abs(condyleTop.X), 0.035f, 0.065f);
        Assert.True(Vector3.Distance(nearest, condyleTop) < 0.003f, $"condyle top {condyleTop} is {Vector3.Distance(nearest, condyleTop) * 1000:0.0} mm from the skull");
        // Closeness alone would also accept a skull point beside or below the condyle.
        Assert.True(nearest.Y > condyleTop.Y, "the condyle is not under the skull's socket");
    }

    [Fact]
    public void Upper_and_lower_teeth_meet_on_one_arch()
    {
        var upper = Points("Skull", "Enamel");
        var lower = Points("Mandible", "Enamel");
        // Min and Max throw on an empty list, so missing teeth are reported here first.
        Assert.NotEmpty(upper);
        Assert.NotEmpty(lower);
        // Positive when the rows stand apart, negative when they overlap: up to 1 mm of overlap or
        // 1.5 mm of gap passes.
        float gap = upper.Min(v => v.Y) - lower.Max(v => v.Y);

        Assert.InRange(gap, -0.001f, 0.0015f);
        // The arches must match within 3 mm at their widest on the positive X side, at the front
        // and at the back.
        Assert.InRange(upper.Max(v => v.X) - lower.Max(v => v.X), -0.003f, 0.003f);
        Assert.InRange(upper.Max(v => v.Z) - lower.Max(v => v.Z), -0.003f, 0.003f);
        Assert.InRange(upper.Min(v => v.Z) - lower.Min(v => v.Z), -0.003f, 0.003f);
    }

    /// <summary>The middle (x, y, z) and size (x, y, z) each part's labels, taps and puzzle slot are laid out for.</summary>
    [Theory]
    [InlineData("Skull", 0, 1.61, -0.01, 0.137, 0.175, 0.185)]
    [InlineData("Mandible", 0, 1.533, 0.025, 0.108, 0.092, 0.087)]
    [InlineData("Scapula", 0, 1.343, -0.06, 0.356, 0.178, 0.084)]
    [InlineData("Sternum", 0, 1.286, 0.067, 0.048, 0.238, 0.048)]
    [InlineData("Pelvis", 0, 0.936, -0.002, 0.261, 0.217, 0.142)]
    [InlineData("Vertebral_Column", 0, 1.225, -0.058, 0.082, 0.621, 0.074)]
    [InlineData("Carpals", 0, 0.864, -0.01, 0.55, 0.027, 0.048)]
    [InlineData("Metacarpals", 0, 0.829, 0.007, 0.564, 0.079, 0.07)]
    [InlineData("Phalanges_Hand", 0, 0.783, 0.012, 0.56, 0.127, 0.077)]
    [InlineData("Patella", 0, 0.507, 0.053, 0.238, 0.048, 0.018)]
    [InlineData("Tarsals", 0, 0.044, -0.018, 0.27, 0.049, 0.116)]
    [InlineData("Metatarsals", 0, 0.024, 0.073, 0.302, 0.034, 0.095)]
    [InlineData("Phalanges_Foot", 0, 0.013, 0.118, 0.298, 0.012, 0.07)]
    public void Bone_keeps_its_place_and_size(string part, double x, double y, double z, double width, double height, double depth)
    {
        var (min, max) = SystemModelTests.Extent(Layer.VisualChildren.Single(n => n.Name == part));
        var centre = (min + max) / 2;
        var size = max - min;

        // The middle may move less than 12 mm in a straight line, all three axes taken together.
        Assert.True(Vector3.Distance(centre, new Vector3((float)x, (float)y, (float)z)) < 0.012f, $"{part} moved to {centre}");
        // Each dimension may change by less than 30 percent: a skull width of 0.137 allows about
        // 0.096 to 0.178.
        foreach (var (now, before) in new[] { (size.X, width), (size.Y, height), (size.Z, depth) })
            Assert.True(now > before * 0.7 && now < before * 1.3, $"{part} is {size} across, was {width} x {height} x {depth}");
    }
}
