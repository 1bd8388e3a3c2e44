using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// A magnified cut-away block of skin standing in front of the body's belly, wide enough to read on a phone with
/// its labels to either side: the three layers stepped back one behind the other so each shows, with hair
/// follicles, sebaceous glands and a coiled sweat gland on the cut face. It is drawn at the size of
/// <see cref="BlockCentre"/>'s frame and then enlarged by <see cref="Magnification"/> about <see cref="ShownAt"/>.
/// </summary>
public static class SkinSystem
{
    public static readonly Vector3 BlockCentre = new(0.46f, 1.0f, 0.0f);
    public static readonly Vector3 ShownAt = new(0f, 1.0f, 0.33f);
    public const float Magnification = 2.2f;
    private const float Half = 0.1f;
    private const float Epidermis = 0.014f, Dermis = 0.055f, Hypodermis = 0.07f;

    private static readonly Surface EpidermisLayer = Surface.Rgb("Epidermis", 234, 194, 168, 0.55f);
    private static readonly Surface DermisLayer = Surface.Rgb("Dermis", 224, 142, 136, 0.6f);
    private static readonly Surface FatLayer = Surface.Rgb("Hypodermis", 246, 222, 146, 0.7f);
    private static readonly Surface Sheath = Surface.Rgb("FollicleSheath", 214, 160, 140, 0.5f);
    private static readonly Surface HairShaft = Surface.Rgb("HairShaft", 52, 36, 28, 0.6f);
    private static readonly Surface SweatGlandTissue = Surface.Rgb("SweatGland", 132, 178, 222, 0.45f);
    private static readonly Surface SebaceousTissue = Surface.Rgb("SebaceousGland", 240, 212, 110, 0.5f);

    private static float Top => BlockCentre.Y + (Epidermis + Dermis + Hypodermis) / 2f;
    private static float DermisTop => Top - Epidermis;
    private static float FatTop => DermisTop - Dermis;
    private static float Bottom => FatTop - Hypodermis;
    private static float CutFace => BlockCentre.Z + Half * 0.75f;

    public static PartSet Build()
    {
        var c = BlockCentre;
        float Ridges(float x, float z) => 0.0025f * MathF.Sin(x * 160f) * MathF.Sin(z * 110f + 1f);
        var s = new PartSet();
        s.Part("Epidermis", EpidermisLayer, Shapes.Slab(new Vector3(c.X - Half, DermisTop, c.Z - Half), new Vector3(c.X + Half, Top, c.Z + Half * 0.5f), Ridges, 18));
        s.Part("Dermis", DermisLayer, Shapes.Slab(new Vector3(c.X - Half, FatTop, c.Z - Half), new Vector3(c.X + Half, DermisTop, CutFace), (x, z) => 0, 2));
        s.Part("Hypodermis", FatLayer, Shapes.Slab(new Vector3(c.X - Half, Bottom, c.Z - Half), new Vector3(c.X + Half, FatTop, c.Z + Half), (x, z) => 0, 2),
            FatLobules());
        var sheaths = new List<MeshData>();
        var shafts = new List<MeshData>();
        var sebaceous = new List<MeshData>();
        foreach (float x in new[] { -0.055f, 0.005f, 0.06f })
        {
            var root = new Vector3(c.X + x, FatTop - 0.008f, CutFace);
            var lean = new Vector3(0.018f, 0, 0);
            var exit = new Vector3(c.X + x + 0.018f, Top, CutFace);
            sheaths.Add(Shapes.Tube(new[] { root, Vector3.Lerp(root, exit, 0.5f), exit - new Vector3(0, 0.002f, 0) }, t => 0.0075f - 0.003f * t, 10, 10));
            sheaths.Add(Shapes.Ellipsoid(root, new Vector3(0.009f, 0.008f, 0.009f), 10, 6));
            shafts.Add(Shapes.Tube(new[] { root + new Vector3(0, 0.004f, 0), exit, exit + lean * 0.9f + new Vector3(0, 0.055f, 0.004f), exit + lean * 2.2f + new Vector3(0, 0.085f, 0.01f) }, t => 0.0022f - 0.0012f * t, 6, 14));
            var gland = Vector3.Lerp(root, exit, 0.62f) + new Vector3(-0.012f, 0, 0.002f);
            for (int k = 0; k < 3; k++)
                sebaceous.Add(Shapes.Ellipsoid(gland + new Vector3(-0.004f * k, 0.004f * (k - 1), 0.002f * k), new Vector3(0.0055f, 0.0048f, 0.0045f), 8, 5));
        }
        s.Part("Hair_Follicle", Sheath, sheaths.ToArray()).Part("Hair_Follicle", HairShaft, shafts.ToArray());
        s.Part("Sebaceous_Gland", SebaceousTissue, sebaceous.ToArray());
        s.Part("Sweat_Gland", SweatGlandTissue, SweatGland(new Vector3(c.X + 0.035f, FatTop + 0.008f, CutFace + 0.002f)));
        return Magnified(s);
    }

    private static PartSet Magnified(PartSet drawn)
    {
        var shown = new PartSet();
        foreach (var (name, node) in drawn)
            foreach (var p in node.Primitives)
                shown.Part(name, p.Surface, p.Mesh.OffsetAndScale(ShownAt / Magnification - BlockCentre, Magnification));
        return shown;
    }

    private static MeshData SweatGland(Vector3 coil)
    {
        var points = new List<Vector3>();
        for (int k = 0; k <= 40; k++)
        {
            float a = k / 40f * MathF.PI * 7;
            float r = 0.007f + 0.003f * MathF.Sin(k * 0.7f);
            points.Add(coil + new Vector3(MathF.Cos(a) * r, 0.0012f * k * 0.2f + 0.003f * MathF.Sin(a * 0.5f), MathF.Sin(a) * r * 0.6f));
        }
        var top = points[^1];
        var duct = new[] { top, top + new Vector3(0.004f, 0.02f, 0), top + new Vector3(-0.003f, 0.04f, 0), new Vector3(top.X, Top + 0.001f, top.Z) };
        return MeshData.Merge(new[] { Shapes.Tube(points, t => 0.0023f, 6, 80), Shapes.Tube(duct, t => 0.0016f, 6, 16) });
    }

    private static MeshData FatLobules()
    {
        var parts = new List<MeshData>();
        var c = BlockCentre;
        float z = c.Z + Half + 0.0005f;
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 2; j++)
            {
                float x = c.X - Half + 0.022f + i * 0.039f + (j % 2) * 0.018f;
                float y = Bottom + 0.02f + j * 0.03f;
                parts.Add(Shapes.Ellipsoid(new Vector3(x, y, z), new Vector3(0.016f, 0.012f, 0.004f), 10, 6));
            }
        return MeshData.Merge(parts);
    }
}
