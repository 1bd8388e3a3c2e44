using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The windpipe and the bronchial tree. The trachea is ringed by C-shaped cartilages open at the back, where its
/// wall is flat; at the carina it splits into the two main bronchi, the right one shorter, wider and steeper than
/// the left, which runs out under the aortic arch. Each enters its lung at the root and divides there into its
/// lobar bronchi: three on the right, two on the left.
/// </summary>
public static class Airways
{
    public static readonly Vector3 Carina = new(0f, 1.285f, 0.01f);
    private const float TracheaRadius = 0.0085f;
    private const int TracheaRings = 17;

    public static MeshData Trachea() => Shapes.Tube(new[] { new Vector3(0, 1.445f, 0.016f), new Vector3(0, 1.36f, 0.016f), new Vector3(0, 1.29f, 0.01f) },
        _ => TracheaRadius, 8, 68, around: (t, angle) => Ringed(t * TracheaRings, MathF.Sin(angle)));

    /// <summary>
    /// The radius round a ringed airway: a raised cartilage every whole <paramref name="rings"/>, and a flat wall
    /// without rings at the back (<paramref name="front"/> is −1 there, +1 in front).
    /// </summary>
    private static float Ringed(float rings, float front)
    {
        float ridge = 0.5f - 0.5f * MathF.Cos(MathF.Tau * rings);
        float cartilage = Math.Clamp((front + 0.55f) / 0.4f, 0f, 1f);
        float flatBack = 1f - 0.22f * Math.Clamp((-front - 0.35f) / 0.65f, 0f, 1f);
        return flatBack * (1f + 0.11f * ridge * ridge * cartilage);
    }

    /// <summary>The main bronchus from the carina to the root of the lung on <paramref name="side"/> (+1 left, −1 right).</summary>
    public static VesselRoute MainBronchus(float side) => side > 0
        ? new VesselRoute(new[] { Carina, new Vector3(0.026f, 1.274f, 0.006f), new Vector3(0.052f, 1.256f, 0.0f) }, t => 0.0062f - 0.0012f * t, 8)
        : new VesselRoute(new[] { Carina, new Vector3(-0.02f, 1.268f, 0.006f), new Vector3(-0.042f, 1.248f, 0.0f) }, t => 0.0072f - 0.0012f * t, 8);

    /// <summary>Where the lobar bronchi of each side end: upper, (right only) middle, lower.</summary>
    private static Vector3[] Lobes(float side) => side > 0
        ? new[] { new Vector3(0.075f, 1.31f, 0.005f), new Vector3(0.085f, 1.18f, -0.02f) }
        : new[] { new Vector3(-0.072f, 1.305f, 0.0f), new Vector3(-0.078f, 1.215f, 0.035f), new Vector3(-0.08f, 1.17f, -0.025f) };

    public static MeshData Bronchi()
    {
        var parts = new List<MeshData>();
        foreach (float side in new[] { 1f, -1f })
        {
            var main = MainBronchus(side);
            parts.Add(Shapes.Tube(main.Controls, main.Radius, 10, 16, around: (t, angle) => Ringed(t * 5f, MathF.Sin(angle))));
            var root = main.Controls[^1];
            foreach (var target in Lobes(side))
            {
                parts.Add(Shapes.Tube(new[] { root, Vector3.Lerp(root, target, 0.5f) + new Vector3(0.005f * side, 0, 0), target }, t => 0.0045f - 0.0015f * t, 5, 6));
                foreach (var twig in new[] { new Vector3(0.018f * side, 0.02f, 0.01f), new Vector3(0.02f * side, -0.02f, -0.01f) })
                    parts.Add(Shapes.Rod(target, target + twig, 0.0028f, 0.0018f, 4));
            }
        }
        return MeshData.Merge(parts);
    }
}
