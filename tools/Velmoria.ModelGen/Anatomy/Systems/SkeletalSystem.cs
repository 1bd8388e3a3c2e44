using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.Bones;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The skeleton, in ivory, fitted to the body frame; paired bones are one part with both sides.</summary>
public static class SkeletalSystem
{
    private static readonly Surface Ivory = Surface.Rgb("Bone", 232, 222, 198, 0.7f);
    private static readonly Surface Cartilage = Surface.Rgb("Cartilage", 208, 222, 226, 0.5f);

    public static PartSet Build()
    {
        var s = new PartSet();
        s.Part("Skull", Ivory, Skull(), Dentition.Arch(upper: true));
        s.Part("Mandible", Ivory, Mandible(), Dentition.Arch(upper: false));
        s.Part("Clavicle", Ivory, BothSides(Shapes.Tube(new[] { new Vector3(0.022f, 1.405f, 0.04f), new Vector3(0.08f, 1.415f, 0.024f), new Vector3(0.13f, 1.425f, -0.005f), new Vector3(0.165f, 1.43f, -0.022f) }, t => 0.0075f + 0.002f * t, 8, 12)));
        s.Part("Scapula", Ivory, BothSides(Scapula()));
        s.Part("Sternum", Ivory, Sternum());
        var (ribs, costal) = Ribs();
        s.Part("Ribs", Ivory, ribs).Part("Ribs", Cartilage, costal);
        s.Part("Vertebral_Column", Ivory, Vertebrae());
        s.Part("Pelvis", Ivory, Pelvis());
        s.Part("Sacrum", Ivory, Shapes.Tube(new[] { new Vector3(0, 0.975f, -0.042f), new Vector3(0, 0.93f, -0.052f), new Vector3(0, 0.885f, -0.068f), new Vector3(0, 0.852f, -0.078f) }, t => 0.046f * (1 - t) + 0.008f, 12, 10, 0.42f, Vector3.UnitX));
        s.Part("Humerus", Ivory, BothSides(Humerus()));
        s.Part("Radius", Ivory, BothSides(Long(Elbow + new Vector3(0.012f, -0.012f, 0.008f), Wrist + new Vector3(0.002f, 0.012f, 0.013f), 0.0065f, 0.01f, 0.013f, 8, 12)));
        s.Part("Ulna", Ivory, BothSides(Ulna()));
        s.Part("Carpals", Ivory, BothSides(Carpals()));
        s.Part("Metacarpals", Ivory, BothSides(Metacarpals()));
        s.Part("Phalanges_Hand", Ivory, BothSides(HandPhalanges()));
        s.Part("Femur", Ivory, BothSides(Femur()));
        s.Part("Patella", Ivory, BothSides(Nub(Knee + new Vector3(0, 0.012f, 0.043f), new Vector3(0.021f, 0.024f, 0.009f))));
        s.Part("Tibia", Ivory, BothSides(Tibia()));
        s.Part("Fibula", Ivory, BothSides(Long(Knee + new Vector3(0.03f, -0.045f, -0.018f), Ankle + new Vector3(0.024f, -0.012f, -0.006f), 0.0052f, 0.009f, 0.011f, 8, 12)));
        s.Part("Tarsals", Ivory, BothSides(Tarsals()));
        s.Part("Metatarsals", Ivory, BothSides(Metatarsals()));
        s.Part("Phalanges_Foot", Ivory, BothSides(FootPhalanges()));
        return s;
    }

