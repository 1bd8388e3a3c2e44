/*
 * Build turns a table of muscle descriptions into meshes and files them in a PartSet. Muscles
 * holds that table, giving for each muscle its outline or centre line, its thickness profile and
 * the stretches that become tendon. MuscleMesh.Build shapes every entry against one shared skin
 * field and returns a belly mesh and a tendon mesh. That step runs in parallel, and the results
 * are then coloured, mirrored and stored one after another in table order. An entry's place in the
 * table also decides its colour.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.MuscleForms;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// Sixteen superficial muscles lying just under the skin shared by the male and the female body (so they stay
/// inside both): each a closed body whose outer face follows the skin and whose inner face closes it, with its fibre
/// bundles running from origin to insertion and its tendons in a paler material (the tendinous bands of the rectus
/// abdominis among them). Sheets lie on the trunk and head, bellies wrap round the limbs; each is built for the left
/// side and mirrored.
/// </summary>
public static class MuscularSystem
{
    /// <summary>
    /// Returns one part per muscle name, with belly and tendon as separate materials and both sides
    /// of the body in each mesh.
    /// </summary>
    public static PartSet Build()
    {
        var male = new BodyShape(Sex.Male).Skin;
        var female = new BodyShape(Sex.Female).Skin;
        // Negating both fields, taking their smooth minimum and negating again gives a smooth
        // maximum. With distances negative inside, that is the space lying in both bodies at once,
        // and 0.01 rounds the crease where the two skins cross.
        Field inner = p => -Sdf.SmoothMin(-male(p), -female(p), 0.01f);
        var set = new PartSet();
        var muscles = Muscles();
        // AsOrdered keeps built[i] paired with muscles[i]; without it a mesh could be stored under
        // another muscle's name. The field and MuscleMesh.Build run on several threads here, so
        // they must not write shared state. ToList finishes that work before the loop below fills
        // the PartSet, a plain dictionary, on one thread.
        var built = muscles.AsParallel().AsOrdered().Select(m => MuscleMesh.Build(m, inner)).ToList();
        for (int i = 0; i < muscles.Count; i++)
        {
            var (belly, tendon) = built[i];
            // Neighbours in the table get clearly different tones: the parity term swings by 0.06
            // and the remainder by three adds -0.025, 0 or 0.025. Entry 0 gets 0.035, entry 1 gets
            // -0.06, entry 2 gets 0.085 and entry 3 gets -0.085. The pattern repeats after six
            // entries, so inserting a muscle recolours those after it.
            float shade = (i % 2 == 0 ? 0.06f : -0.06f) + (i % 3 - 1) * 0.025f;
            // Red takes the whole shade while green and blue take a fraction, so the hue stays red
            // as the brightness changes. Entry 0 comes to about 0.725, 0.216, 0.191, and the
            // shade's range of -0.085 to 0.085 keeps all channels between 0 and 1.
            var color = new Vector4(0.69f + shade, 0.2f + shade * 0.45f + (i % 3) * 0.015f, 0.18f + shade * 0.3f, 1f);
            // Both calls use the same part name, so belly and tendon land on one node. The surface
            // names carry the muscle's name, which gives each muscle materials of its own even
            // though the tendon colour is shared.
            set.Part(muscles[i].Name, new Surface("Muscle" + muscles[i].Name, color, 0.45f), belly, belly.MirroredX())
                .Part(muscles[i].Name, new Surface("Tendon" + muscles[i].Name, TendonColor, 0.35f), tendon, tendon.MirroredX());
        }
        return set;
    }

    private static readonly Vector4 TendonColor = new(0.9f, 0.86f, 0.76f, 1f);

    /// <summary>
    /// An outline point on the side of the head, given by height and depth only. X stays 0 because
    /// these points go with the FromLeft projection, which looks along that axis.
    /// </summary>
    private static Vector3 Side(float y, float z) => new(0f, y, z);

    /// <summary>
    /// Entries pass most arguments by position, so their order matters. The float array holds start
    /// and end pairs along the muscle, from 0 at the origin to 1 at the insertion, that are drawn
    /// as tendon: 0.8, 1 is the last fifth, and the rectus abdominis has four such pairs. The array
    /// therefore needs an even length.
    /// </summary>
    private static List<Muscle> Muscles()
    {
        // A point on the line from shoulder to elbow: Arm(0.42) lies 42 percent of the way down.
        // Muscles placed with it follow the body frame when the arm moves.
        Vector3 Arm(float t) => Vector3.Lerp(Shoulder, Elbow, t);
        // Depth is left at 0 for outlines projected along Z. The gluteus uses it too, with
        // FromBehind, so the projection and not this helper decides front or back.
        Vector3 Front(float x, float y) => new(x, y, 0f);
        // Depth -0.08 puts the point behind backCore, so its direction from the core points
        // backwards. Back(0.17, 1.44) lies 0.17 to the side and 0.10 behind the core, about 60
        // degrees round from straight back.
        Vector3 Back(float x, float y) => new(x, y, -0.08f);
        Func<float, float> Constant(float value) => _ => value;
        // The core point takes the height of the point asked about, so the line between them is
        // level and the sheet wraps round the trunk without sliding up or down.
        var backCore = FromCore(p => new Vector3(0f, p.Y, 0.02f));
        var neckCore = FromCore(p => new Vector3(0f, p.Y, -0.005f));

        // Sheet takes rows of points from origin to insertion, and the rows may differ in length:
        // the temporalis fans from five points down to two. Around takes a centre line, a forward
        // direction and two curves along the length, the angle from that direction in degrees and
        // the spread. An angle of 180 puts the triceps, hamstrings and calf at the back. Knots
        // lists position and value in pairs.
        return new List<Muscle>
        {
            new("Temporalis", Sheet(FromLeft,
                    new[] { Side(1.625f, 0.055f), Side(1.66f, 0.046f), Side(1.683f, 0.012f), Side(1.676f, -0.022f), Side(1.652f, -0.042f) },
                    new[] { Side(1.592f, 0.042f), Side(1.592f, 0.026f) }),
                Belly(0.007f, 0f, 0.86f, fullness: 0.3f), 12, 10, new[] { 0.8f, 1f }, 4),
            new("Masseter", Sheet(FromLeft,
                    new[] { Side(1.583f, 0.05f), Side(1.585f, 0.012f) },
                    new[] { Side(1.515f, 0.048f), Side(1.52f, 0.004f) }),
                Belly(0.011f, 0.05f, 1.05f, fullness: 0.4f), 8, 9, new[] { 0f, 0.12f }, 3),
            new("Sternocleidomastoid", Sheet(neckCore,
                    new[] { new Vector3(0.05f, 1.556f, -0.018f), new Vector3(0.052f, 1.556f, -0.032f) },
                    new[] { new Vector3(0.012f, 1.425f, 0.036f), new Vector3(0.032f, 1.42f, 0.028f) }),
                Belly(0.016f, 0.05f, 0.95f), 8, 12, new[] { 0f, 0.08f, 0.9f, 1f }, 2, 2),
            new("Trapezius", Sheet(backCore,
                    new[] { Back(0.004f, 1.565f), Back(0.004f, 1.45f), Back(0.004f, 1.12f) },
                    new[] { Back(0.045f, 1.52f), Back(0.07f, 1.47f), Back(0.17f, 1.44f), Back(0.13f, 1.37f), Back(0.1f, 1.33f) }),
                Belly(0.009f, 0f, 1.05f, fullness: 0.3f), 14, 14, new[] { 0f, 0.07f }, 5),
            new("Deltoid", Around(new[] { Shoulder + new Vector3(0.005f, 0.03f, 0f), Arm(0.42f) + new Vector3(0.012f, 0f, 0.006f) }, Vector3.UnitZ,
                    Knots(0f, 95f, 1f, 90f), Knots(0f, 100f, 0.85f, 22f, 1f, 12f)),
                Belly(0.022f, 0f, 0.92f, fullness: 0.5f), 15, 12, new[] { 0.9f, 1f }, 5, 3),
            new("Pectoralis_Major", Sheet(FromFront,
                    new[] { Front(0.12f, 1.42f), Front(0.06f, 1.418f), Front(0.006f, 1.41f), Front(0.006f, 1.3f), Front(0.01f, 1.235f), Front(0.07f, 1.222f) },
                    new[] { Front(0.142f, 1.385f), Front(0.148f, 1.34f) }),
                Belly(0.014f, 0f, 0.9f, fullness: 0.4f), 14, 13, new[] { 0.88f, 1f }, 5, 2),
            new("Biceps_Brachii", Around(new[] { Arm(0.24f), Elbow + new Vector3(0f, -0.01f, 0.01f) }, new Vector3(-0.2f, 0f, 1f),
                    Knots(0f, -10f, 1f, -5f), Knots(0f, 10f, 0.12f, 24f, 0.45f, 58f, 0.75f, 48f, 0.86f, 22f, 1f, 12f)),
                Belly(0.036f, 0.08f, 0.9f), 12, 14, new[] { 0f, 0.12f, 0.86f, 1f }, 4, 2),
            new("Triceps_Brachii", Around(new[] { Arm(0.3f), Elbow + new Vector3(0f, -0.02f, -0.01f) }, new Vector3(-0.2f, 0f, 1f),
                    Constant(180f), Knots(0f, 30f, 0.3f, 62f, 0.6f, 60f, 0.72f, 45f, 1f, 30f)),
                Belly(0.034f, 0f, 0.8f), 12, 14, new[] { 0.72f, 1f }, 4, 2),
            new("Forearm_Flexors", Around(new[] { Elbow + new Vector3(-0.006f, 0f, 0.006f), Wrist + new Vector3(0f, 0.005f, 0f) }, Vector3.UnitZ,
                    Constant(-50f), Knots(0f, 40f, 0.3f, 70f, 0.62f, 45f, 1f, 30f)),
                Belly(0.028f, 0f, 0.66f, fullness: 0.5f), 12, 14, new[] { 0.62f, 1f }, 4, 3),
            new("Rectus_Abdominis", Sheet(FromFront,
                    new[] { Front(0.007f, 0.93f), Front(0.018f, 0.926f) },
                    new[] { Front(0.007f, 0.97f), Front(0.048f, 0.965f) },
                    new[] { Front(0.007f, 1.1f), Front(0.062f, 1.1f) },
                    new[] { Front(0.007f, 1.245f), Front(0.068f, 1.245f) }),
                Belly(0.011f, 0f, 1.05f, fullness: 0.2f), 8, 20, new[] { 0f, 0.05f, 0.34f, 0.36f, 0.56f, 0.58f, 0.78f, 0.8f }, 2, Groove: 0.0008f),
            new("Latissimus_Dorsi", Sheet(backCore,
                    new[] { Back(0.004f, 1.1f), Back(0.004f, 0.99f), Back(0.06f, 0.972f), Back(0.11f, 0.995f) },
                    new[] { Back(0.137f, 1.3f), Back(0.148f, 1.255f) }),
                Belly(0.009f, 0.1f, 1.05f, fullness: 0.3f), 14, 14, new[] { 0f, 0.18f, 0.92f, 1f }, 5),
            new("Gluteus_Maximus", Sheet(FromBehind,
                    new[] { Front(0.025f, 0.968f), Front(0.012f, 0.86f), Front(0.022f, 0.81f) },
                    new[] { Front(0.152f, 0.875f), Front(0.13f, 0.78f) }),
                Belly(0.03f, 0f, 0.95f, fullness: 0.4f), 12, 12, new[] { 0.9f, 1f }, 4),
            new("Quadriceps_Femoris", Around(new[] { Hip + new Vector3(0.012f, -0.02f, 0.01f), Knee + new Vector3(0f, -0.01f, 0.03f) }, new Vector3(0.25f, 0f, 1f),
                    Knots(0f, 10f, 1f, 0f), Knots(0f, 60f, 0.4f, 90f, 0.75f, 80f, 0.86f, 35f, 1f, 20f)),
                Belly(0.05f, 0f, 0.88f, fullness: 0.5f), 15, 17, new[] { 0.86f, 1f }, 5, 3),
            new("Hamstrings", Around(new[] { Hip + new Vector3(0f, -0.11f, -0.01f), Knee + new Vector3(0f, 0.02f, -0.01f) }, Vector3.UnitZ,
                    Constant(180f), Knots(0f, 30f, 0.4f, 55f, 0.8f, 45f, 0.87f, 30f, 1f, 30f)),
                Belly(0.045f, 0f, 0.87f), 12, 15, new[] { 0.85f, 1f }, 4, 2),
            new("Gastrocnemius", Around(new[] { Knee + new Vector3(0f, -0.01f, -0.02f), Ankle + new Vector3(0f, 0.08f, -0.02f) }, Vector3.UnitZ,
                    Constant(180f), Knots(0f, 60f, 0.3f, 80f, 0.6f, 45f, 0.7f, 22f, 1f, 16f)),
                Belly(0.036f, 0f, 0.72f, fullness: 0.5f), 12, 15, new[] { 0.7f, 1f }, 4, 2),
            new("Tibialis_Anterior", Around(new[] { Knee + new Vector3(0.008f, -0.05f, 0.01f), Ankle + new Vector3(0f, 0.04f, 0f) }, Vector3.UnitZ,
                    Knots(0f, 40f, 0.6f, 35f, 1f, 5f), Knots(0f, 22f, 0.35f, 30f, 0.64f, 14f, 1f, 10f)),
                Belly(0.022f, 0f, 0.68f), 8, 14, new[] { 0.64f, 1f }, 3),
        };
    }
}
