using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.MuscleForms;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// Sixteen superficial muscles, each in its own shape (spindle-shaped bellies on the limbs, fans and sheets on the
/// trunk and head) lying a few millimetres under the skin shared by the male and the female body, so it stays
/// inside both. Neighbours keep a furrow between them; the bands of the rectus abdominis and the borders between
/// the heads of the thigh and calf muscles are pressed into their faces. Each is built for the left side and mirrored.
/// </summary>
public static class MuscularSystem
{
    /// <summary>How far under the skin a muscle's outer face lies.</summary>
    public const float Depth = 0.003f;

    public static PartSet Build()
    {
        var male = new BodyShape(Sex.Male).Skin;
        var female = new BodyShape(Sex.Female).Skin;
        Field inner = p => MathF.Max(male(p), female(p));
        var set = new PartSet();
        var muscles = Muscles();
        for (int i = 0; i < muscles.Count; i++)
        {
            var m = muscles[i];
            Field under = m.Sink == null ? p => inner(p) + Depth : p => inner(p) + Depth + m.Sink(p);
            Field shape = m.Sheet > 0
                ? All(m.Form, under, p => -(inner(p) + Depth + m.Sheet))
                : All(m.Form, under);
            var left = SurfaceNets.Mesh(shape, Reach(m.Form), m.Cell).WithoutCrumbs(0.2f);
            float shade = (i % 2 == 0 ? 0.06f : -0.06f) + (i % 3 - 1) * 0.025f;
            var color = new Vector4(0.69f + shade, 0.2f + shade * 0.45f + (i % 3) * 0.015f, 0.18f + shade * 0.3f, 1f);
            set.Part(m.Name, new Surface("Muscle" + m.Name, color, 0.45f), left, left.MirroredX());
        }
        return set;
    }

    /// <summary>The box around the left half of the body where <paramref name="form"/> is found, with a margin.</summary>
    private static Bounds Reach(Field form)
    {
        const float step = 0.01f;
        var all = BodyShape.Extent;
        var found = Bounds.Empty;
        for (float x = 0; x <= all.Max.X; x += step)
            for (float y = all.Min.Y; y <= all.Max.Y; y += step)
                for (float z = all.Min.Z; z <= all.Max.Z; z += step)
                    if (form(new Vector3(x, y, z)) < step) found = found.Include(new Vector3(x, y, z));
        var b = found.Expand(step);
        return new Bounds(Vector3.Max(b.Min, new Vector3(0, all.Min.Y, all.Min.Z)), Vector3.Min(b.Max, all.Max));
    }

