/*
 * Build draws the brain, cord and nerves as tubes and shapes along lines set relative to the body
 * frame. The lines are kept apart from the drawing, as fields and small path methods, because
 * NerveSignals sends its signals along the same points. Lines are written for the left side and
 * mirrored when drawn. Nerves that join share an exact point, Axilla for the arm and FemoralGroin
 * for the thigh, so moving one of these moves all that meets there. Static fields are initialised
 * in written order, so a shared point must stand above the paths that use it.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.Bones;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>Brain, spinal cord and the main nerves, in yellow tones.</summary>
public static class NervousSystem
{
    private static readonly Surface BrainTissue = Surface.Rgb("Brain", 238, 206, 150, 0.55f);
    private static readonly Surface Hindbrain = Surface.Rgb("Cerebellum", 226, 184, 112, 0.55f);
    private static readonly Surface Stem = Surface.Rgb("Brainstem", 232, 196, 96, 0.5f);
    private static readonly Surface Nerve = Surface.Rgb("Nerve", 242, 208, 64, 0.45f);

    /// <summary>
    /// Midline parts are added as they are and left-side parts go through BothSides. The
    /// intercostal nerves come back already mirrored, so wrapping them again would double them.
    /// </summary>
    public static PartSet Build()
    {
        var s = new PartSet();
        s.Part("Cerebrum", BrainTissue, BrainForms.Cerebrum());
        s.Part("Cerebellum", Hindbrain, BrainForms.Cerebellum());
        // The brainstem receives the same path and radius the cord is drawn with, so that the two
        // can meet.
        s.Part("Brainstem", Stem, BrainForms.Brainstem(SpinalCordPath(), CordRadius));
        // The radius is constant for the first 80 percent and then falls in a straight line:
        // 0.0058 at t = 0.8, 0.0038 at 0.9 and 0.0018 at the tip.
        s.Part("Spinal_Cord", Nerve, Shapes.Tube(SpinalCordPath(), t => t < 0.8f ? CordRadius : CordRadius - 0.004f * (t - 0.8f) / 0.2f, 8, 50));
        s.Part("Optic_Nerve", Nerve, BothSides(Shapes.Tube(OpticPath, t => 0.0028f, 6, 8)));
        s.Part("Brachial_Plexus", Nerve, BothSides(BrachialPlexus()));
        s.Part("Radial_Nerve", Nerve, BothSides(ArmNerve(RadialPath)));
        s.Part("Median_Nerve", Nerve, BothSides(ArmNerve(MedianPath)));
        // Starts at the armpit like the other two arm nerves, then keeps to the inner and rear
        // side: each later point is shifted towards negative X and negative Z from the arm's
        // joints.
        s.Part("Ulnar_Nerve", Nerve, BothSides(ArmNerve(new[] { Axilla, Vector3.Lerp(Shoulder, Elbow, 0.55f) + new Vector3(-0.018f, 0, -0.01f), Elbow + new Vector3(-0.022f, 0.008f, -0.014f), Vector3.Lerp(Elbow, Wrist, 0.5f) + new Vector3(-0.012f, 0, -0.014f), Wrist + new Vector3(-0.008f, -0.01f, -0.02f), Knuckles + new Vector3(-0.004f, 0.015f, -0.018f) })));
        s.Part("Intercostal_Nerves", Nerve, IntercostalNerves());
        s.Part("Sciatic_Nerve", Nerve, BothSides(Shapes.Tube(SciaticPath, t => 0.0062f - 0.0022f * t, 8, 26)));
        s.Part("Femoral_Nerve", Nerve, BothSides(FemoralNerve()));
        return s;
    }

    const float CordRadius = 0.0058f;

    /// <summary>
    /// Plexus roots end here and the arm nerves begin here. It must stay above RadialPath and
    /// MedianPath, which would otherwise be built from a zero vector. NerveSignals drops the first
    /// point of an arm path after a plexus root because both are this point.
    /// </summary>
    private static readonly Vector3 Axilla = Shoulder + new Vector3(-0.012f, -0.06f, 0.0f);

    // The lines the nerves follow, on the body's left side, from their start towards their far end.
    internal static readonly Vector3[] BrainstemPath = BrainForms.BrainstemPath(SpinalCordPath());
    internal static readonly Vector3[] OpticPath = { HeadCentre + new Vector3(0.031f, 0.0f, 0.05f), HeadCentre + new Vector3(0.022f, -0.002f, 0.038f), HeadCentre + new Vector3(0.004f, -0.006f, 0.022f) };
    internal static readonly Vector3[] RadialPath = { Axilla, Vector3.Lerp(Shoulder, Elbow, 0.5f) + new Vector3(0.016f, 0, -0.022f), Elbow + new Vector3(0.02f, 0.01f, 0.012f), Vector3.Lerp(Elbow, Wrist, 0.6f) + new Vector3(0.006f, 0, 0.02f), Wrist + new Vector3(0, -0.01f, 0.03f), Wrist + new Vector3(-0.005f, -0.04f, 0.04f) };
    internal static readonly Vector3[] MedianPath = { Axilla, Vector3.Lerp(Shoulder, Elbow, 0.55f) + new Vector3(-0.012f, 0, 0.016f), Elbow + new Vector3(-0.008f, 0.0f, 0.022f), Vector3.Lerp(Elbow, Wrist, 0.5f) + new Vector3(-0.01f, 0, 0.008f), Wrist + new Vector3(-0.012f, -0.01f, 0.004f), Knuckles + new Vector3(-0.006f, 0.015f, 0.01f) };
    internal static readonly Vector3[] SciaticPath = { new(0.03f, 0.93f, -0.075f), new(0.07f, 0.88f, -0.08f), new(0.1f, 0.8f, -0.05f), new(0.1f, 0.66f, -0.035f), Knee + new Vector3(0.0f, 0.06f, -0.035f), Knee + new Vector3(0.01f, -0.03f, -0.04f) };
    /// <summary>
    /// The trunk's last point and the first point of each branch. It has to be declared before
    /// FemoralTrunk, which copies its value.
    /// </summary>
    internal static readonly Vector3 FemoralGroin = new(0.082f, 0.885f, 0.045f);
    internal static readonly Vector3[] FemoralTrunk = { new(0.035f, 0.99f, -0.03f), new(0.06f, 0.94f, 0.0f), FemoralGroin };
    /// <summary>
    /// The order matters for the first entry, since NerveSignals takes FemoralEnds[0] as the end of
    /// its motor route.
    /// </summary>
    internal static readonly Vector3[] FemoralEnds = { new(0.11f, 0.72f, 0.05f), new(0.09f, 0.7f, 0.06f), new(0.075f, 0.75f, 0.04f), Knee + new Vector3(-0.035f, -0.05f, 0.0f) };

    /// <summary>The middle root of the brachial plexus, from the spinal cord to the armpit.</summary>
    internal static Vector3[] PlexusRoot(int k = 2)
    {
        // Roots leave the cord 0.02 apart in height, from 1.49 for k = 0 to 1.41 for k = 4. The
        // default k = 2 starts at 1.45, the height at which NerveSignals enters the cord for the
        // arm.
        var root = new Vector3(0.018f, 1.49f - 0.02f * k, -0.035f);
        var mid = new Vector3(0.085f, 1.43f - 0.008f * k, -0.02f + 0.002f * k);
        // Sixty percent of the way to the armpit the roots' spacing has shrunk from 0.008 to
        // 0.0032. The lift of 0.004 per root, zero for the middle one, slightly outweighs it, so
        // the strands draw close together before they meet.
        return new[] { root, mid, Vector3.Lerp(mid, Axilla, 0.6f) + new Vector3(0, 0.004f * (k - 2), 0), Axilla };
    }

    /// <summary>The femoral nerve from the spinal cord through the groin to its branch beside the knee.</summary>
    internal static Vector3[] FemoralBranch(Vector3 end) => new[] { FemoralGroin, Vector3.Lerp(FemoralGroin, end, 0.5f) + new Vector3(0, 0, 0.006f), end };

    internal static List<Vector3> SpinalCordPath()
    {
        var line = Spline.Sample(SpineCurve, 40);
        var path = new List<Vector3>();
        // Uses only the first 35 samples, so the cord stops before the spine curve does. The
        // backward shift eases from 0.028 to 0.024 along the way.
        for (int i = 0; i <= 34; i++) path.Add(line[i] + new Vector3(0, 0, -0.028f + 0.004f * i / 34f));
        // Keeps the even indices, 18 points in all; both ends survive because 34 is even.
        return path.Where((_, i) => i % 2 == 0).ToList();
    }

    private static MeshData ArmNerve(Vector3[] points) => Shapes.Tube(points, t => 0.0032f - 0.0012f * t, 6, 20);

    private static MeshData BrachialPlexus()
    {
        var parts = new List<MeshData>();
        // Five roots, k = 0 to 4, so the default k = 2 of PlexusRoot is the middle one.
        for (int k = 0; k < 5; k++) parts.Add(Shapes.Tube(PlexusRoot(k), t => 0.0035f, 5, 9));
        return MeshData.Merge(parts);
    }

    private static MeshData IntercostalNerves()
    {
        var parts = new List<MeshData>();
        for (int i = 0; i < 12; i++)
        {
            // The nerve runs 0.008 below its rib's centre line. NerveSignals applies the same
            // shift to its rib route, so the two must change together.
            var path = SkeletalSystem.RibPath(i, out _).Select(p => p + new Vector3(0, -0.008f, 0)).ToList();
            parts.Add(Shapes.Tube(path, t => 0.0018f, 4, 6));
        }
        return BothSides(MeshData.Merge(parts));
    }

    private static MeshData FemoralNerve()
    {
        var parts = new List<MeshData> { Shapes.Tube(FemoralTrunk, t => 0.004f, 6, 9) };
        // Branches start thinner than the trunk, at 0.0028 against 0.004, and narrow to 0.0016.
        foreach (var end in FemoralEnds) parts.Add(Shapes.Tube(FemoralBranch(end), t => 0.0028f - 0.0012f * t, 5, 9));
        return MeshData.Merge(parts);
    }
}
