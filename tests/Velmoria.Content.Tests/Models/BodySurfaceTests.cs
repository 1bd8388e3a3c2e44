/*
 * Checks the skin, eyes and hair of the idle bodies from their vertices. The seam test counts how
 * often triangles use an edge, with Order making the key independent of direction. The other tests
 * put vertices into the Skin field of BodyShape, read here as a distance in metres that is
 * positive outside the skin. The loaded Body is shared and only read.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Velmoria.ModelGen.Anatomy;

namespace Velmoria.Content.Tests.Models;

/// <summary>The idle bodies' skin is one closed surface, and the eyes show only through their sockets.</summary>
public class BodySurfaceTests
{
    private static readonly Node Body = ModelFiles.RootNode(ModelFiles.Load("body/bodyIdle"));

    [Theory]
    [InlineData("MaleBodyMesh")]
    [InlineData("FemaleBodyMesh")]
    public void Body_surface_is_closed_with_no_open_seam(string name)
    {
        var mesh = Body.VisualChildren.Single(n => n.Name == name).Mesh;
        // Edges are keyed by position, not by index, because primitives number their vertices
        // separately. Two sides of a seam therefore match only when their coordinates are exactly
        // equal.
        var uses = new Dictionary<(Vector3, Vector3), int>();
        // Counting runs across these primitives together, so an edge on the border of two
        // materials gets one use from each side and is not taken for a hole.
        foreach (var p in mesh.Primitives.Take(3))
        {
            var positions = p.GetVertexAccessor("POSITION").AsVector3Array();
            foreach (var (a, b, c) in p.GetTriangleIndices())
                foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
                {
                    var key = Order(positions[u], positions[v]);
                    uses[key] = uses.GetValueOrDefault(key) + 1;
                }
        }
        // An odd count means a side without a partner: 1 or 3 uses are reported, 2 or 4 are not.
        var open = uses.Where(e => e.Value % 2 == 1).Select(e => e.Key.Item1).ToList();

        Assert.True(open.Count == 0, $"{open.Count} open edges, the first at {string.Join(", ", open.Take(5))}");
    }

    [Theory]
    [InlineData("MaleBodyMesh", Sex.Male)]
    [InlineData("FemaleBodyMesh", Sex.Female)]
    [InlineData("MaleBodyGroup", Sex.Male)]
    [InlineData("FemaleBodyGroup", Sex.Female)]
    public void Eyeballs_show_only_through_the_front_of_their_sockets(string name, Sex sex)
    {
        var skin = new BodyShape(sex).Skin;
        var node = Body.VisualChildren.Single(n => n.Name == name);
        // The mesh nodes carry the eyes as their last primitive, the group nodes as a child of
        // their own.
        var eyes = name.EndsWith("Mesh") ? node.Mesh.Primitives.Last() : node.VisualChildren.Single(n => n.Name.EndsWith("Eyes")).Mesh.Primitives.First();
        var positions = eyes.GetVertexAccessor("POSITION").AsVector3Array();
        // The second eye is the first mirrored across X = 0.
        var centres = new[] { BodyShape.EyeCentre, BodyShape.EyeCentre * new Vector3(-1, 1, 1) };

        // Points over 0.5 mm outside the skin are judged by their direction from the nearer eye
        // centre. Straight ahead gives Z = 1 and is allowed; below 0.55, more than about 57° off
        // forward, the point is reported.
        var poking = positions.Where(v => skin(v) > 0.0005f)
            .Where(v => Vector3.Normalize(v - centres.MinBy(c => Vector3.Distance(c, v))).Z < 0.55f).ToList();

        Assert.True(poking.Count == 0, $"{poking.Count} of {positions.Count} eye points stand out of the head beside or behind the socket, e.g. {string.Join(", ", poking.Take(3))}");
    }

    [Theory]
    [InlineData("MaleBodyMesh", Sex.Male)]
    [InlineData("FemaleBodyMesh", Sex.Female)]
    public void Hair_on_the_crown_lies_close_on_the_scalp(string name, Sex sex)
    {
        var skin = new BodyShape(sex).Skin;
        // The position in MaterialOrder is used as the primitive index, so the mesh must have its
        // primitives in that same order.
        int hair = Array.IndexOf(BodyModel.MaterialOrder(sex), Covering.Hair);
        var crown = Body.VisualChildren.Single(n => n.Name == name).Mesh.Primitives[hair]
            .GetVertexAccessor("POSITION").AsVector3Array().Where(v => v.Y > BodyFrame.HeadCentre.Y + 0.05f).ToList();

        Assert.NotEmpty(crown);
        var thickest = crown.MaxBy(v => skin(v));
        Assert.True(skin(thickest) < 0.009f, $"hair stands {skin(thickest) * 1000:0} mm above the scalp at {thickest}");
    }

    /// <summary>
    /// Compares X, then Y, then Z, so an edge walked from either end gives the same key.
    /// </summary>
    private static (Vector3, Vector3) Order(Vector3 a, Vector3 b) =>
        (a.X, a.Y, a.Z).CompareTo((b.X, b.Y, b.Z)) < 0 ? (a, b) : (b, a);
}
