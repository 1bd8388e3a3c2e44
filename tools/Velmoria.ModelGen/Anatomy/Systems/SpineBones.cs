using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The 24 free vertebrae along the spine's curve (7 neck, 12 chest, 5 lower back): each a round body in
/// front, an arch behind it around the hole of the spinal cord, the spinous process pointing back and
/// down and a transverse process to each side; they grow larger towards the lower back.
/// </summary>
public static class SpineBones
{
    public static MeshData Column()
    {
        var line = Spline.Sample(SpineCurve, 200);
        var parts = new MeshData[24];
        Parallel.For(0, 24, v =>
        {
            float t = v < 7 ? 0.02f + v * 0.028f : v < 19 ? 0.216f + (v - 7) * 0.0385f : 0.68f + (v - 19) * 0.042f;
            var p = line[(int)(t * 200)];
            var up = Vector3.Normalize(p - line[Math.Min((int)(t * 200) + 4, 200)]);
            parts[v] = Vertebra(v, p, up);
        });
        return MeshData.Merge(parts);
    }

    private static MeshData Vertebra(int v, Vector3 p, Vector3 up)
    {
        bool neck = v < 7, chest = v >= 7 && v < 19;
        float size = neck ? 0.011f : chest ? 0.012f + 0.004f * (v - 7) / 12f : 0.018f + 0.003f * (v - 19) / 4f;
        float height = neck ? 0.0062f : chest ? 0.0082f : 0.0105f;
        var back = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        var side = Vector3.UnitX;
        var body = Sdf.Disc(p, up, size, height, 0.002f);
        float ring = size * (neck ? 0.75f : 0.62f);
        var archBack = p + back * (size + ring * 1.35f);
        var arch = Sdf.MirrorX(Sdf.Path(new[] { p + back * size * 0.85f + side * ring * 0.8f, p + back * (size + ring * 0.7f) + side * ring, archBack }, t => 0.0028f));
        var spinousTip = p + back * (size + 0.02f) - up * (chest ? 0.014f : 0.005f);
        var spinous = Sdf.FlatLimb(archBack, spinousTip, 0.0036f, 0.0024f, side, 0.55f);
        float reach = size + (neck ? 0.008f : 0.017f);
        var root = p + back * (size + ring * 0.7f);
        var transverse = Sdf.MirrorX(Sdf.Limb(root + side * ring, root + side * reach + back * 0.004f, 0.003f, 0.0024f));
        var vertebra = Sdf.Blend(0.003f, body, arch, spinous, transverse);
        var b = new Bounds(p - new Vector3(reach + 0.005f, size + 0.01f, size + 0.01f), p + new Vector3(reach + 0.005f, size + 0.01f, size + 0.01f))
            .Union(new Bounds(spinousTip - new Vector3(0.006f), spinousTip + new Vector3(0.006f)));
        return Bones.Carve(vertebra, b, 0.0013f, 200, 0.008f);
    }
}
