/*
 * Loads the activity models and checks the node names, materials and positions in them. Materials
 * collects names over a whole subtree, while Part measures one direct child, and the breathing
 * chest tests work by comparing such boxes. The digestion tests read the Route node, whose groups
 * hold the points of the food's path as children, so child order is the order of travel.
 */
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

/// <summary>The models the model tool writes for the activity stages: what their nodes and materials promise the stages.</summary>
public class ActivityModelTests
{
    /// <summary>
    /// Nodes without a mesh only group others and are passed over; a material shared by several
    /// primitives is returned once.
    /// </summary>
    static IEnumerable<string> Materials(Node node) =>
        ModelFiles.Descendants(node).Where(n => n.Mesh != null).SelectMany(n => n.Mesh.Primitives).Select(p => p.Material.Name).Distinct();

    [Theory]
    [InlineData("AirwaySlice", new[] { "LungTissue", "AirSac", "Cartilage", "Lumen", "OxygenPoorBlood", "OxygenRichBlood" })]
    [InlineData("AirSacSlice", new[] { "LungTissue", "AirSac", "Cartilage", "OxygenPoorBlood", "OxygenRichBlood" })]
    [InlineData("ChamberSlice", new[] { "HeartWall", "OxygenPoorBlood", "OxygenRichBlood", "Valve" })]
    public void Each_cut_view_shows_the_inside_it_is_about(string slice, string[] materials)
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("cardioActivity/" + slice));
        Assert.Equal(slice, root.Name);
        // Both sides are sorted, so order is free but the set must match exactly: a ChamberSlice
        // that also used Lumen would fail.
        Assert.Equal(materials.OrderBy(m => m), Materials(root).OrderBy(m => m));
    }

    [Fact]
    public void The_breathing_chest_hangs_its_lungs_from_their_top_over_the_diaphragm_with_the_airways_between_them()
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("cardioActivity/BreathingChest"));
        Assert.Equal(new[] { "Lungs", "Airways", "Diaphragm" }, root.VisualChildren.Select(n => n.Name));
        var (lungs, airways, diaphragm) = (Part(root, "Lungs"), Part(root, "Airways"), Part(root, "Diaphragm"));
        // Lungs is a direct child of the root, so its local translation is already in the space of
        // the boxes from Part.
        var lungsOrigin = root.VisualChildren.Single(n => n.Name == "Lungs").LocalTransform.Translation;

        // The top of the lungs must lie within 1 mm of their node's origin; scaling the node in
        // height then moves the bases and leaves the top in place.
        Assert.InRange(lungs.Max.Y - lungsOrigin.Y, -0.001f, 0.001f);
        // The lowest lung point must lie level with the diaphragm's highest or up to 8 cm below
        // it, since the bases reach down around the dome. Lungs ending at -0.12 over a top at
        // -0.07 give -0.05 and pass; a gap gives a positive number and fails.
        Assert.InRange(lungs.Min.Y - diaphragm.Max.Y, -0.08f, 0f);
        Assert.True(airways.Max.Y > lungs.Max.Y + 0.03f, $"the windpipe reaches only {airways.Max.Y:0.000}, the lungs {lungs.Max.Y:0.000}");
        Assert.InRange((airways.Min.X + airways.Max.X) / 2, -0.01f, 0.01f);
        Assert.InRange(((lungs.Min + lungs.Max) / 2).Length(), 0f, 0.01f);
    }

    [Fact]
    public void The_lungs_with_their_airways_are_the_breathing_chest_without_its_diaphragm()
    {
        var chest = ModelFiles.RootNode(ModelFiles.Load("cardioActivity/BreathingChest"));
        var lungs = ModelFiles.RootNode(ModelFiles.Load("cardioActivity/LungsWithAirways"));

        Assert.Equal(new[] { "Lungs", "Airways" }, lungs.VisualChildren.Select(n => n.Name));
        // The boxes are compared without a tolerance, so both models must hold these two parts in
        // exactly the same place and size.
        foreach (var name in new[] { "Lungs", "Airways" })
            Assert.Equal(Part(chest, name), Part(lungs, name));
    }

    /// <summary>The box round a child of the chest, in the chest's space.</summary>
    static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Part(Node root, string name) =>
        SystemModelTests.Extent(root.VisualChildren.Single(n => n.Name == name));

    [Fact]
    public void The_digestion_stage_has_its_organs_the_four_parts_of_the_tract_and_a_route_for_every_step()
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("digestiveActivity/digestion"));
        var names = root.VisualChildren.Select(n => n.Name).ToList();
        foreach (var organ in DigestiveActivityBuilder.Organs.Concat(new[] { "Food", "Bolus", "Figure", "MouthInside", "Route" })) Assert.Contains(organ, names);

        var tract = root.VisualChildren.Single(n => n.Name == "Tract");
        Assert.Equal(4, tract.Mesh.Primitives.Count);
        var route = root.VisualChildren.Single(n => n.Name == "Route");
        // Range takes a start and a count, so this expects ten groups, pos2 to pos11, in that
        // order.
        Assert.Equal(Enumerable.Range(2, 10).Select(p => $"pos{p}"), route.VisualChildren.Select(n => n.Name));
        // The group pos2 is exempt because it holds a single point, the mouth, which the next test
        // fetches with Single.
        Assert.All(route.VisualChildren.Where(g => g.Name != "pos2"), g => Assert.True(g.VisualChildren.Count() >= 2, g.Name));
    }

    [Fact]
    public void The_food_goes_down_from_the_mouth_through_the_stomach_and_ends_below_where_it_started()
    {
        var route = ModelFiles.RootNode(ModelFiles.Load("digestiveActivity/digestion")).VisualChildren.Single(n => n.Name == "Route");
        // Flattening the groups in child order gives one path from start to end. The translations
        // are local to their groups, so comparing them across groups relies on the groups having
        // no offset of their own.
        var points = route.VisualChildren.SelectMany(g => g.VisualChildren).Select(p => p.LocalTransform.Translation).ToList();
        var mouth = route.VisualChildren.First().VisualChildren.Single().LocalTransform.Translation;
        var stomach = route.VisualChildren.Single(g => g.Name == "pos3").VisualChildren.Last().LocalTransform.Translation;
        Assert.True(stomach.Y < mouth.Y - 0.5f);
        Assert.True(points[^1].Y < stomach.Y);
        // The pairs include the last point of one group and the first of the next, so a gap
        // between two steps is caught as well.
        for (int i = 1; i < points.Count; i++) Assert.True(System.Numerics.Vector3.Distance(points[i - 1], points[i]) < 0.3f, $"step {i} jumps");
    }
}
