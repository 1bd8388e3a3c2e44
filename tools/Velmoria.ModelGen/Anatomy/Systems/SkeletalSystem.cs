/*
 * Build assembles the skeleton part by part from joint positions in the body frame and from fixed
 * body coordinates. Most bones are merged meshes of tubes, rods and rounded nubs that overlap at
 * their ends, while the pelvis is blended as a distance field and carved into one surface. Paired
 * bones are modelled on the left and mirrored. RibPath is the shared source for the ribs: Ribs
 * splits its points into bone and cartilage, and NervousSystem and NerveSignals run nerves along
 * them.
 */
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
        // Bone and enamel go under one part name, so the teeth belong to the skull's node but keep
        // their own material. The mandible does the same with the lower arch.
        s.Part("Skull", Ivory, SkullBones.Skull()).Part("Skull", Dentition.Enamel, Dentition.Arch(upper: true));
        s.Part("Mandible", Ivory, SkullBones.Mandible()).Part("Mandible", Dentition.Enamel, Dentition.Arch(upper: false));
        s.Part("Clavicle", Ivory, BothSides(Shapes.Tube(new[] { new Vector3(0.022f, 1.405f, 0.04f), new Vector3(0.08f, 1.415f, 0.024f), new Vector3(0.13f, 1.425f, -0.005f), new Vector3(0.165f, 1.43f, -0.022f) }, t => 0.0075f + 0.002f * t, 8, 12)));
        s.Part("Scapula", Ivory, BothSides(FlatBones.Scapula()));
        s.Part("Sternum", Ivory, FlatBones.Sternum());
        // Both meshes come back already mirrored, so they are added without BothSides, as is the
        // pelvis.
        var (ribs, costal) = Ribs();
        s.Part("Ribs", Ivory, ribs).Part("Ribs", Cartilage, costal);
        s.Part("Vertebral_Column", Ivory, SpineBones.Column());
        s.Part("Pelvis", Ivory, Pelvis());
        // The radius shrinks from 0.054 at the top to 0.008 at the tip, which gives the wedge
        // shape.
        s.Part("Sacrum", Ivory, Shapes.Tube(new[] { new Vector3(0, 0.975f, -0.042f), new Vector3(0, 0.93f, -0.052f), new Vector3(0, 0.885f, -0.068f), new Vector3(0, 0.852f, -0.078f) }, t => 0.046f * (1 - t) + 0.008f, 12, 10, 0.42f, Vector3.UnitX));
        s.Part("Humerus", Ivory, BothSides(Humerus()));
        s.Part("Radius", Ivory, BothSides(Long(Elbow + new Vector3(0.012f, -0.012f, 0.008f), Wrist + new Vector3(0.002f, 0.012f, 0.013f), 0.0065f, 0.01f, 0.013f, 8, 12)));
        s.Part("Ulna", Ivory, BothSides(Ulna()));
        s.Part("Carpals", Ivory, BothSides(HandBones.Carpals()));
        s.Part("Metacarpals", Ivory, BothSides(HandBones.Metacarpals()));
        s.Part("Phalanges_Hand", Ivory, BothSides(HandBones.Phalanges()));
        s.Part("Femur", Ivory, BothSides(Femur()));
        s.Part("Patella", Ivory, BothSides(FlatBones.Patella()));
        s.Part("Tibia", Ivory, BothSides(Tibia()));
        s.Part("Fibula", Ivory, BothSides(Long(Knee + new Vector3(0.03f, -0.045f, -0.018f), Ankle + new Vector3(0.024f, -0.012f, -0.006f), 0.0052f, 0.009f, 0.011f, 8, 12)));
        s.Part("Tarsals", Ivory, BothSides(FootBones.Tarsals()));
        s.Part("Metatarsals", Ivory, BothSides(FootBones.Metatarsals()));
        s.Part("Phalanges_Foot", Ivory, BothSides(FootBones.Phalanges()));
        return s;
    }

    /// <summary>The path of rib <paramref name="i"/> (0 = first) on the left side, from the spine round to its front end.</summary>
    public static List<Vector3> RibPath(int i, out int boneEnd)
    {
        // Ribs start 0.0255 apart in height, from 1.395 for the first to 1.1145 for the twelfth.
        float y = 1.395f - i * 0.0255f;
        // Sideways bulge by rib, widest at index 7. The table has twelve entries, so an index
        // outside 0 to 11 throws.
        float[] width = { 0.052f, 0.073f, 0.087f, 0.097f, 0.104f, 0.109f, 0.112f, 0.113f, 0.111f, 0.107f, 0.1f, 0.092f };
        // The cage deepens from 0.045 at rib 0 to 0.065 at rib 5, holds that at rib 6, then loses
        // 0.009 per rib down to 0.020 at rib 11.
        float depth = 0.045f + 0.02f * MathF.Min(1f, i / 5f) - 0.009f * MathF.Max(0f, i - 6f);
        // The share of a half turn the rib covers from the spine: about 167 degrees for the first
        // seven, 148 for the next three and 99 for the last two, which end at the side of the
        // body.
        float reach = i < 7 ? 0.93f : i < 10 ? 0.82f : 0.55f;
        float drop = 0.045f + 0.006f * i;
        var spine = Vector3.Lerp(new Vector3(0, 1.4f, -0.056f), new Vector3(0, 1.1f, -0.048f), i / 11f);
        var pts = new List<Vector3>();
        const int n = 9;
        for (int k = 0; k <= n; k++)
        {
            float theta = MathF.PI * reach * k / n;
            // Starts 0.018 off the midline, where the sine is 0, and swings out to the rib's
            // width. The last factor narrows the curve by up to 10 percent towards the front.
            float x = 0.018f + width[i] * MathF.Sin(theta) * (1f - 0.1f * k / n);
            // At theta 0 the terms cancel and the rib starts exactly at the spine's depth. The
            // cosine then carries it forward, and the half-angle sine pulls it back by up to
            // 0.018, which flattens the front.
            float z = spine.Z + 0.012f + depth - (depth + 0.012f) * MathF.Cos(theta) - 0.018f * MathF.Sin(theta * 0.5f);
            // Half of one minus the cosine goes from 0 to 1 over a half turn, so the rib slopes
            // down most steeply at the side. The first seven ribs use nearly 99 percent of their
            // drop, the last two about 58.
            pts.Add(new Vector3(x, y - drop * (1 - MathF.Cos(theta)) * 0.5f, z));
        }
        // Index of the last bony point. For the first ten ribs, points 7 to 9 are left for
        // cartilage; the last two are bone to the tip.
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
            // The count is one more than boneEnd because the end point itself belongs to the bone.
            bones.Add(Shapes.Tube(path.Take(boneEnd + 1).ToList(), t => r, 5, 10, 0.6f, Vector3.UnitY));
            if (boneEnd < path.Count - 1)
            {
                // Starts at the bone's last point again so the two tubes meet. ToList makes a
                // separate list, so replacing its end leaves path unchanged.
                var front = path.Skip(boneEnd).ToList();
                // The first seven cartilages reach the edge of the breastbone at X 0.017, each
                // 0.026 lower than the last. The next three stop farther out on a falling line, at
                // X 0.04, 0.052 and 0.064.
                var end = i < 7 ? new Vector3(0.017f, 1.38f - i * 0.026f, 0.06f + 0.003f * i) : new Vector3(0.04f + 0.012f * (i - 7), 1.2f - 0.012f * (i - 7), 0.07f);
                front[^1] = end;
                cartilage.Add(Shapes.Tube(front, t => r * 0.85f, 6, 4, 0.7f, Vector3.UnitY));
            }
        }
        return (BothSides(MeshData.Merge(bones)), BothSides(MeshData.Merge(cartilage)));
    }

    /// <summary>
    /// Shapes the left half as a distance field, mirrors the field and carves both halves in one
    /// go, so the surface runs unbroken where they meet at the front.
    /// </summary>
    private static MeshData Pelvis()
    {
        // The right-hand rotation acts first: the blade turns about Y by roughly 46 degrees and is
        // then tilted about Z by 20.
        var wing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.8f);
        var wingCentre = new Vector3(0.082f, 0.985f, -0.02f);
        // Hollows one face of the thin blade. The cutter is moved 0.013 along the blade's own
        // thickness, turned by the same rotation, so it stays on that face if the angles change.
        var ilium = Sdf.Subtract(Sdf.Ellipsoid(wingCentre, new Vector3(0.058f, 0.056f, 0.013f), wing),
            Sdf.Ellipsoid(wingCentre + Vector3.Transform(new Vector3(0, 0.005f, 0.013f), wing), new Vector3(0.045f, 0.042f, 0.008f), wing), 0.006f);
        var crest = Sdf.Path(new[] { new Vector3(0.04f, 0.995f, -0.062f), new Vector3(0.09f, 1.035f, -0.04f), new Vector3(0.122f, 1.025f, 0.0f), new Vector3(0.115f, 0.99f, 0.03f) }, t => 0.008f);
        var socketCentre = Hip + new Vector3(-0.005f, 0.005f, 0.0f);
        // The inner sphere is shifted outwards and reaches past the outer one on that side, which
        // opens the cup towards the thigh.
        var socket = Sdf.Subtract(Sdf.Sphere(socketCentre, 0.03f), Sdf.Sphere(socketCentre + new Vector3(0.012f, -0.004f, 0), 0.024f), 0.004f);
        // Ends 0.003 from the midline with a radius of 0.011, so it overlaps its mirror image and
        // closes the ring in front.
        var pubis = Sdf.Limb(socketCentre + new Vector3(-0.01f, -0.01f, 0.02f), new Vector3(0.003f, 0.875f, 0.058f), 0.011f, 0.011f);
        var ischium = Sdf.Limb(socketCentre + new Vector3(-0.01f, -0.02f, -0.015f), new Vector3(0.055f, 0.84f, -0.025f), 0.013f, 0.012f);
        // Starts at the point where the ischium ends. The coordinates are written out in both
        // places and need to change together.
        var ramus = Sdf.Limb(new Vector3(0.055f, 0.84f, -0.025f), new Vector3(0.006f, 0.862f, 0.05f), 0.008f, 0.01f);
        var toSacrum = Sdf.Limb(new Vector3(0.04f, 0.97f, -0.058f), new Vector3(0.08f, 0.97f, -0.035f), 0.015f, 0.012f);
        var hip = Sdf.Blend(0.014f, ilium, crest, socket, pubis, ischium, ramus, toSacrum);
        var b = new Bounds(new Vector3(0.0f, 0.815f, -0.1f), new Vector3(0.17f, 1.07f, 0.08f));
        // The box must enclose both halves, so its lower X is the negated upper X. A piece moved
        // beyond these bounds would be cut off.
        return Bones.Carve(Sdf.MirrorX(hip), new Bounds(new Vector3(-b.Max.X, b.Min.Y, b.Min.Z), b.Max), 0.0045f, 3200, 0.004f);
    }

    private static MeshData Humerus()
    {
        var head = Nub(Shoulder + new Vector3(-0.004f, 0.0f, 0.0f), new Vector3(0.023f, 0.024f, 0.023f));
        // The shaft begins 0.02 below the shoulder, still inside the head's half height of 0.024,
        // which hides its end.
        var top = Shoulder + new Vector3(0.006f, -0.02f, 0.0f);
        var bottom = Elbow + new Vector3(0, 0.012f, 0);
        var shaft = Long(top, bottom, 0.0105f, 0.018f, 0.014f);
        var condyles = Shapes.Ellipsoid(Elbow + new Vector3(0, 0.006f, 0.002f), new Vector3(0.027f, 0.012f, 0.015f), 12, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f));
        return MeshData.Merge(new[] { head, shaft, condyles });
    }

    private static MeshData Ulna()
    {
        // Set inwards and behind the elbow, while the radius starts outwards and in front, so the
        // two forearm bones lie side by side.
        var olecranon = Elbow + new Vector3(-0.008f, 0.012f, -0.016f);
        return Long(olecranon, Wrist + new Vector3(-0.003f, 0.012f, -0.014f), 0.0065f, 0.013f, 0.008f, 8, 12);
    }

    private static MeshData Femur()
    {
        var headCentre = Hip + new Vector3(0.002f, 0.008f, 0.0f);
        var head = Nub(headCentre, new Vector3(0.022f), null);
        // Fixed in body coordinates and not tied to Hip: moving the hip stretches the neck but
        // leaves the trochanter and the top of the shaft in place.
        var trochanter = new Vector3(0.128f, 0.9f, -0.008f);
        var neck = Shapes.Rod(headCentre, trochanter + new Vector3(-0.01f, -0.01f, 0), 0.013f, 0.016f, 8);
        var troch = Nub(trochanter, new Vector3(0.014f, 0.02f, 0.016f));
        var shaft = Long(trochanter + new Vector3(-0.008f, -0.02f, 0.0f), Knee + new Vector3(0, 0.03f, -0.005f), 0.0125f, 0.016f, 0.02f, 10, 16);
        var condyles = BothKnees(Knee + new Vector3(0, 0.018f, -0.006f));
        return MeshData.Merge(new[] { head, neck, troch, shaft, condyles });

        // Makes the two knuckles at the lower end of one femur, overlapping by 0.001 in the
        // middle. The other leg comes from BothSides in Build.
        static MeshData BothKnees(Vector3 c) => MeshData.Merge(new[]
        {
            Nub(c + new Vector3(0.015f, 0, 0), new Vector3(0.016f, 0.02f, 0.024f)),
            Nub(c + new Vector3(-0.016f, 0, 0), new Vector3(0.016f, 0.02f, 0.024f)),
        });
    }

    private static MeshData Tibia()
    {
        // Its top lies 0.007 below the knee centre and the femur's knuckles end 0.002 below it,
        // which leaves a joint gap of 0.005.
        var plateau = Shapes.Ellipsoid(Knee + new Vector3(0, -0.018f, -0.002f), new Vector3(0.034f, 0.011f, 0.026f), 14, 6);
        var shaft = Long(Knee + new Vector3(-0.002f, -0.025f, 0.0f), Ankle + new Vector3(-0.004f, 0.014f, 0.002f), 0.012f, 0.022f, 0.015f, 10, 16);
        // The inner ankle bump; the fibula's lower end forms the outer one.
        var malleolus = Nub(Ankle + new Vector3(-0.016f, 0.0f, 0.0f), new Vector3(0.007f, 0.012f, 0.01f));
        return MeshData.Merge(new[] { plateau, shaft, malleolus });
    }
}
