/*
 * Measures the brain and digestive organs in the system models by the positions of their surface
 * points. Each test fetches its parts by name from a layer loaded once for the class, then
 * compares extremes, box centres or strips of points. Lengths are in metres, with Y up, Z towards
 * the front and positive X towards the body's left. Points are read as stored in the meshes, so
 * parts are compared in their own mesh coordinates.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

/// <summary>The brain and the digestive organs keep the forms a student learns them by.</summary>
public class OrganShapeTests
{
    /// <summary>
    /// The named parts hang one level below the root, under its first child.
    /// </summary>
    private static readonly Node Nervous = ModelFiles.RootNode(ModelFiles.Load("systems/nervous")).VisualChildren.First();
    private static readonly Node Digestive = ModelFiles.RootNode(ModelFiles.Load("systems/digestive")).VisualChildren.First();

    /// <summary>
    /// Joins the points of all the part's primitives; Single makes a missing or doubled part name
    /// fail the test.
    /// </summary>
    private static List<Vector3> Positions(Node layer, string part) =>
        layer.VisualChildren.Single(n => n.Name == part).Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();

    [Fact]
    public void Brainstem_runs_down_from_under_the_cerebrum_into_the_top_of_the_spinal_cord()
    {
        var stem = Positions(Nervous, "Brainstem");
        var cord = Positions(Nervous, "Spinal_Cord");
        var cerebrum = Positions(Nervous, "Cerebrum");
        var stemBottom = stem.MinBy(v => v.Y);
        var cordTop = cord.MaxBy(v => v.Y);

        // The two height checks work as a pair: the stem must overlap the cerebrum's height range
        // at its top, yet reach more than 3 cm below the cerebrum's lowest point.
        Assert.True(stem.Max(v => v.Y) > cerebrum.Min(v => v.Y), "the brainstem's top does not reach up into the cerebrum");
        Assert.True(stemBottom.Y < cerebrum.Min(v => v.Y) - 0.03f, "the brainstem does not hang below the cerebrum");
        // the cord's top end lies inside the brainstem's lower end, not beside or in front of it
        Assert.InRange(cordTop.Y, stemBottom.Y, stemBottom.Y + 0.025f);
        // Compares the stem's lowest point with the cord's highest, allowing less than 6 mm each
        // way in depth and width.
        Assert.True(MathF.Abs(cordTop.Z - stemBottom.Z) < 0.006f && MathF.Abs(cordTop.X - stemBottom.X) < 0.006f,
            $"the brainstem ends at {stemBottom}, the cord starts at {cordTop}");
    }

    [Fact]
    public void Cerebrum_is_two_hemispheres_apart_at_the_longitudinal_fissure()
    {
        var cerebrum = Positions(Nervous, "Cerebrum");
        float top = cerebrum.Max(v => v.Y), bottom = cerebrum.Min(v => v.Y);
        // in a band across the top half, surface points lie on both sides of the midline but none on it
        var upperHalf = cerebrum.Where(v => v.Y > (top + bottom) / 2 + 0.01f).ToList();

        // Points more than 3 cm out on both sides prove that both halves exist, so the empty
        // midline below can't pass on a missing hemisphere.
        Assert.Contains(upperHalf, v => v.X < -0.03f);
        Assert.Contains(upperHalf, v => v.X > 0.03f);
        // The fissure is sought only in the top 3 cm and within 5 cm of depth zero; there no point
        // may lie closer than 0.6 mm to the midline.
        Assert.DoesNotContain(upperHalf, v => MathF.Abs(v.X) < 0.0006f && v.Y > top - 0.03f && MathF.Abs(v.Z) < 0.05f);
        // Keeps the fissure narrow: some point near the top must still lie within 4 mm of the
        // midline.
        Assert.Contains(cerebrum, v => MathF.Abs(v.X) < 0.004f && v.Y > top - 0.025f);
    }

    [Fact]
    public void Cerebellum_lies_under_the_back_of_the_cerebrum()
    {
        var cerebrum = Positions(Nervous, "Cerebrum");
        var cerebellum = Positions(Nervous, "Cerebellum");
        var (min, max) = (cerebellum.Aggregate(Vector3.Min), cerebellum.Aggregate(Vector3.Max));
        // Midway between the cerebrum's front and back, as a reference for what counts as the
        // back.
        float middleZ = (cerebrum.Min(v => v.Z) + cerebrum.Max(v => v.Z)) / 2;

        Assert.True((min.Z + max.Z) / 2 < middleZ - 0.02f, "the cerebellum is not at the back");
        // Compares the cerebellum's middle, not its top, so its upper part may reach up behind the
        // cerebrum.
        Assert.True((min.Y + max.Y) / 2 < cerebrum.Min(v => v.Y) + 0.01f, "the cerebellum is not under the cerebrum");
        Assert.InRange(max.X - min.X, 0.08f, 0.11f);
    }

    /// <summary>The liver's thickness (top to bottom) over a strip of the body's width, from its right (x &lt; 0) to its left.</summary>
    private static float Thickness(List<Vector3> liver, float fromX, float toX)
    {
        var strip = liver.Where(v => v.X >= fromX && v.X < toX).ToList();
        // Max and Min throw on an empty list of floats, so a strip without points counts as 0
        // thick.
        return strip.Count == 0 ? 0f : strip.Max(v => v.Y) - strip.Min(v => v.Y);
    }

    [Fact]
    public void Liver_is_a_wedge_thick_on_the_right_thinning_to_its_left_lobe_with_the_gallbladder_under_it()
    {
        var liver = Positions(Digestive, "Liver");
        var gallbladder = Positions(Digestive, "Gallbladder");
        var (min, max) = (liver.Aggregate(Vector3.Min), liver.Aggregate(Vector3.Max));
        // Both strips stay clear of the outermost edge, where the surface closes: the right one
        // runs from 2 to 6 cm inside it, the left one from 1 to 4 cm.
        float right = Thickness(liver, min.X + 0.02f, min.X + 0.06f), left = Thickness(liver, max.X - 0.04f, max.X - 0.01f);
        var bile = (gallbladder.Aggregate(Vector3.Min) + gallbladder.Aggregate(Vector3.Max)) / 2;

        // min.X is the reach to the right as a negative number. A liver from -0.12 to 0.07 passes,
        // as 0.12 is more than 0.07.
        Assert.True(-min.X > max.X, "the liver's larger part is not on the body's right");
        // With a left lobe 0.05 m thick, the right one must exceed 0.09 m.
        Assert.True(right > 1.8f * left, $"right lobe {right:0.000} m thick, left lobe {left:0.000} m: no wedge");
        Assert.True(bile.X < 0 && bile.Y < (min.Y + max.Y) / 2, $"the gallbladder at {bile} is not under the right lobe");
        // Its top must rise at least 5 mm above the liver's lowest point, so the two overlap in
        // height.
        Assert.True(gallbladder.Max(v => v.Y) > min.Y + 0.005f, "the gallbladder hangs free below the liver");
    }

    [Fact]
    public void Stomach_has_its_fundus_above_where_the_esophagus_enters()
    {
        var stomach = Positions(Digestive, "Stomach");
        var esophagus = Positions(Digestive, "Esophagus");
        // The esophagus's lowest point stands for the place where it enters the stomach.
        var entry = esophagus.MinBy(v => v.Y);
        var top = stomach.MaxBy(v => v.Y);

        Assert.True(top.Y > entry.Y + 0.02f, $"the stomach's top {top.Y:0.000} does not dome above its entry {entry.Y:0.000}");
        Assert.True(top.X > entry.X, "the fundus is not to the left of the entry");
    }
}
