using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

/// <summary>The skin sample reads like a cut-away block: three stacked layers that each show, and the follicles and glands on its cut face.</summary>
public class SkinModelTests
{
    private static readonly Node Layer = ModelFiles.RootNode(ModelFiles.Load("systems/skin")).VisualChildren.First();

    private static List<Vector3> Points(string part) =>
        Layer.VisualChildren.Single(n => n.Name == part).Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()).ToList();

    private static (Vector3 Min, Vector3 Max) Box(string part)
    {
        var points = Points(part);
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    /// <summary>The epidermis lies on the dermis and the dermis on the fat; each deeper layer reaches further forward, so its cut face shows below the one above.</summary>
    [Fact]
    public void Layers_are_stacked_and_stepped_back_so_each_shows()
    {
        var (epidermis, dermis, fat) = (Box("Epidermis"), Box("Dermis"), Box("Hypodermis"));

        Assert.True(epidermis.Min.Y >= dermis.Max.Y - 0.02f && epidermis.Max.Y > dermis.Max.Y, "the epidermis does not lie on the dermis");
        Assert.True(dermis.Min.Y >= fat.Max.Y - 0.015f && dermis.Max.Y > fat.Max.Y, "the dermis does not lie on the fat");
        Assert.True(dermis.Max.Z > epidermis.Max.Z + 0.02f, "the dermis hides behind the epidermis");
        Assert.True(fat.Max.Z > dermis.Max.Z + 0.02f, "the fat hides behind the dermis");
    }

    /// <summary>
    /// A follicle or gland buried in a layer cannot be seen: most of each lies on the dermis's cut face, in front of
    /// its body and above the fat layer's top, and all of it that lies in the skin stays between the block's sides.
    /// </summary>
    [Theory]
    [InlineData("Hair_Follicle")]
    [InlineData("Sebaceous_Gland")]
    [InlineData("Sweat_Gland")]
    public void Follicles_and_glands_lie_on_the_cut_face(string part)
    {
        var dermis = Box("Dermis");
        float cutFace = Layer.VisualChildren.Single(n => n.Name == "Dermis").Mesh.Primitives[0].GetVertexAccessor("POSITION").AsVector3Array().Max(v => v.Z);
        var fatTop = Box("Hypodermis").Max.Y;
        var points = Points(part);

        Assert.All(points.Where(v => v.Y < dermis.Max.Y), v => Assert.InRange(v.X, dermis.Min.X, dermis.Max.X));
        int shown = points.Count(v => v.Z > cutFace - 0.004f && v.Y > fatTop);
        Assert.True(shown > points.Count / 2, $"{part}: {shown} of {points.Count} points show on the cut face");
    }
}
