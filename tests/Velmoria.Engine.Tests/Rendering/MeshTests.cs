/*
 * Checks the geometry rules of Mesh on a unit square made of two triangles: normals, submeshes,
 * index checks and bounds.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Square() => new()
    {
        Vertices = new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    [Fact]
    public void Normals_point_to_the_side_the_corners_run_clockwise_from()
    {
        var m = Square();
        m.RecalculateNormals();
        // For the triangle 0, 1, 2 the edges (0, 1, 0) and (1, 1, 0) have the cross product (0, 0,
        // -1).
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Submeshes_keep_their_triangles_and_count_together()
    {
        var m = Square();
        m.SubMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 0, 2, 3 }, 1);
        Assert.Equal(2, m.TriangleCount);
        Assert.Equal(new[] { 0, 2, 3 }, m.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, m.Triangles);
    }

    /// <summary>
    /// With four vertices the valid indices are 0 to 3. The rows break the multiple of three, the
    /// upper limit and the lower limit. Assert.Throws wants exactly ArgumentException, so a derived
    /// type would fail.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    public void Broken_triangle_lists_are_refused(int[] triangles)
    {
        var m = Square();
        Assert.Throws<ArgumentException>(() => m.Triangles = triangles);
    }

    [Fact]
    public void Bounds_enclose_the_vertices()
    {
        var m = Square();
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), m.Bounds);
    }
}
