using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy;

public enum Sex { Male, Female }

/// <summary>What a stretch of the body surface is covered with; each kind becomes one material of the body mesh.</summary>
public enum Covering { Skin, Hair, Underwear, Eyes }

/// <summary>The outer surface of the standing body as a blended distance field, and which covering each spot has.</summary>
public sealed class BodyShape
{
    private readonly Sex _sex;
    private readonly Field _skin;
    private readonly Field _hair;

    public BodyShape(Sex sex)
    {
        _sex = sex;
        bool f = sex == Sex.Female;
        _skin = Sdf.Blend(0.012f, Torso(f), Head(f), Sdf.MirrorX(Arm(f)), Sdf.MirrorX(Leg(f)));
        _hair = Hair(f);
        Surface = Sdf.Union(_skin, _hair);
    }

    public Field Surface { get; }

    /// <summary>The body without hair, eyes and lips.</summary>
    public Field Skin => _skin;

    /// <summary>The lips (of the female face; the male face stands a little further forward); they belong to the body group, which lays them over the mouth.</summary>
    public static readonly (Vector3 Centre, Vector3 Radii) UpperLip = (HeadCentre + new Vector3(0, -0.063f, 0.079f), new Vector3(0.018f, 0.0055f, 0.008f));
    public static readonly (Vector3 Centre, Vector3 Radii) LowerLip = (HeadCentre + new Vector3(0, -0.074f, 0.076f), new Vector3(0.015f, 0.0065f, 0.008f));

    /// <summary>
    /// Centre of the left eyeball and its radius. The eyeballs are closed spheres of their own lying in the
    /// sockets, so a faded eye material shows the socket behind it, never a hole into the head.
    /// </summary>

    public static readonly Vector3 EyeCentre = HeadCentre + new Vector3(0.031f, 0.0f, 0.06f);
    public const float EyeRadius = 0.0125f;

    public static Bounds Extent => new(new Vector3(-0.34f, -0.01f, -0.16f), new Vector3(0.34f, Height + 0.02f, 0.2f));

    /// <summary>
    /// Finer grids for the head and the hands, where the shapes are small, and a finer one still for the face's
    /// features, thinned where the face is smooth.
    /// </summary>
    public static IReadOnlyList<DetailZone> DetailZones => new DetailZone[]
    {
        new(new Bounds(new Vector3(-0.105f, 1.45f, -0.16f), new Vector3(0.105f, Height + 0.02f, 0.2f)), 0.0088f),
        new(new Bounds(new Vector3(0.215f, 0.66f, -0.08f), new Vector3(0.34f, 0.9f, 0.09f)), 0.0068f),
        new(new Bounds(new Vector3(-0.34f, 0.66f, -0.08f), new Vector3(-0.215f, 0.9f, 0.09f)), 0.0068f),
        new(FaceZone, 0.004f, 1500, 0.002f),
    };

    /// <summary>The front of the face from the brows to under the chin, where its features are.</summary>
    static readonly Bounds FaceZone = new(HeadCentre + new Vector3(-0.062f, -0.14f, 0.045f), HeadCentre + new Vector3(0.062f, 0.04f, 0.13f));

    /// <summary>Negative where the surface is hair.</summary>
    public float HairSide(Vector3 p) => _hair(p) - _skin(p);

    /// <summary>Negative where the skin is covered by underwear (briefs; for the female body also a bra).</summary>
    public float UnderwearSide(Vector3 p)
    {
        float ax = MathF.Abs(p.X);
        float legLine = MathF.Min(0.79f + 0.55f * MathF.Max(0f, ax - 0.025f) - 0.15f * MathF.Max(0f, -p.Z), 0.9f);
        float briefs = MathF.Max(MathF.Max(p.Y - (_sex == Sex.Female ? 0.95f : 0.965f), legLine - p.Y), ax - 0.21f);
        if (_sex == Sex.Male) return briefs;
        float front = Math.Clamp(p.Z / 0.04f, 0f, 1f);
        float top = 1.235f + (1.3f - 0.2f * MathF.Max(0, 0.05f - MathF.Abs(ax - 0.085f)) - 1.235f) * front;
        float bottom = 1.2f + (1.175f - 1.2f) * front;
        float bra = MathF.Max(MathF.Max(ax - 0.15f, bottom - p.Y), p.Y - top);
        float straps = MathF.Max(MathF.Max(MathF.Abs(ax - 0.1f) - 0.011f, 1.27f - p.Y), p.Y - 1.43f);
        return MathF.Min(briefs, MathF.Min(bra, straps));
    }

