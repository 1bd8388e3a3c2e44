using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// A magnified cut-away block of skin standing in front of the body's belly, wide enough to read on a phone with
/// its labels to either side: the three layers stepped back one behind the other so each shows (the ridged
/// epidermis; the dermis with its papillae and the small artery and vein that loop up into them; the hypodermis
/// packed with fat lobules), with hair follicles (bulb, sheath, shaft and the small arrector muscle), grape-like
/// sebaceous glands and a coiled sweat gland with its duct on the cut face. It is drawn at the size of
/// <see cref="BlockCentre"/>'s frame and then enlarged by <see cref="Magnification"/> about <see cref="ShownAt"/>.
/// </summary>
public static class SkinSystem
{
    public static readonly Vector3 BlockCentre = new(0.46f, 1.0f, 0.0f);
    public static readonly Vector3 ShownAt = new(0f, 1.0f, 0.33f);
    public const float Magnification = 2.2f;
    private const float Half = 0.1f;
    private const float Epidermis = 0.016f, Dermis = 0.068f, Hypodermis = 0.055f;

    private static readonly Surface EpidermisLayer = Surface.Rgb("Epidermis", 238, 200, 172, 0.55f);
    private static readonly Surface BasalLayer = Surface.Rgb("EpidermisBasal", 150, 96, 70, 0.6f);
    private static readonly Surface DermisLayer = Surface.Rgb("Dermis", 226, 140, 138, 0.6f);
    private static readonly Surface Artery = Surface.Rgb("DermisArtery", 196, 36, 40, 0.4f);
    private static readonly Surface Vein = Surface.Rgb("DermisVein", 62, 92, 178, 0.4f);
    private static readonly Surface FatLayer = Surface.Rgb("Hypodermis", 240, 214, 140, 0.7f);
    private static readonly Surface FatLobule = Surface.Rgb("FatLobule", 250, 226, 120, 0.45f);
    private static readonly Surface Sheath = Surface.Rgb("FollicleSheath", 214, 160, 140, 0.5f);
    private static readonly Surface HairShaft = Surface.Rgb("HairShaft", 52, 36, 28, 0.6f);
    private static readonly Surface ArrectorMuscle = Surface.Rgb("ArrectorPili", 178, 62, 58, 0.5f);
    private static readonly Surface SweatGlandTissue = Surface.Rgb("SweatGland", 112, 166, 222, 0.45f);
    private static readonly Surface SebaceousTissue = Surface.Rgb("SebaceousGland", 244, 206, 96, 0.5f);

    private static float Top => BlockCentre.Y + (Epidermis + Dermis + Hypodermis) / 2f;
    private static float DermisTop => Top - Epidermis;
    private static float FatTop => DermisTop - Dermis;
    private static float Bottom => FatTop - Hypodermis;
    private static float EpidermisFront => BlockCentre.Z + Half * 0.5f;
    private static float CutFace => BlockCentre.Z + Half * 0.75f;
    private static float FatFront => BlockCentre.Z + Half;

    /// <summary>Where the three hair follicles stand along the block, from its middle.</summary>
    private static readonly float[] Follicles = { -0.06f, 0.0f, 0.058f };