    private static MeshData Skull()
    {
        var c = HeadCentre;
        var vault = Sdf.Ellipsoid(c + new Vector3(0, 0.018f, -0.016f), new Vector3(0.066f, 0.08f, 0.086f));
        var face = Sdf.Ellipsoid(c + new Vector3(0, -0.022f, 0.03f), new Vector3(0.052f, 0.05f, 0.05f));
        var cheeks = Sdf.MirrorX(Sdf.Limb(c + new Vector3(0.036f, -0.024f, 0.058f), c + new Vector3(0.062f, -0.02f, 0.0f), 0.011f, 0.007f));
        var brow = Sdf.Limb(c + new Vector3(-0.04f, 0.014f, 0.072f), c + new Vector3(0.04f, 0.014f, 0.072f), 0.01f, 0.01f);
        var upperJaw = Sdf.Ellipsoid(c + new Vector3(0, -0.058f, 0.046f), new Vector3(0.03f, 0.011f, 0.02f));
        var solid = Sdf.Blend(0.015f, vault, face, cheeks, brow, upperJaw);
        var orbits = Sdf.MirrorX(Sdf.Ellipsoid(c + new Vector3(0.03f, -0.002f, 0.077f), new Vector3(0.019f, 0.0175f, 0.026f)));
        var nose = Sdf.Blend(0.004f, Sdf.Ellipsoid(c + new Vector3(0, -0.045f, 0.08f), new Vector3(0.011f, 0.011f, 0.03f)), Sdf.Ellipsoid(c + new Vector3(0, -0.03f, 0.08f), new Vector3(0.005f, 0.012f, 0.03f)));
        var underside = Sdf.Ellipsoid(c + new Vector3(0, -0.09f, -0.02f), new Vector3(0.045f, 0.03f, 0.05f));
        var skull = Sdf.Subtract(Sdf.Subtract(Sdf.Subtract(solid, orbits, 0.004f), nose, 0.003f), underside, 0.01f);
        var b = new Bounds(c + new Vector3(-0.08f, -0.1f, -0.11f), c + new Vector3(0.08f, 0.12f, 0.1f));
        return SurfaceNets.Mesh(skull, b, 0.0074f);
    }

    private static MeshData Mandible()
    {
        var c = HeadCentre;
        var points = new List<Vector3>();
        foreach (float side in new[] { -1f, 1f })
        {
            var top = c + new Vector3(0.047f * side, -0.025f, -0.01f);
            var angle = c + new Vector3(0.042f * side, -0.082f, -0.002f);
            var front = c + new Vector3(0.02f * side, -0.097f, 0.042f);
            if (side < 0) points.AddRange(new[] { top, angle, front });
            else { points.Add(c + new Vector3(0, -0.099f, 0.058f)); points.AddRange(new[] { front, angle, top }); }
        }
        return Shapes.Tube(points, t => 0.0042f + 0.0016f * MathF.Sin(MathF.PI * t), 8, 28, 2.5f, Vector3.UnitY);
    }

    private static MeshData Scapula()
    {
        var centre = new Vector3(0.085f, 1.325f, -0.072f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.65f);
        var plate = Shapes.Ellipsoid(centre, new Vector3(0.05f, 0.075f, 0.006f), 14, 10, tilt, d =>
            1f - 0.38f * MathF.Max(0, -d.Y) * MathF.Max(0, d.X + 0.3f));
        var spine = Shapes.Tube(new[] { centre + new Vector3(-0.04f, 0.035f, -0.006f), centre + new Vector3(0.03f, 0.06f, -0.004f), Shoulder + new Vector3(-0.002f, 0.012f, -0.025f) }, t => 0.0055f, 6, 8);
        var socket = Nub(Shoulder + new Vector3(-0.022f, 0.0f, -0.004f), new Vector3(0.008f, 0.016f, 0.012f));
        return MeshData.Merge(new[] { plate, spine, socket });
    }

