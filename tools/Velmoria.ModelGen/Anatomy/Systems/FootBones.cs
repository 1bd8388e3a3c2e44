/*
 * Shapes the left foot's bones as distance fields and carves them into three meshes: tarsals,
 * metatarsals and toe bones. MetatarsalEnds is the shared skeleton, since Metatarsals spans its
 * shafts between those ends and Phalanges starts each toe from the head. Each mesh is carved
 * within its own bounds, which have to be widened if bones are moved or lengthened beyond them.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The bones of the left foot: the seven tarsals (the talus under the ankle, the heel bone behind, the
/// navicular, the cuboid and three cuneiforms across the instep), the five metatarsals and the toe bones
/// in rows (two in the big toe, three in the others).
/// </summary>
public static class FootBones
{
    /// <summary>Base and head of metatarsal <paramref name="k"/> (0 big toe .. 4 little toe) of the left foot.</summary>
    public static (Vector3 Base, Vector3 Head) MetatarsalEnds(int k)
    {
        // The ends fan out towards the toes: bases stand 10.5 + 2 = 12.5 mm apart and heads 14.5
        // mm. For k = 4 the base lies 36 mm outward of Ankle.X and the head 42 mm.
        float x = Ankle.X - 0.014f + 0.0105f * k;
        return (new Vector3(x + 0.002f * k, 0.034f - 0.002f * k, 0.042f - 0.003f * k), new Vector3(x + 0.004f * k - 0.002f, 0.014f, Ball.Z + 0.012f - 0.008f * k));
    }

    public static MeshData Tarsals()
    {
        var talus = Sdf.Blend(0.006f,
            Sdf.Ellipsoid(Ankle + new Vector3(0, -0.022f, 0.0f), new Vector3(0.015f, 0.011f, 0.019f)),
            Sdf.Limb(Ankle + new Vector3(-0.003f, -0.026f, 0.012f), Ankle + new Vector3(-0.008f, -0.033f, 0.03f), 0.008f, 0.0095f));
        var calcaneus = Sdf.Blend(0.008f,
            Sdf.Ellipsoid(Heel + new Vector3(0.002f, 0.008f, 0.03f), new Vector3(0.014f, 0.013f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f)),
            Sdf.Ellipsoid(Heel + new Vector3(0.0f, 0.006f, 0.002f), new Vector3(0.013f, 0.017f, 0.011f)),
            Sdf.Ellipsoid(Heel + new Vector3(-0.012f, 0.016f, 0.035f), new Vector3(0.007f, 0.004f, 0.009f)));
        var navicular = Sdf.Ellipsoid(new Vector3(Ankle.X - 0.01f, 0.044f, 0.008f), new Vector3(0.0125f, 0.01f, 0.0065f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        var cuboid = Sdf.RoundBox(new Vector3(Ankle.X + 0.016f, 0.03f, 0.018f), new Vector3(0.009f, 0.01f, 0.013f), 0.004f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        var cuneiforms = Enumerable.Range(0, 3).Select(k => Sdf.RoundBox(new Vector3(Ankle.X - 0.016f + 0.0105f * k, 0.039f - 0.002f * k, 0.027f), new Vector3(0.0048f, 0.009f - 0.001f * k, 0.0085f - 0.001f * k), 0.0038f));
        // The blend between bones is only 1.2 mm, against 6 and 8 mm inside the talus and heel
        // bone, so each bone's own pieces melt together while the seams between bones stay
        // visible.
        var tarsals = Sdf.Blend(0.0012f, new[] { talus, calcaneus, navicular, cuboid }.Concat(cuneiforms).ToArray());
        var b = new Bounds(new Vector3(Ankle.X - 0.03f, 0.012f, -0.08f), new Vector3(Ankle.X + 0.032f, 0.072f, 0.045f));
        return Bones.Carve(tarsals, b, 0.0014f, 700, 0.008f);
    }

    public static MeshData Metatarsals()
    {
        var bones = Enumerable.Range(0, 5).Select(k =>
        {
            var (b, h) = MetatarsalEnds(k);
            float r = k == 0 ? 1.5f : 1f;
            return Bones.Shaft(b, h, 0.0055f * r, 0.003f * r, 0.005f * r, Vector3.UnitY, 0.9f);
        });
        var box = new Bounds(new Vector3(Ankle.X - 0.03f, 0.0f, 0.02f), new Vector3(Ankle.X + 0.06f, 0.05f, 0.125f));
        return Bones.Carve(Sdf.Union(bones.ToArray()), box, 0.0012f, 550, 0.008f);
    }

    public static MeshData Phalanges()
    {
        var bones = new List<Field>();
        for (int k = 0; k < 5; k++)
        {
            var (_, h) = MetatarsalEnds(k);
            // The big toe is 34 mm long by this measure, the others 25 mm (k = 1) down to 16 mm (k
            // = 4).
            float len = k == 0 ? 0.034f : 0.028f - 0.003f * k;
            int rows = k == 0 ? 2 : 3;
            float r = k == 0 ? 1.45f : 1f - 0.06f * k;
            for (int s = 0; s < rows; s++)
            {
                float share = rows == 2 ? 0.55f : s == 0 ? 0.5f : 0.25f;
                // Must equal the sum of the shares of the bones before it, or bones overlap or
                // drift apart. With three rows the shares 0.5, 0.25 and 0.25 start at 0, 0.5 and
                // 0.75.
                float start = rows == 2 ? (s == 0 ? 0f : 0.55f) : (s == 0 ? 0f : s == 1 ? 0.5f : 0.75f);
                // Starting at 6 mm but ending at 5 mm leaves a 1 mm joint between consecutive
                // bones. For k = 1 the first runs from 6 to 17.5 mm ahead of the metatarsal head
                // and the second starts at 18.5 mm.
                var a = h + new Vector3(0, -0.001f * s, 0.006f + len * start);
                var b = h + new Vector3(0, -0.001f * (s + 1), 0.005f + len * (start + share));
                // Radii fall to 0.85 and 0.7 of the first bone's along the toe, on top of the
                // toe's own factor r.
                float shrink = 1f - 0.15f * s;
                bones.Add(Bones.Shaft(a, b, 0.004f * r * shrink, 0.0024f * r * shrink, 0.0032f * r * shrink, Vector3.UnitY, 0.85f));
            }
        }
        var box = new Bounds(new Vector3(Ankle.X - 0.03f, 0.0f, 0.07f), new Vector3(Ankle.X + 0.06f, 0.03f, 0.17f));
        return Bones.Carve(Sdf.Union(bones.ToArray()), box, 0.0011f, 800, 0.008f);
    }
}
