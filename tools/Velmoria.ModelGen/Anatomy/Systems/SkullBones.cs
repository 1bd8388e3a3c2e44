using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The skull and the lower jaw as distance fields: a rounded cranium with brow ridges over deep orbits, a
/// pear-shaped nasal opening under the nasal bones, cheekbones whose arches span the temporal hollows back
/// to the jaw joints, and the upper jaw holding its teeth; the mandible's body, angle and ramus rise from
/// the chin to the condyles, which sit in the sockets of the jaw joints in front of the ears.
/// </summary>
public static class SkullBones
{
    private static readonly Vector3 C = HeadCentre;

    /// <summary>The middle of the left condyle of the mandible, in its socket under the skull.</summary>
    public static readonly Vector3 JawJoint = C + new Vector3(0.05f, -0.045f, -0.014f);

    private static readonly Vector3 CondyleRadii = new(0.0095f, 0.0055f, 0.006f);

    public static MeshData Skull()
    {
        var vault = Sdf.Ellipsoid(C + new Vector3(0, 0.02f, -0.018f), new Vector3(0.066f, 0.078f, 0.085f));
        var forehead = Sdf.Ellipsoid(C + new Vector3(0, -0.012f, 0.044f), new Vector3(0.05f, 0.042f, 0.038f));
        var brows = Sdf.MirrorX(Sdf.Path(new[] { P(0.004f, 0.009f, 0.082f), P(0.02f, 0.014f, 0.082f), P(0.036f, 0.013f, 0.077f), P(0.049f, 0.004f, 0.068f) }, t => 0.0052f - 0.001f * t));
        var outerRim = Sdf.MirrorX(Sdf.Path(new[] { P(0.049f, 0.004f, 0.068f), P(0.053f, -0.012f, 0.066f), P(0.05f, -0.028f, 0.064f), P(0.034f, -0.03f, 0.072f), P(0.02f, -0.025f, 0.078f) }, t => 0.0052f - 0.0012f * t));
        var cheekbone = Sdf.MirrorX(Sdf.Ellipsoid(P(0.049f, -0.032f, 0.056f), new Vector3(0.011f, 0.011f, 0.012f)));
        var arch = Sdf.MirrorX(Bar(P(0.055f, -0.033f, 0.048f), P(0.061f, -0.036f, 0.025f), P(0.062f, -0.037f, 0.002f), P(0.056f, -0.036f, -0.012f)));
        var cranialBase = Sdf.Ellipsoid(P(0, -0.024f, -0.026f), new Vector3(0.056f, 0.03f, 0.064f));
        var temporal = Sdf.MirrorX(Sdf.Ellipsoid(P(0.052f, -0.037f, -0.014f), new Vector3(0.009f, 0.008f, 0.015f)));
        var mastoid = Sdf.MirrorX(Sdf.Limb(P(0.045f, -0.036f, -0.042f), P(0.046f, -0.052f, -0.036f), 0.01f, 0.006f));
        var nasalBones = Sdf.MirrorX(Sdf.Limb(P(0.004f, -0.008f, 0.081f), P(0.006f, -0.027f, 0.09f), 0.0048f, 0.0035f));
        var maxilla = Sdf.MirrorX(Sdf.Ellipsoid(P(0.021f, -0.046f, 0.052f), new Vector3(0.021f, 0.019f, 0.021f)));
        var gums = Sdf.MirrorX(Sdf.Wall(ArchPlan(0f), t => Dentition.BitePlane + 0.0115f, t => Dentition.BitePlane + 0.026f, t => 0.0052f));
        var solid = Sdf.Blend(0.012f, vault, cranialBase, forehead, brows, outerRim, cheekbone, temporal, mastoid, nasalBones, maxilla, gums);
        solid = Sdf.Blend(0.006f, solid, arch);

        var orbits = Sdf.MirrorX(Sdf.Blend(0.01f, Sdf.Ellipsoid(P(0.029f, -0.007f, 0.074f), new Vector3(0.0185f, 0.0165f, 0.03f)),
            Sdf.Ellipsoid(P(0.022f, -0.006f, 0.045f), new Vector3(0.011f, 0.01f, 0.022f))));
        var nose = Sdf.Blend(0.006f, Sdf.Ellipsoid(P(0, -0.045f, 0.078f), new Vector3(0.0115f, 0.012f, 0.03f)),
            Sdf.Ellipsoid(P(0, -0.03f, 0.082f), new Vector3(0.0055f, 0.012f, 0.026f)));
        var earCanal = Sdf.MirrorX(Sdf.Limb(P(0.062f, -0.038f, -0.03f), P(0.045f, -0.036f, -0.028f), 0.0042f, 0.003f));
        var underside = Sdf.Ellipsoid(P(0, -0.095f, -0.012f), new Vector3(0.042f, 0.034f, 0.05f));
        var socket = Sdf.MirrorX(Sdf.Ellipsoid(JawJoint, CondyleRadii + new Vector3(0.001f)));
        var skull = Sdf.Subtract(solid, Sdf.Union(orbits, nose), 0.003f);
        skull = Sdf.Subtract(skull, Sdf.Union(underside, socket, earCanal), 0.003f);
        var b = new Bounds(C + new Vector3(-0.07f, -0.085f, -0.105f), C + new Vector3(0.07f, 0.1f, 0.095f));
        return Bones.Carve(skull, b, 0.0022f, 6000, 0.0025f);
    }

    public static MeshData Mandible()
    {
        var plan = ArchPlan(0f).Concat(new[] { P(0.036f, 0, 0.006f), P(0.044f, 0, -0.006f) }).ToList();
        var body = Sdf.Wall(plan, t => C.Y - 0.109f + 0.012f * t, t => Dentition.BitePlane - 0.013f - 0.003f * t * t, t => 0.0042f + 0.0014f * t);
        var chin = Sdf.Ellipsoid(P(0, -0.106f, 0.063f), new Vector3(0.015f, 0.009f, 0.0055f));
        var ramus = Sdf.Plate(P(0.046f, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector2[]
        {
            new(-0.007f, -0.101f), new(-0.017f, -0.056f), new(-0.01f, -0.051f), new(0.0f, -0.063f),
            new(0.011f, -0.049f), new(0.015f, -0.057f), new(0.017f, -0.088f), new(0.01f, -0.098f),
        }, 0.0038f, 0.003f);
        var condyle = Sdf.Ellipsoid(JawJoint, CondyleRadii, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var jaw = Sdf.MirrorX(Sdf.Blend(0.006f, body, chin, ramus, condyle));
        var b = new Bounds(C + new Vector3(-0.06f, -0.118f, -0.025f), C + new Vector3(0.06f, -0.035f, 0.072f));
        return Bones.Carve(jaw, b, 0.0016f, 1400, 0.002f);
    }

    /// <summary>The left half of the tooth arch from the middle to behind the last molar, seen from above.</summary>
    private static List<Vector3> ArchPlan(float widen) =>
        Enumerable.Range(0, 13).Select(i => Dentition.ArchPoint(MathF.PI / 2 * (1 - i / 12f) + widen)).ToList();

    /// <summary>A bar through the points, twice as tall as it is thick from side to side (the zygomatic arch).</summary>
    private static Field Bar(params Vector3[] points) =>
        Sdf.Union(points.Zip(points.Skip(1), (a, b) => Sdf.FlatLimb(a, b, 0.006f, 0.006f, Vector3.UnitX, 0.45f)).ToArray());

    private static Vector3 P(float x, float y, float z) => C + new Vector3(x, y, z);
}