    private static MeshData Sternum()
    {
        var manubrium = Shapes.Ellipsoid(new Vector3(0, 1.382f, 0.052f), new Vector3(0.024f, 0.024f, 0.007f), 12, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
        var body = Shapes.Tube(new[] { new Vector3(0, 1.36f, 0.06f), new Vector3(0, 1.27f, 0.076f), new Vector3(0, 1.2f, 0.082f) }, t => 0.016f - 0.004f * t, 10, 10, 0.35f, Vector3.UnitZ);
        var xiphoid = Shapes.Rod(new Vector3(0, 1.195f, 0.086f), new Vector3(0, 1.17f, 0.082f), 0.006f, 0.003f, 6);
        return MeshData.Merge(new[] { manubrium, body, xiphoid });
    }

    /// <summary>The path of rib <paramref name="i"/> (0 = first) on the left side, from the spine round to its front end.</summary>
    public static List<Vector3> RibPath(int i, out int boneEnd)
    {
        float y = 1.395f - i * 0.0255f;
        float[] width = { 0.052f, 0.073f, 0.087f, 0.097f, 0.104f, 0.109f, 0.112f, 0.113f, 0.111f, 0.107f, 0.1f, 0.092f };
        float depth = 0.045f + 0.02f * MathF.Min(1f, i / 5f) - 0.009f * MathF.Max(0f, i - 6f);
        float reach = i < 7 ? 0.93f : i < 10 ? 0.82f : 0.55f;
        float drop = 0.045f + 0.006f * i;
        var spine = Vector3.Lerp(new Vector3(0, 1.4f, -0.056f), new Vector3(0, 1.1f, -0.048f), i / 11f);
        var pts = new List<Vector3>();
        const int n = 9;
        for (int k = 0; k <= n; k++)
        {
            float theta = MathF.PI * reach * k / n;
            float x = 0.018f + width[i] * MathF.Sin(theta) * (1f - 0.1f * k / n);
            float z = spine.Z + 0.012f + depth - (depth + 0.012f) * MathF.Cos(theta) - 0.018f * MathF.Sin(theta * 0.5f);
            pts.Add(new Vector3(x, y - drop * (1 - MathF.Cos(theta)) * 0.5f, z));
        }
        boneEnd = i < 10 ? 7 : n;
        return pts;
    }

    private static (MeshData Bone, MeshData Cartilage) Ribs()
    {
        var bones = new List<MeshData>();
        var cartilage = new List<MeshData>();
        for (int i = 0; i < 12; i++)
        {
            var path = RibPath(i, out int boneEnd);
            float r = i == 0 ? 0.0055f : 0.0048f;
            bones.Add(Shapes.Tube(path.Take(boneEnd + 1).ToList(), t => r, 6, 10, 0.6f, Vector3.UnitY));
            if (boneEnd < path.Count - 1)
            {
                var front = path.Skip(boneEnd).ToList();
                var end = i < 7 ? new Vector3(0.017f, 1.38f - i * 0.026f, 0.06f + 0.003f * i) : new Vector3(0.04f + 0.012f * (i - 7), 1.2f - 0.012f * (i - 7), 0.07f);
                front[^1] = end;
                cartilage.Add(Shapes.Tube(front, t => r * 0.85f, 6, 4, 0.7f, Vector3.UnitY));
            }
        }
        return (BothSides(MeshData.Merge(bones)), BothSides(MeshData.Merge(cartilage)));
    }

    private static MeshData Vertebrae()
    {
        var line = Spline.Sample(SpineCurve, 200);
        var parts = new List<MeshData>();
        // 7 neck, 12 chest and 5 lower-back vertebrae from the skull base to the sacrum
        for (int v = 0; v < 24; v++)
        {
            float t = v < 7 ? 0.02f + v * 0.028f : v < 19 ? 0.216f + (v - 7) * 0.0385f : 0.68f + (v - 19) * 0.042f;
            var p = line[(int)(t * 200)];
            var next = line[Math.Min((int)(t * 200) + 4, 200)];
            var rot = Along(next, p);
            float size = v < 7 ? 0.011f : v < 19 ? 0.012f + 0.004f * (v - 7) / 12f : 0.018f + 0.003f * (v - 19) / 4f;
            float height = v < 7 ? 0.0065f : v < 19 ? 0.0085f : 0.011f;
            parts.Add(Nub(p, new Vector3(size * 1.25f, height, size), rot));
            var back = Vector3.Transform(-Vector3.UnitZ, rot);
            var spinous = p + back * (size + 0.018f) + new Vector3(0, v >= 7 && v < 19 ? -0.012f : -0.004f, 0);
            parts.Add(Shapes.Rod(p + back * size * 0.8f, spinous, 0.0045f, 0.003f, 5));
            var side = Vector3.UnitX * (size + (v < 7 ? 0.008f : 0.017f));
            var tp = p + back * (size + 0.006f);
            parts.Add(Shapes.Rod(tp - side, tp + side, 0.0032f, 0.0032f, 5));
        }
        return MeshData.Merge(parts);
    }

    private static MeshData Pelvis()
    {
        var wing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.8f);
        var wingCentre = new Vector3(0.082f, 0.985f, -0.02f);
        var ilium = Sdf.Subtract(Sdf.Ellipsoid(wingCentre, new Vector3(0.058f, 0.056f, 0.013f), wing),
            Sdf.Ellipsoid(wingCentre + Vector3.Transform(new Vector3(0, 0.005f, 0.013f), wing), new Vector3(0.045f, 0.042f, 0.008f), wing), 0.006f);
        var crest = Sdf.Path(new[] { new Vector3(0.04f, 0.995f, -0.062f), new Vector3(0.09f, 1.035f, -0.04f), new Vector3(0.122f, 1.025f, 0.0f), new Vector3(0.115f, 0.99f, 0.03f) }, t => 0.008f);
        var socketCentre = Hip + new Vector3(-0.005f, 0.005f, 0.0f);
        var socket = Sdf.Subtract(Sdf.Sphere(socketCentre, 0.03f), Sdf.Sphere(socketCentre + new Vector3(0.012f, -0.004f, 0), 0.024f));
        var pubis = Sdf.Limb(socketCentre + new Vector3(-0.01f, -0.01f, 0.02f), new Vector3(0.003f, 0.875f, 0.058f), 0.011f, 0.011f);
        var ischium = Sdf.Limb(socketCentre + new Vector3(-0.01f, -0.02f, -0.015f), new Vector3(0.055f, 0.84f, -0.025f), 0.013f, 0.012f);
        var ramus = Sdf.Limb(new Vector3(0.055f, 0.84f, -0.025f), new Vector3(0.006f, 0.862f, 0.05f), 0.008f, 0.01f);
        var toSacrum = Sdf.Limb(new Vector3(0.04f, 0.97f, -0.058f), new Vector3(0.08f, 0.97f, -0.035f), 0.015f, 0.012f);
        var hip = Sdf.Blend(0.014f, ilium, crest, socket, pubis, ischium, ramus, toSacrum);
        var b = new Bounds(new Vector3(0.0f, 0.815f, -0.1f), new Vector3(0.17f, 1.07f, 0.08f));
        return SurfaceNets.Mesh(Sdf.MirrorX(hip), new Bounds(new Vector3(-b.Max.X, b.Min.Y, b.Min.Z), b.Max), 0.0082f);
    }

