using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The plate-like bones: the shoulder blade, the breastbone and the kneecap (left members).</summary>
public static class FlatBones
{
    /// <summary>
    /// The left shoulder blade on the back of the ribs: a triangular blade with thick borders, the spine across
    /// its back rising into the acromion over the shoulder, the coracoid hooking forward, and the shallow
    /// glenoid socket that the humerus's head fits.
    /// </summary>
    public static MeshData Scapula()
    {
        var centre = new Vector3(0.085f, 1.325f, -0.072f);
        var across = Vector3.Normalize(new Vector3(0.796f, 0, 0.605f));
        var back = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, across));
        Vector3 On(float u, float v, float out_ = 0f) => centre + across * u + Vector3.UnitY * v + back * out_;
        var outline = new Vector2[] { new(-0.046f, 0.052f), new(0.02f, 0.06f), new(0.046f, 0.044f), new(0.04f, 0.022f), new(-0.018f, -0.074f), new(-0.028f, -0.072f) };
        var blade = Sdf.Plate(centre, across, Vector3.UnitY, outline, 0.0022f, 0.0018f);
        var borders = Sdf.Path(new[] { On(-0.046f, 0.05f), On(-0.028f, -0.07f), On(-0.018f, -0.072f), On(0.04f, 0.02f) }, t => 0.0032f + 0.0012f * t);
        var spine = Sdf.Plate(On(-0.04f, 0.03f), Vector3.Normalize(On(0.05f, 0.058f) - On(-0.04f, 0.03f)), back,
            new Vector2[] { new(0f, 0f), new(0.095f, 0f), new(0.095f, 0.02f), new(0.0f, 0.002f) }, 0.0028f, 0.002f);
        var acromion = Sdf.Blend(0.006f,
            Sdf.FlatLimb(On(0.048f, 0.062f, 0.01f), Shoulder + new Vector3(-0.022f, 0.018f, -0.034f), 0.006f, 0.0075f, Vector3.UnitY, 0.55f),
            Sdf.FlatLimb(Shoulder + new Vector3(-0.022f, 0.018f, -0.034f), Shoulder + new Vector3(-0.004f, 0.026f, -0.018f), 0.0075f, 0.007f, Vector3.UnitY, 0.5f));
        var coracoid = Sdf.Path(new[] { On(0.03f, 0.058f), Shoulder + new Vector3(-0.04f, 0.008f, -0.004f), Shoulder + new Vector3(-0.026f, 0.0f, 0.018f) }, t => 0.0052f - 0.0016f * t);
        var glenoidCentre = Shoulder + new Vector3(-0.026f, 0.0f, -0.006f);
        var neck = Sdf.Limb(On(0.04f, 0.034f), glenoidCentre, 0.008f, 0.01f);
        var glenoid = Sdf.Subtract(Sdf.Ellipsoid(glenoidCentre, new Vector3(0.007f, 0.017f, 0.012f)), HumeralHead(0.0015f), 0.002f);
        var scapula = Sdf.Blend(0.005f, blade, borders, spine, acromion, coracoid, neck, glenoid);
        var b = new Bounds(new Vector3(0.03f, 1.235f, -0.115f), new Vector3(0.19f, 1.455f, 0.0f));
        return Bones.Carve(Sdf.Subtract(scapula, HumeralHead(0.001f)), b, 0.0017f, 700, 0.007f);
    }

    /// <summary>The ball of the humerus, grown by <paramref name="gap"/>, which the glenoid cups.</summary>
    public static Field HumeralHead(float gap) => Sdf.Sphere(Shoulder + new Vector3(-0.004f, 0, 0), 0.0235f + gap);

    /// <summary>
    /// The breastbone, leaning back at the top: the broad manubrium with its notch under the throat and the
    /// collarbones' facets, the sternal angle, the long body notched for the rib cartilages and the small xiphoid.
    /// </summary>
    public static MeshData Sternum()
    {
        var bottom = new Vector3(0, 1.172f, 0.086f);
        var up = Vector3.Normalize(new Vector3(0, 0.228f, -0.034f));
        var half = new Vector2[]
        {
            new(0.003f, 0f), new(0.006f, 0.026f), new(0.012f, 0.034f), new(0.0155f, 0.07f), new(0.015f, 0.13f),
            new(0.0125f, 0.176f), new(0.0115f, 0.184f), new(0.019f, 0.196f), new(0.024f, 0.214f), new(0.019f, 0.226f), new(0.007f, 0.23f), new(0f, 0.224f),
        };
        var outline = half.Concat(half.Reverse().Skip(1).SkipLast(1).Select(p => new Vector2(-p.X, p.Y))).ToArray();
        var plate = Sdf.Plate(bottom, Vector3.UnitX, up, outline, 0.0052f, 0.0035f);
        var angle = Sdf.Limb(bottom + up * 0.184f + new Vector3(-0.011f, 0, 0.003f), bottom + up * 0.184f + new Vector3(0.011f, 0, 0.003f), 0.004f, 0.004f);
        var notches = Sdf.MirrorX(Sdf.Union(Enumerable.Range(0, 5).Select(i => Sdf.Sphere(bottom + up * (0.165f - 0.03f * i) + new Vector3(0.0165f, 0, 0), 0.0035f)).ToArray()));
        var sternum = Sdf.Subtract(Sdf.Blend(0.004f, plate, angle), notches, 0.002f);
        var b = new Bounds(new Vector3(-0.03f, 1.16f, 0.035f), new Vector3(0.03f, 1.41f, 0.1f));
        return Bones.Carve(sternum, b, 0.0016f, 600, 0.003f);
    }

    /// <summary>The left kneecap in front of the knee: a small rounded triangle, point down, domed in front.</summary>
    public static MeshData Patella()
    {
        var centre = Knee + new Vector3(0, 0.012f, 0.046f);
        var outline = new Vector2[] { new(-0.0175f, 0.013f), new(0.0175f, 0.013f), new(0.003f, -0.021f), new(-0.003f, -0.021f) };
        var plate = Sdf.Plate(centre, Vector3.UnitX, Vector3.UnitY, outline, 0.004f, 0.004f);
        var dome = Sdf.Ellipsoid(centre + new Vector3(0, 0.002f, 0.002f), new Vector3(0.014f, 0.015f, 0.0065f));
        var b = new Bounds(centre - new Vector3(0.025f), centre + new Vector3(0.025f));
        return Bones.Carve(Sdf.Blend(0.006f, plate, dome), b, 0.0014f, 200, 0.003f);
    }
}
