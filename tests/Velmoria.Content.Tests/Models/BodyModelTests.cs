/*
 * Checks the idle body model and the pose file that goes with it. The model is loaded once into
 * the static Body, which the tests share and only read. Some tests find a body by name and others
 * by child index, so the order test also pins what those indices mean: 1 is the female mesh and 2
 * the male one.
 */
using System.Numerics;
using System.Text.Json;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

public class BodyModelTests
{
    private static readonly Node Body = ModelFiles.RootNode(ModelFiles.Load("body/bodyIdle"));

    [Fact]
    public void Idle_body_children_are_in_the_agreed_order()
    {
        Assert.Equal("bodyIdle", Body.Name);
        Assert.Equal(new[] { "FemaleBodyGroup", "FemaleBodyMesh", "MaleBodyMesh", "Unused", "MaleBodyGroup" }, Body.VisualChildren.Select(n => n.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Body_mesh_has_four_blended_materials_of_its_own(int child)
    {
        var mesh = Body.VisualChildren.ElementAt(child).Mesh;
        var materials = mesh.Primitives.Select(p => p.Material).ToList();

        Assert.True(materials.Count >= 4);
        // Equal counts mean that no two primitives of the mesh share a material.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        Assert.All(materials, m => Assert.Equal(AlphaMode.BLEND, m.Alpha));
        Assert.All(mesh.Primitives, p => Assert.True(p.GetTriangleIndices().Any()));
    }

    [Theory]
    [InlineData("MaleBodyMesh")]
    [InlineData("FemaleBodyMesh")]
    public void Body_stands_on_the_ground_about_one_metre_seventy_tall_facing_forward(string name)
    {
        var node = Body.VisualChildren.Single(n => n.Name == name);
        var (min, max) = SystemModelTests.Extent(node);
        // Vertices lower than 4 cm stand for the feet, which works because the lowest point is
        // required to be at height 0 within 5 mm.
        var feet = node.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).Where(v => v.Y < 0.04f).ToList();

        Assert.InRange(min.Y, -0.005f, 0.005f);
        Assert.InRange(max.Y - min.Y, 1.6f, 1.8f);
        // The feet must reach more than 12 cm forward of the origin and less than 12 cm behind it,
        // so a body turned to face -Z fails.
        Assert.True(feet.Max(v => v.Z) > 0.12f && feet.Min(v => v.Z) > -0.12f, "toes do not point to +Z");
    }

    [Fact]
    public void Female_and_male_bodies_differ_in_shape()
    {
        var male = SystemModelTests.Extent(Body.VisualChildren.Single(n => n.Name == "MaleBodyMesh"));
        var female = SystemModelTests.Extent(Body.VisualChildren.Single(n => n.Name == "FemaleBodyMesh"));

        // The two corner distances are added, so a difference of 1 cm at either end of the box is
        // enough. Similar boxes could still hide equal meshes, hence the triangle counts below.
        Assert.True(Vector3.Distance(male.Min, female.Min) + Vector3.Distance(male.Max, female.Max) > 0.01f);
        Assert.NotEqual(ModelFiles.Triangles(Body.VisualChildren.ElementAt(1)), ModelFiles.Triangles(Body.VisualChildren.ElementAt(2)));
    }

    [Fact]
    public void Poses_hold_idle_and_info_for_the_root_node()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ModelFiles.Resources, "body", "poses.json")));
        var poses = doc.RootElement.GetProperty("poses");

        Assert.Equal("bodyIdle", doc.RootElement.GetProperty("node").GetString());
        foreach (var pose in new[] { "idle", "info" })
        {
            Assert.Equal(3, poses.GetProperty(pose).GetProperty("position").GetArrayLength());
            var q = poses.GetProperty(pose).GetProperty("rotation").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // A rotation quaternion must have length 1, as (0, 0, 0, 1) has; fewer than four
            // numbers would throw at the indexing.
            Assert.InRange(new Vector4(q[0], q[1], q[2], q[3]).Length(), 0.999f, 1.001f);
        }
        var clips = doc.RootElement.GetProperty("clips").EnumerateArray().ToList();
        var calls = clips.SelectMany(c => c.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("call").GetString())).ToList();
        // The calls are gathered over all clips in file order, so an extra event, a missing one or
        // a swap fails.
        Assert.Equal(new[] { "startAnim", "changePosSystem" }, calls);
    }
}
