using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.Content.Tests.Models;

public class SdfShapeTests
{
    /// <summary>An L-shaped plate 2 mm thick in the xy plane: the notch of the L is outside although inside its hull.</summary>
    private static readonly Field Ell = Sdf.Plate(Vector3.Zero, Vector3.UnitX, Vector3.UnitY,
        new Vector2[] { new(0, 0), new(0.04f, 0), new(0.04f, 0.01f), new(0.01f, 0.01f), new(0.01f, 0.04f), new(0, 0.04f) }, 0.001f);

    [Theory]
    [InlineData(0.005, 0.02, 0, -0.001)]
    [InlineData(0.005, 0.02, 0.011, 0.01)]
    [InlineData(0.005, 0.02, -0.004, 0.003)]
    [InlineData(0.03, 0.03, 0, 0.02)]
    [InlineData(0.05, 0.005, 0, 0.01)]
    [InlineData(-0.003, 0.02, 0.004, 0.0042)]
    public void Plate_distance_is_signed_from_its_faces_and_edges(double x, double y, double z, double expected)
    {
        Assert.Equal(expected, Ell(new Vector3((float)x, (float)y, (float)z)), 4);
    }

    /// <summary>A wall along x from 0 to 0.1, standing from y = 0 up to y = 0.02 + 0.02 t, 2 mm thick.</summary>
    private static readonly Field Wall = Sdf.Wall(new[] { new Vector3(0, 5f, 0), new Vector3(0.1f, -5f, 0) }, t => 0f, t => 0.02f + 0.02f * t, t => 0.001f);

    [Theory]
    [InlineData(0.05, 0.01, 0, -0.001)]
    [InlineData(0.05, 0.01, 0.006, 0.005)]
    [InlineData(0.0, 0.025, 0, 0.004)]
    [InlineData(0.1, 0.035, 0, -0.001)]
    [InlineData(0.05, -0.003, 0, 0.002)]
    [InlineData(-0.004, 0.01, 0.003, 0.004)]
    public void Wall_follows_its_plan_and_its_changing_height(double x, double y, double z, double expected)
    {
        Assert.Equal(expected, Wall(new Vector3((float)x, (float)y, (float)z)), 4);
    }
}