    private static MeshData Humerus()
    {
        var head = Nub(Shoulder + new Vector3(-0.004f, 0.0f, 0.0f), new Vector3(0.023f, 0.024f, 0.023f));
        var top = Shoulder + new Vector3(0.006f, -0.02f, 0.0f);
        var bottom = Elbow + new Vector3(0, 0.012f, 0);
        var shaft = Long(top, bottom, 0.0105f, 0.018f, 0.014f);
        var condyles = Shapes.Ellipsoid(Elbow + new Vector3(0, 0.006f, 0.002f), new Vector3(0.027f, 0.012f, 0.015f), 12, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f));
        return MeshData.Merge(new[] { head, shaft, condyles });
    }

    private static MeshData Ulna()
    {
        var olecranon = Elbow + new Vector3(-0.008f, 0.012f, -0.016f);
        return Long(olecranon, Wrist + new Vector3(-0.003f, 0.012f, -0.014f), 0.0065f, 0.013f, 0.008f, 8, 12);
    }

    private static MeshData Carpals()
    {
        var parts = new List<MeshData>();
        var c = Wrist + new Vector3(0.004f, -0.014f, 0.0f);
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 4; k++)
            {
                var p = c + new Vector3(0.002f * row, -0.014f * row, -0.018f + 0.012f * k);
                parts.Add(Nub(p, new Vector3(0.0075f, 0.0065f, 0.0062f)));
            }
        return MeshData.Merge(parts);
    }

    /// <summary>Knuckle, middle-joint and tip positions of finger <paramref name="f"/> (0 index .. 3 little), as the body's hand.</summary>
    public static Vector3[] FingerJoints(int f)
    {
        float[] spread = { 0.03f, 0.01f, -0.01f, -0.028f };
        float[] length = { 0.072f, 0.08f, 0.075f, 0.06f };
        var root = Knuckles + new Vector3(0.004f, 0.005f, spread[f]);
        float l = length[f];
        return new[] { root, root + new Vector3(-0.003f, -l * 0.4f, 0.001f), root + new Vector3(-0.01f, -l * 0.7f, 0.001f), root + new Vector3(-0.018f, -l * 0.95f, 0.0f) };
    }

    public static Vector3[] ThumbJoints()
    {
        var b = Wrist + new Vector3(-0.004f, -0.025f, 0.038f);
        return new[] { b, b + new Vector3(-0.012f, -0.035f, 0.018f), b + new Vector3(-0.02f, -0.058f, 0.016f) };
    }

    private static MeshData Metacarpals()
    {
        var parts = new List<MeshData>();
        var c = Wrist + new Vector3(0.006f, -0.03f, 0.0f);
        for (int f = 0; f < 4; f++)
        {
            var knuckle = FingerJoints(f)[0];
            parts.Add(Long(new Vector3(c.X, c.Y, knuckle.Z * 0.6f + c.Z * 0.4f), knuckle, 0.0035f, 0.0055f, 0.0058f, 6, 6));
        }
        var t = ThumbJoints();
        parts.Add(Long(Wrist + new Vector3(0.0f, -0.022f, 0.022f), t[0] + (t[1] - t[0]) * 0.5f, 0.004f, 0.0055f, 0.0055f, 6, 6));
        return MeshData.Merge(parts);
    }

    private static MeshData HandPhalanges()
    {
        var parts = new List<MeshData>();
        for (int f = 0; f < 4; f++)
        {
            var j = FingerJoints(f);
            for (int k = 0; k < 3; k++)
            {
                var a = Vector3.Lerp(j[k], j[k + 1], 0.12f);
                var b = Vector3.Lerp(j[k], j[k + 1], 0.88f);
                float r = 0.0042f - 0.0007f * k;
                parts.Add(Long(a, b, r * 0.75f, r, r, 5, 3));
            }
        }
        var t = ThumbJoints();
        var mid = t[0] + (t[1] - t[0]) * 0.55f;
        parts.Add(Long(mid, t[1] + (t[2] - t[1]) * 0.4f, 0.0038f, 0.005f, 0.0048f, 5, 3));
        parts.Add(Long(t[1] + (t[2] - t[1]) * 0.5f, t[2], 0.0035f, 0.0045f, 0.0035f, 5, 3));
        return MeshData.Merge(parts);
    }

    private static MeshData Femur()
    {
        var headCentre = Hip + new Vector3(0.002f, 0.008f, 0.0f);
        var head = Nub(headCentre, new Vector3(0.022f), null);
        var trochanter = new Vector3(0.128f, 0.9f, -0.008f);
        var neck = Shapes.Rod(headCentre, trochanter + new Vector3(-0.01f, -0.01f, 0), 0.013f, 0.016f, 8);
        var troch = Nub(trochanter, new Vector3(0.014f, 0.02f, 0.016f));
        var shaft = Long(trochanter + new Vector3(-0.008f, -0.02f, 0.0f), Knee + new Vector3(0, 0.03f, -0.005f), 0.0125f, 0.016f, 0.02f, 10, 16);
        var condyles = BothKnees(Knee + new Vector3(0, 0.018f, -0.006f));
        return MeshData.Merge(new[] { head, neck, troch, shaft, condyles });

        static MeshData BothKnees(Vector3 c) => MeshData.Merge(new[]
        {
            Nub(c + new Vector3(0.015f, 0, 0), new Vector3(0.016f, 0.02f, 0.024f)),
            Nub(c + new Vector3(-0.016f, 0, 0), new Vector3(0.016f, 0.02f, 0.024f)),
        });
    }

    private static MeshData Tibia()
    {
        var plateau = Shapes.Ellipsoid(Knee + new Vector3(0, -0.018f, -0.002f), new Vector3(0.034f, 0.011f, 0.026f), 14, 6);
        var shaft = Long(Knee + new Vector3(-0.002f, -0.025f, 0.0f), Ankle + new Vector3(-0.004f, 0.014f, 0.002f), 0.012f, 0.022f, 0.015f, 10, 16);
        var malleolus = Nub(Ankle + new Vector3(-0.016f, 0.0f, 0.0f), new Vector3(0.007f, 0.012f, 0.01f));
        return MeshData.Merge(new[] { plateau, shaft, malleolus });
    }

    private static MeshData Tarsals()
    {
        var talus = Nub(Ankle + new Vector3(0, -0.024f, 0.004f), new Vector3(0.017f, 0.012f, 0.022f));
        var calcaneus = Nub(Heel + new Vector3(0, 0.006f, 0.018f), new Vector3(0.016f, 0.018f, 0.032f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        var parts = new List<MeshData> { talus, calcaneus };
        parts.Add(Nub(new Vector3(Ankle.X - 0.008f, 0.045f, 0.01f), new Vector3(0.014f, 0.01f, 0.009f)));
        parts.Add(Nub(new Vector3(Ankle.X + 0.02f, 0.03f, 0.012f), new Vector3(0.011f, 0.011f, 0.014f)));
        for (int k = 0; k < 3; k++) parts.Add(Nub(new Vector3(Ankle.X - 0.02f + 0.013f * k, 0.038f - 0.002f * k, 0.03f), new Vector3(0.0065f, 0.009f, 0.01f)));
        return MeshData.Merge(parts);
    }

    /// <summary>Base and head of metatarsal <paramref name="k"/> (0 big toe .. 4 little toe) of the left foot.</summary>
    public static (Vector3 Base, Vector3 Head) MetatarsalEnds(int k)
    {
        float x = Ankle.X - 0.014f + 0.0105f * k;
        return (new Vector3(x + 0.002f * k, 0.034f - 0.002f * k, 0.042f - 0.003f * k), new Vector3(x + 0.004f * k - 0.002f, 0.014f, Ball.Z + 0.012f - 0.008f * k));
    }

    private static MeshData Metatarsals()
    {
        var parts = new List<MeshData>();
        for (int k = 0; k < 5; k++)
        {
            var (b, h) = MetatarsalEnds(k);
            float r = k == 0 ? 0.0058f : 0.0038f;
            parts.Add(Long(b, h, r, r * 1.4f, r * 1.35f, 6, 6));
        }
        return MeshData.Merge(parts);
    }

    private static MeshData FootPhalanges()
    {
        var parts = new List<MeshData>();
        for (int k = 0; k < 5; k++)
        {
            var (_, h) = MetatarsalEnds(k);
            float len = k == 0 ? 0.032f : 0.026f - 0.003f * k;
            int segs = k == 0 ? 2 : 3;
            float r = k == 0 ? 0.0055f : 0.0034f;
            for (int s = 0; s < segs; s++)
            {
                var a = h + new Vector3(0, -0.001f * s, 0.006f + len * s / segs);
                var b = h + new Vector3(0, -0.001f * (s + 1), 0.004f + len * (s + 1) / segs);
                parts.Add(Long(a, b, r * 0.75f, r, r, 5, 3));
            }
        }
        return MeshData.Merge(parts);
    }
}
