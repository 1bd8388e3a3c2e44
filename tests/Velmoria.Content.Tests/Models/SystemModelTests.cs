/*
 * Checks the body system models and the part previews against the item list in ModelFiles.Items,
 * which supplies both the theory cases and the expected names. Systems yields one case per system
 * and Parts one per item; a case loads "systems/" plus the key for a whole system, or key/model
 * for a single part. In a system model the root's first child holds the parts and its second the
 * labels, both in item order. Extent gives the world-space box that the size, label and pairing
 * tests measure against.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

public class SystemModelTests
{
    public static TheoryData<string, string> Parts()
    {
        var data = new TheoryData<string, string>();
        foreach (var item in ModelFiles.Items.Items) data.Add(item.Category, item.Model);
        return data;
    }

    public static TheoryData<string> Systems() => new(ModelFiles.Items.Systems);

    [Theory]
    [MemberData(nameof(Systems))]
    public void System_model_has_a_model_layer_and_an_information_layer(string key)
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("systems/" + key));
        var layers = root.VisualChildren.ToList();

        Assert.Equal(key, root.Name);
        Assert.Equal(2, layers.Count);
        var expected = ModelFiles.Items.Items.Where(i => i.Category == key).Select(i => i.Model).ToList();
        // Equal compares the two sequences in order, so a part that is present but out of item
        // order fails as well.
        Assert.Equal(expected, layers[0].VisualChildren.Select(n => n.Name));
        Assert.Equal(expected.Select(m => m + "_label"), layers[1].VisualChildren.Select(n => n.Name));
        Assert.All(layers[0].VisualChildren, part => Assert.True(ModelFiles.Triangles(part) > 0, part.Name + " draws nothing"));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_part_has_a_centred_preview_of_about_one_unit(string key, string model)
    {
        var root = ModelFiles.RootNode(ModelFiles.Load($"{key}/{model}"));
        var (min, max) = Extent(root);
        var size = max - min;

        Assert.Equal(model, root.Name);
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.99f, 1.01f);
        Assert.InRange(((min + max) / 2).Length(), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Part_label_sits_in_front_of_its_part(string key, string model)
    {
        var layers = ModelFiles.RootNode(ModelFiles.Load("systems/" + key)).VisualChildren.ToList();
        var part = layers[0].VisualChildren.Single(n => n.Name == model);
        var label = layers[1].VisualChildren.Single(n => n.Name == model + "_label");
        var (min, max) = Extent(part);
        // This translation is relative to the label's parent while the part's box is in world
        // space, so the comparison relies on the root and the information layer adding no
        // transform of their own.
        var at = label.LocalTransform.Translation;

        Assert.InRange(at.X, min.X, max.X);
        Assert.InRange(at.Y, min.Y, max.Y);
        Assert.True(at.Z >= max.Z, $"label of {model} is behind the part's front");
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void System_materials_blend_so_the_display_can_fade_them(string key)
    {
        var model = ModelFiles.Load("systems/" + key);

        Assert.NotEmpty(model.LogicalMaterials);
        Assert.All(model.LogicalMaterials, m => Assert.Equal(AlphaMode.BLEND, m.Alpha));
        Assert.All(model.LogicalMaterials, m => Assert.Equal(1f, m.FindChannel("BaseColor").Value.Color.W));
    }

    [Fact]
    public void Paired_bones_lie_on_both_sides_of_the_body()
    {
        var layer = ModelFiles.RootNode(ModelFiles.Load("systems/skeletal")).VisualChildren.First();
        // Single demands one node per name, so the left and right bones share that node and its
        // box must reach past x = 0 on both sides.
        foreach (var name in new[] { "Femur", "Humerus", "Clavicle", "Patella" })
        {
            var (min, max) = Extent(layer.VisualChildren.Single(n => n.Name == name));
            Assert.True(min.X < -0.02f && max.X > 0.02f, name + " is not on both sides");
        }
    }

    public static (Vector3 Min, Vector3 Max) Extent(Node node)
    {
        // The box starts inside out so that the first vertex sets both corners; if no mesh is
        // found it is returned that way, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var n in ModelFiles.Descendants(node).Where(n => n.Mesh != null))
            foreach (var p in n.Mesh.Primitives)
                foreach (var v in p.GetVertexAccessor("POSITION").AsVector3Array())
                {
                    var w = Vector3.Transform(v, n.WorldMatrix);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
        return (min, max);
    }
}