    private static Field Torso(bool female)
    {
        float w = female ? 0.95f : 1f;
        var parts = new List<Field>
        {
            Sdf.Ellipsoid(new Vector3(0, 1.265f, -0.008f), new Vector3(0.15f * w, 0.165f, 0.108f)),
            Sdf.Ellipsoid(new Vector3(0, 1.08f, 0.0f), female ? new Vector3(0.122f, 0.13f, 0.09f) : new Vector3(0.136f, 0.14f, 0.096f)),
            Sdf.Ellipsoid(new Vector3(0, 0.93f, -0.01f), female ? new Vector3(0.165f, 0.11f, 0.1f) : new Vector3(0.148f, 0.1f, 0.098f)),
            Sdf.Limb(new Vector3(-0.13f * w, 1.39f, -0.03f), new Vector3(0.13f * w, 1.39f, -0.03f), 0.05f, 0.05f),
            Sdf.MirrorX(Sdf.Limb(new Vector3(0, 1.455f, -0.03f), new Vector3(0.15f * w, 1.405f, -0.03f), 0.04f, 0.035f)),
            Sdf.Limb(new Vector3(0, 1.36f, -0.03f), new Vector3(0, 1.53f, -0.01f), female ? 0.05f : 0.057f, female ? 0.046f : 0.051f),
            Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.068f, 0.87f, -0.055f), female ? new Vector3(0.08f, 0.095f, 0.075f) : new Vector3(0.072f, 0.09f, 0.068f))),
        };
        if (female)
            parts.Add(Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.078f, 1.235f, 0.07f), new Vector3(0.068f, 0.064f, 0.058f))));
        else
        {
            parts.Add(Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.07f, 1.295f, 0.036f), new Vector3(0.085f, 0.062f, 0.032f))));
            parts.Add(Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.105f, 1.24f, -0.035f), new Vector3(0.05f, 0.1f, 0.06f))));
        }
        return Sdf.Blend(0.05f, parts.ToArray());
    }

    private static Field Head(bool female)
    {
        float s = female ? 0.96f : 1f;
        var c = HeadCentre;
        var cranium = Sdf.Ellipsoid(c + new Vector3(0, 0.02f, -0.012f), new Vector3(0.077f, 0.1f, 0.097f) * s);
        var face = Sdf.Ellipsoid(c + new Vector3(0, -0.035f, 0.03f), new Vector3(0.058f, 0.075f, 0.062f) * s);
        var cheeks = Sdf.Ellipsoid(c + new Vector3(0, -0.008f, 0.036f), new Vector3(0.066f, 0.034f, 0.046f) * s);
        var cheekbones = Sdf.MirrorX(Sdf.Ellipsoid(c + new Vector3(0.036f, -0.018f, 0.058f), new Vector3(0.02f, 0.013f, 0.018f) * s));
        // the jaw runs from its angle under each ear to a broad chin; the teeth's curve rounds the mouth behind the lips
        var chin = Chin + (female ? new Vector3(0, 0.02f, -0.008f) : new Vector3(0, 0.014f, -0.003f));
        var jaw = Sdf.MirrorX(Sdf.Limb(c + new Vector3(0.046f * s, -0.066f, -0.004f), chin + new Vector3(0.014f, 0.004f, -0.01f), 0.017f * s, 0.014f));
        var chinPad = Sdf.Ellipsoid(chin, female ? new Vector3(0.018f, 0.013f, 0.012f) : new Vector3(0.021f, 0.015f, 0.013f));
        var muzzle = Sdf.Ellipsoid(c + new Vector3(0, -0.066f, 0.043f), new Vector3(0.028f, 0.024f, 0.026f) * s);
        var maxilla = Sdf.Ellipsoid(c + new Vector3(0, -0.034f, 0.043f), new Vector3(0.04f, 0.028f, 0.036f) * s);
        var head = Sdf.Blend(0.025f, cranium, face, cheeks, Sdf.Blend(0.018f, jaw, chinPad), muzzle, maxilla, Sdf.Blend(0.012f, cheekbones, Nose(female), Brow()), Ears());
        return Sdf.Union(Sdf.Subtract(Sdf.Subtract(head, Sockets(), 0.006f), LipBeds(female), 0.003f), Lids());
    }

    /// <summary>How far the male lips stand in front of the female ones (the body group places them so).</summary>
    public const float MaleLipsForward = 0.0035f;

    /// <summary>The skin gives way in front of the lips' outline, so the lips of the body group always stand out of the face.</summary>
    private static Field LipBeds(bool female)
    {
        float forward = female ? 0f : MaleLipsForward;
        Field Bed((Vector3 Centre, Vector3 Radii) lip) => p =>
        {
            var q = new Vector2(p.X - lip.Centre.X, p.Y - lip.Centre.Y) / new Vector2(lip.Radii.X, lip.Radii.Y);
            float outline = (q.Length() - 1f) * lip.Radii.Y;
            return MathF.Max(outline, lip.Centre.Z + forward + 0.003f - p.Z);
        };
        return Sdf.Union(Bed(UpperLip), Bed(LowerLip));
    }

    private static Field Brow() =>
        Sdf.Limb(HeadCentre + new Vector3(-0.032f, 0.019f, 0.077f), HeadCentre + new Vector3(0.032f, 0.019f, 0.077f), 0.012f, 0.012f);

    /// <summary>How far in front of the head's centre the tip of the nose lies.</summary>
    private const float NoseFront = 0.1045f;

    /// <summary>A straight bridge from between the eyes, a round tip and the two wings beside it.</summary>
    private static Field Nose(bool female)
    {
        var c = HeadCentre;
        float tip = female ? 0.0088f : 0.0102f;
        var bridge = Sdf.Limb(c + new Vector3(0, 0.004f, 0.08f), c + new Vector3(0, -0.028f, 0.096f), 0.0055f, 0.0075f);
        var end = Sdf.Sphere(c + new Vector3(0, -0.031f, NoseFront - tip), tip);
        var wings = Sdf.MirrorX(Sdf.Sphere(c + new Vector3(0.0115f, -0.036f, 0.086f), female ? 0.0072f : 0.008f));
        return Sdf.Blend(0.006f, bridge, end, wings);
    }

    private static Field Sockets() => Sdf.MirrorX(Sdf.Ellipsoid(HeadCentre + new Vector3(0.031f, 0.0f, 0.077f), new Vector3(0.0155f, 0.0088f, 0.015f)));

    /// <summary>
    /// The upper lids: the front of a shell round each eyeball above a line a little over its middle, so the eyes
    /// look out calm and half-lidded rather than stare from round holes.
    /// </summary>
    private static Field Lids() => Sdf.MirrorX(p =>
    {
        var q = p - EyeCentre;
        float shell = q.Length() - (EyeRadius + 0.0022f);
        float above = 0.0035f - q.Y;
        float front = -q.Z;
        return MathF.Max(shell, MathF.Max(above, front));
    });

    /// <summary>Each ear stands out a little from the side of the head, tilted back.</summary>
    private static Field Ears() => Sdf.MirrorX(Sdf.Ellipsoid(HeadCentre + new Vector3(0.074f, -0.006f, -0.006f), new Vector3(0.0095f, 0.028f, 0.017f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f)));

    private static Field Hair(bool female)
    {
        var c = HeadCentre;
        // the hair lies close on the scalp: faded to a trace with the skin, it must not read as a shell floating over the head
        var cap = female
            ? Sdf.Ellipsoid(c + new Vector3(0, 0.022f, -0.013f), new Vector3(0.079f, 0.099f, 0.098f))
            : Sdf.Ellipsoid(c + new Vector3(0, 0.025f, -0.014f), new Vector3(0.081f, 0.103f, 0.1f));
        Field hairline = p => (1.6f + 0.32f * (p.Z - c.Z)) - p.Y + (female ? 0.0f : 0.005f);
        var capped = Sdf.Intersect(cap, hairline);
        if (!female) return capped;
        var back = Sdf.Ellipsoid(c + new Vector3(0, -0.06f, -0.05f), new Vector3(0.095f, 0.13f, 0.07f));
        Field behindFace = p => 0.02f - (c.Z - p.Z) * 0.9f - (p.Y - 1.5f) * 0.1f;
        return Sdf.Blend(0.03f, capped, Sdf.Intersect(back, Sdf.Intersect(behindFace, p => 1.4f - p.Y)));
    }

    private static Field Arm(bool female)
    {
        float r = female ? 0.88f : 1f;
        var upper = Sdf.Limb(Shoulder, Elbow, 0.047f * r, 0.036f * r);
        var deltoid = Sdf.Ellipsoid(Shoulder + new Vector3(0.012f, -0.045f, 0.005f), new Vector3(0.048f, 0.07f, 0.05f) * r);
        var biceps = Sdf.Ellipsoid(Vector3.Lerp(Shoulder, Elbow, 0.55f) + new Vector3(0, 0, 0.012f), new Vector3(0.036f, 0.09f, 0.038f) * r);
        var forearm = Sdf.FlatLimb(Elbow, Wrist, 0.037f * r, 0.024f * r, new Vector3(1, 0, 0.2f), 0.75f);
        var forearmBulk = Sdf.Ellipsoid(Vector3.Lerp(Elbow, Wrist, 0.25f), new Vector3(0.036f, 0.08f, 0.04f) * r);
        return Sdf.Blend(0.03f, upper, deltoid, biceps, Sdf.Blend(0.02f, forearm, forearmBulk), Hand(female));
    }

    /// <summary>Left hand hanging beside the thigh, palm towards the body.</summary>
    private static Field Hand(bool female)
    {
        float s = female ? 0.92f : 1f;
        var palm = Sdf.RoundBox(Wrist + new Vector3(0.008f, -0.05f, 0.012f) * s, new Vector3(0.013f, 0.045f, 0.04f) * s, 0.012f * s,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f));
        var parts = new List<Field> { palm };
        float[] spread = { 0.03f, 0.01f, -0.01f, -0.028f };
        float[] length = { 0.072f, 0.08f, 0.075f, 0.06f };
        for (int i = 0; i < 4; i++)
        {
            var root = Knuckles + new Vector3(0.004f, 0.005f, spread[i] * s);
            float l = length[i] * s;
            var mid = root + new Vector3(-0.006f, -l * 0.55f, 0.002f);
            var tip = root + new Vector3(-0.018f, -l, 0.0f);
            float rad = (i == 3 ? 0.0072f : 0.0082f) * s;
            parts.Add(Sdf.Path(new[] { root, mid, tip }, t => rad * (1f - 0.18f * t)));
        }
        var thumbBase = Wrist + new Vector3(-0.004f, -0.025f, 0.038f) * s;
        parts.Add(Sdf.Path(new[] { thumbBase, thumbBase + new Vector3(-0.012f, -0.035f, 0.018f) * s, thumbBase + new Vector3(-0.02f, -0.06f, 0.016f) * s },
            t => 0.0115f * s * (1f - 0.25f * t)));
        return Sdf.Blend(0.008f, parts.ToArray());
    }

    private static Field Leg(bool female)
    {
        float r = female ? 0.96f : 1f;
        var thigh = Sdf.Limb(Hip + new Vector3(female ? 0.01f : 0.005f, 0.0f, 0.0f), Knee, 0.088f * r, 0.05f * r);
        var quads = Sdf.Ellipsoid(Vector3.Lerp(Hip, Knee, 0.45f) + new Vector3(0.005f, 0, 0.02f), new Vector3(0.062f, 0.17f, 0.065f) * r);
        var knee = Sdf.Ellipsoid(Knee + new Vector3(0, 0, 0.012f), new Vector3(0.047f, 0.05f, 0.048f) * r);
        var shin = Sdf.Limb(Knee, Ankle, 0.047f * r, 0.03f * r);
        var calf = Sdf.Ellipsoid(Vector3.Lerp(Knee, Ankle, 0.28f) + new Vector3(0.0f, 0, -0.028f), new Vector3(0.047f, 0.11f, 0.045f) * r);
        var heel = Sdf.Sphere(Heel + new Vector3(0, 0.005f, 0.01f), 0.032f);
        var foot = Sdf.FlatLimb(Heel + new Vector3(0, 0.01f, 0.01f), Ball, 0.034f, 0.034f, Vector3.UnitY, 0.6f);
        var toes = Sdf.FlatLimb(Ball, ToeTip, 0.038f, 0.027f, Vector3.UnitY, 0.5f);
        var ankle = Sdf.Sphere(Ankle, 0.034f);
        var floor = (Field)(p => -p.Y);
        var lower = Sdf.Blend(0.02f, shin, calf, ankle, heel, Sdf.Blend(0.015f, foot, toes));
        return Sdf.Intersect(Sdf.Blend(0.035f, thigh, quads, knee, lower), floor);
    }
}