    public static PartSet Build()
    {
        var c = BlockCentre;
        float Ridges(float x, float z) => 0.0022f * MathF.Sin(x * 160f) * MathF.Sin(z * 110f + 1f);
        float Papillae(float x, float z) => 0.0045f * MathF.Pow(MathF.Max(0f, MathF.Sin(x * 190f) * MathF.Sin(z * 150f + 0.5f)), 0.7f);
        var s = new PartSet();
        s.Part("Epidermis", EpidermisLayer, Shapes.Slab(new Vector3(c.X - Half, DermisTop, c.Z - Half), new Vector3(c.X + Half, Top, EpidermisFront), Ridges, 18))
            .Part("Epidermis", BasalLayer, Shapes.Slab(new Vector3(c.X - Half, DermisTop - 0.0005f, EpidermisFront - 0.002f), new Vector3(c.X + Half, DermisTop + 0.0025f, EpidermisFront + 0.0006f), (x, z) => 0, 2));
        s.Part("Dermis", DermisLayer, Shapes.Slab(new Vector3(c.X - Half, FatTop, c.Z - Half), new Vector3(c.X + Half, DermisTop, CutFace), Papillae, 16))
            .Part("Dermis", Artery, DermisVessel(0.0028f, FatTop + 0.016f, 0.011f))
            .Part("Dermis", Vein, DermisVessel(0.0033f, FatTop + 0.01f, -0.009f));
        s.Part("Hypodermis", FatLayer, Shapes.Slab(new Vector3(c.X - Half, Bottom, c.Z - Half), new Vector3(c.X + Half, FatTop, FatFront), (x, z) => 0, 2))
            .Part("Hypodermis", FatLobule, FatLobules());

        var sheaths = new List<MeshData>();
        var shafts = new List<MeshData>();
        var arrectors = new List<MeshData>();
        var sebaceous = new List<MeshData>();
        foreach (float x in Follicles)
        {
            var root = new Vector3(c.X + x, FatTop + 0.007f, CutFace);
            var exit = new Vector3(c.X + x + 0.016f, Top, CutFace);
            var lean = new Vector3(0.018f, 0, 0);
            sheaths.Add(Shapes.Tube(new[] { root + new Vector3(0, 0.006f, 0), Vector3.Lerp(root, exit, 0.5f), exit - new Vector3(0, 0.002f, 0) }, t => 0.006f - 0.0025f * t, 8, 10));
            sheaths.Add(Shapes.Ellipsoid(root, new Vector3(0.0085f, 0.009f, 0.0085f), 8, 6, shape: d => d.Y < -0.4f ? 0.8f + 0.2f * -d.Y : 1f));
            shafts.Add(Shapes.Tube(new[] { root + new Vector3(0, 0.002f, 0), exit, exit + lean * 0.9f + new Vector3(0, 0.055f, 0.004f), exit + lean * 2.2f + new Vector3(0, 0.085f, 0.01f) },
                t => 0.0026f - 0.0014f * t, 6, 14));
            var bulge = Vector3.Lerp(root, exit, 0.45f);
            arrectors.Add(Shapes.Tube(new[] { bulge + new Vector3(0.004f, 0, 0.001f), bulge + new Vector3(0.016f, 0.01f, 0.002f), new Vector3(bulge.X + 0.03f, DermisTop - 0.001f, CutFace + 0.001f) },
                t => 0.0018f - 0.0006f * t, 6, 8));
            sebaceous.Add(SebaceousCluster(Vector3.Lerp(root, exit, 0.66f) + new Vector3(-0.01f, 0, 0.002f)));
        }
        s.Part("Hair_Follicle", Sheath, sheaths.ToArray()).Part("Hair_Follicle", HairShaft, shafts.ToArray()).Part("Hair_Follicle", ArrectorMuscle, arrectors.ToArray());
        s.Part("Sebaceous_Gland", SebaceousTissue, sebaceous.ToArray());
        s.Part("Sweat_Gland", SweatGlandTissue, SweatGland(new Vector3(c.X + (Follicles[1] + Follicles[2]) / 2, FatTop + 0.009f, CutFace + 0.005f)));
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

    /// <summary>
    /// A vessel running along the cut face in the deep dermis, with a loop rising into the papillae between the
    /// first two follicles (the sweat gland has the next gap); <paramref name="shift"/> moves the loop sideways so the
    /// artery's and the vein's lie side by side.
    /// </summary>
    private static MeshData DermisVessel(float radius, float y, float shift)
    {
        var c = BlockCentre;
        float z = CutFace + 0.0015f;
        var run = new List<Vector3>();
        for (int k = 0; k <= 24; k++)
        {
            float x = c.X - Half + 0.004f + k / 24f * (2 * Half - 0.008f);
            run.Add(new Vector3(x, y + 0.002f * MathF.Sin(k * 0.9f), z));
        }
        float x0 = c.X + (Follicles[0] + Follicles[1]) / 2 + shift;
        var loop = Shapes.Tube(new[] { new Vector3(x0 - 0.006f, y, z), new Vector3(x0 - 0.004f, DermisTop - 0.006f, z), new Vector3(x0 + 0.004f, DermisTop - 0.006f, z), new Vector3(x0 + 0.006f, y, z) },
            _ => radius * 0.5f, 5, 12);
        return MeshData.Merge(new[] { Shapes.Tube(run, _ => radius, 6, 32), loop });
    }

    /// <summary>A bunch of rounded lobes, like grapes, beside a follicle.</summary>
    private static MeshData SebaceousCluster(Vector3 at)
    {
        var lobes = new[] { new Vector3(0, 0, 0), new Vector3(-0.006f, 0.004f, 0.001f), new Vector3(-0.007f, -0.004f, 0.001f), new Vector3(-0.002f, 0.008f, 0.002f), new Vector3(-0.003f, -0.008f, 0.002f) };
        return MeshData.Merge(lobes.Select((o, k) => Shapes.Ellipsoid(at + o, new Vector3(0.0052f, 0.0046f, 0.0045f) * (k == 0 ? 1.1f : 0.9f), 7, 4)));
    }

    /// <summary>The secreting coil, wound like a ball of yarn at the foot of the dermis, and its duct winding up to a pore.</summary>
    private static MeshData SweatGland(Vector3 coil)
    {
        var points = new List<Vector3>();
        for (int k = 0; k <= 60; k++)
        {
            float a = k / 60f * MathF.PI * 8;
            float b = a * 0.39f;
            points.Add(coil + new Vector3(MathF.Cos(a) * MathF.Cos(b) * 0.012f, MathF.Sin(b) * 0.0075f, MathF.Sin(a) * MathF.Cos(b) * 0.006f));
        }
        var top = points[^1];
        var duct = new List<Vector3> { top };
        for (int k = 1; k <= 6; k++)
        {
            float t = k / 6f;
            duct.Add(new Vector3(top.X + 0.004f * MathF.Sin(t * 9f), top.Y + (Top + 0.001f - top.Y) * t, top.Z));
        }
        return MeshData.Merge(new[] { Shapes.Tube(points, _ => 0.0026f, 6, 72), Shapes.Tube(duct, _ => 0.0016f, 5, 16) });
    }

    /// <summary>The fat lobules that bulge from the hypodermis's cut face and from its strip in front of the dermis.</summary>
    private static MeshData FatLobules()
    {
        var parts = new List<MeshData>();
        var c = BlockCentre;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 7 - j % 2; i++)
            {
                float x = c.X - Half + 0.016f + i * 0.0285f + (j % 2) * 0.014f;
                float y = Bottom + 0.0105f + j * 0.017f;
                float size = 0.9f + 0.2f * Noise.Hash(i, j, 0, 5);
                parts.Add(Shapes.Ellipsoid(new Vector3(x, y, FatFront - 0.001f), new Vector3(0.0125f, 0.0082f, 0.006f) * size, 7, 4));
            }
        for (int i = 0; i < 7; i++)
        {
            float x = c.X - Half + 0.016f + i * 0.0285f;
            parts.Add(Shapes.Ellipsoid(new Vector3(x, FatTop - 0.001f, (CutFace + FatFront) / 2), new Vector3(0.011f, 0.005f, 0.009f), 7, 4));
        }
        return MeshData.Merge(parts);
    }
}