    private static List<Muscle> Muscles()
    {
        var c = HeadCentre;
        Vector3 Arm(float t) => Vector3.Lerp(Shoulder, Elbow, t);
        Vector3 Forearm(float t) => Vector3.Lerp(Elbow, Wrist, t);
        Vector3 Thigh(float t) => Vector3.Lerp(Hip, Knee, t);
        Vector3 Shin(float t) => Vector3.Lerp(Knee, Ankle, t);

        var ear = Sdf.Ellipsoid(c + new Vector3(0.074f, -0.005f, -0.005f), new Vector3(0.012f, 0.03f, 0.02f));
        var deltoid = All(Sdf.Limb(Shoulder + new Vector3(0.006f, 0.014f, 0f), Arm(0.42f) + new Vector3(0.014f, 0, 0.006f), 0.064f, 0.012f), Lateral(0.138f));
        var trapezius = All(Outline(new(0.004f, 1.565f), new(0.04f, 1.52f), new(0.062f, 1.47f), new(0.17f, 1.44f), new(0.16f, 1.4f),
            new(0.1f, 1.33f), new(0.004f, 1.12f)), Behind(-0.002f));
        var gluteus = All(Sdf.Ellipsoid(new Vector3(0.075f, 0.865f, -0.075f), new Vector3(0.085f, 0.1f, 0.1f)), Behind(-0.03f), Lateral(0.005f));
        var thighFront = new Vector3(0.25f, 0, 1);
        var quadriceps = All(Spindle(0.1f, 0.03f, Hip + new Vector3(0.014f, -0.03f, 0.02f), Thigh(0.45f) + new Vector3(0.006f, 0, 0.018f), Knee + new Vector3(0, 0.045f, 0.015f)),
            Side(Hip, Knee, thighFront, -0.012f));
        var gastrocnemius = Either(
            All(Spindle(0.065f, 0.015f, Knee + new Vector3(0, -0.015f, -0.02f), Shin(0.27f) + new Vector3(0, 0, -0.025f), Shin(0.62f) + new Vector3(0, 0, -0.025f)),
                Side(Knee, Ankle, -Vector3.UnitZ, -0.012f)),
            Sdf.Path(new[] { Shin(0.55f) + new Vector3(0, 0, -0.032f), Heel + new Vector3(0, 0.025f, -0.012f) }, t => 0.01f - 0.003f * t));
        float small = 0.0065f, medium = 0.012f, large = 0.018f;

        return new List<Muscle>
        {
            new("Temporalis", Apart(All(Sdf.Limb(c + new Vector3(0.055f, -0.022f, 0.028f), c + new Vector3(0.064f, 0.045f, -0.01f), 0.008f, 0.042f), Lateral(0.04f), Above(c.Y - 0.018f)), ear, 0.005f),
                small, Sheet: 0.016f),
            new("Masseter", All(Sdf.Limb(c + new Vector3(0.05f, -0.03f, 0.036f), c + new Vector3(0.046f, -0.07f, 0.016f), 0.018f, 0.02f), Lateral(0.036f)), small),
            new("Sternocleidomastoid", Spindle(0.012f, 0.007f, c + new Vector3(0.05f, -0.045f, -0.026f), new Vector3(0.034f, 1.49f, 0.008f), new Vector3(0.014f, 1.42f, 0.03f)), small),
            new("Trapezius", trapezius, large, Sheet: 0.03f),
            new("Deltoid", deltoid, medium, Sheet: 0.024f),
            new("Pectoralis_Major", Apart(All(Outline(new(0.004f, 1.415f), new(0.12f, 1.42f), new(0.148f, 1.385f), new(0.156f, 1.335f), new(0.13f, 1.28f),
                new(0.07f, 1.225f), new(0.004f, 1.235f)), InFront(0.005f)), deltoid, 0.008f), large, Sheet: 0.03f),
            new("Biceps_Brachii", Apart(All(Spindle(0.05f, 0.012f, Arm(0.2f) + new Vector3(0, 0, 0.01f), Arm(0.55f) + new Vector3(0, 0, 0.012f), Elbow + new Vector3(0, 0.025f, 0.012f)),
                Side(Shoulder, Elbow, new Vector3(-0.2f, 0, 1), -0.004f), Lateral(0.15f)), deltoid), medium),
            new("Triceps_Brachii", Apart(All(Spindle(0.052f, 0.014f, Arm(0.15f) + new Vector3(0, 0, -0.01f), Arm(0.5f) + new Vector3(0, 0, -0.012f), Elbow + new Vector3(0, 0.02f, -0.012f)),
                Side(Shoulder, Elbow, new Vector3(0.2f, 0, -1), -0.004f), Lateral(0.15f)), deltoid), medium),
            new("Forearm_Flexors", All(Spindle(0.045f, 0.01f, Elbow + new Vector3(-0.006f, -0.01f, 0.006f), Forearm(0.35f) + new Vector3(-0.006f, 0, 0.006f), Forearm(0.9f)),
                Side(Elbow, Wrist, new Vector3(-1, 0, 0.35f), -0.01f)), medium),
            new("Rectus_Abdominis", All(Outline(new(0.006f, 1.245f), new(0.068f, 1.245f), new(0.062f, 1.1f), new(0.045f, 0.96f), new(0.014f, 0.925f), new(0.006f, 0.93f)), InFront(0.02f)),
                medium, Sheet: 0.024f, Sink: Bands(new[] { 1.175f, 1.105f, 1.035f }, 0.007f, 0.006f)),
            new("Latissimus_Dorsi", Apart(All(Outline(new(0.004f, 1.21f), new(0.1f, 1.3f), new(0.155f, 1.33f), new(0.17f, 1.27f), new(0.155f, 1.15f),
                new(0.125f, 1.0f), new(0.06f, 0.97f), new(0.004f, 0.99f)), Behind(0.01f)), trapezius), large, Sheet: 0.03f),
            new("Gluteus_Maximus", gluteus, large, Sheet: 0.03f),
            new("Quadriceps_Femoris", quadriceps, large,
                Sink: Furrows(Hip, Knee, thighFront, new[] { -0.6f, 0.55f }, 0.13f, 0.009f, 0.12f, 0.95f)),
            new("Hamstrings", Apart(All(Spindle(0.09f, 0.02f, Hip + new Vector3(0, -0.07f, -0.02f), Thigh(0.5f) + new Vector3(0, 0, -0.018f), Knee + new Vector3(0, 0.045f, -0.015f)),
                Side(Hip, Knee, -Vector3.UnitZ, -0.012f)), Either(quadriceps, gluteus)), large,
                Sink: Furrows(Hip, Knee, -Vector3.UnitZ, new[] { 0f }, 0.16f, 0.006f, 0.45f, 1f)),
            new("Gastrocnemius", gastrocnemius, medium, Sink: Furrows(Knee, Ankle, -Vector3.UnitZ, new[] { 0f }, 0.18f, 0.006f, 0f, 0.45f)),
            new("Tibialis_Anterior", Apart(Either(
                    All(Spindle(0.036f, 0.008f, Knee + new Vector3(0.01f, -0.05f, 0.012f), Shin(0.45f) + new Vector3(0.01f, 0, 0.012f), Shin(0.82f) + new Vector3(0.004f, 0, 0.016f)),
                        Side(Knee, Ankle, new Vector3(0.6f, 0, 0.8f), -0.004f)),
                    Sdf.Path(new[] { Shin(0.8f) + new Vector3(0.004f, 0, 0.03f), Ankle + new Vector3(-0.008f, 0.01f, 0.045f), Ball + new Vector3(-0.022f, 0.012f, -0.045f) }, t => 0.0055f)),
                gastrocnemius), medium),
        };
    }
}
