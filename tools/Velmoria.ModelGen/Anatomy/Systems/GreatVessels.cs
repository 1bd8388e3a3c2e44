using System.Numerics;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The courses of the vessels that leave and enter the heart, shared by the vessel parts of the system and by
/// the stumps the heart model carries of them.
/// </summary>
public static class GreatVessels
{
    /// <summary>The middle of the ventricles' base: where the heart sits in the chest.</summary>
    public static readonly Vector3 HeartCentre = new(0.018f, 1.205f, 0.035f);

    /// <summary>Up from the left ventricle, over the top of the arch, back and down in front of the spine to the pelvis.</summary>
    public static readonly VesselRoute Aorta = new(new[]
    {
        HeartCentre + new Vector3(-0.008f, 0.035f, 0.005f), new Vector3(0.0f, 1.3f, 0.03f), new Vector3(0.012f, 1.325f, 0.005f),
        new Vector3(0.022f, 1.3f, -0.025f), new Vector3(0.018f, 1.2f, -0.03f), new Vector3(0.012f, 1.05f, -0.02f), new Vector3(0.006f, 0.96f, -0.015f),
    }, t => 0.012f - 0.003f * t, 10);

    /// <summary>How far along the aorta the arch has turned down behind the heart.</summary>
    public const float ArchEnd = 0.42f;

    /// <summary>
    /// The three branches of the arch, right to left: the brachiocephalic trunk, the left common carotid and the
    /// left subclavian artery, each rising from the top of the arch.
    /// </summary>
    public static readonly VesselRoute[] ArchBranches =
    {
        new(0.0058f, 8, new Vector3(0.003f, 1.318f, 0.022f), new Vector3(-0.006f, 1.336f, 0.018f), new Vector3(-0.013f, 1.352f, 0.013f)),
        new(0.0046f, 8, new Vector3(0.012f, 1.328f, 0.008f), new Vector3(0.014f, 1.345f, 0.008f), new Vector3(0.016f, 1.36f, 0.008f)),
        new(0.0048f, 8, new Vector3(0.019f, 1.322f, -0.01f), new Vector3(0.027f, 1.338f, -0.012f), new Vector3(0.036f, 1.35f, -0.012f)),
    };

    public static readonly VesselRoute SuperiorVenaCava = new(0.009f, 10,
        new Vector3(-0.06f, 1.37f, 0.02f), new Vector3(-0.022f, 1.33f, 0.03f), new Vector3(-0.02f, 1.26f, 0.035f), HeartCentre + new Vector3(-0.03f, 0.02f, 0.0f));

    public static readonly VesselRoute InferiorVenaCava = new(0.0105f, 10,
        HeartCentre + new Vector3(-0.036f, -0.012f, -0.002f), HeartCentre + new Vector3(-0.03f, -0.03f, -0.01f), new Vector3(-0.025f, 1.12f, -0.005f), new Vector3(-0.02f, 1.02f, -0.012f), new Vector3(-0.012f, 0.955f, -0.01f));

    /// <summary>The pulmonary trunk, up from the right ventricle to where it splits under the arch.</summary>
    public static readonly VesselRoute PulmonaryTrunk = new(0.01f, 10,
        HeartCentre + new Vector3(0.0f, 0.03f, 0.03f), new Vector3(0.01f, 1.27f, 0.045f), new Vector3(0.01f, 1.29f, 0.015f));

    /// <summary>The left and the right pulmonary artery, from the split to the lung's root.</summary>
    public static readonly VesselRoute[] PulmonaryBranches =
    {
        new(0.007f, 8, new Vector3(0.01f, 1.29f, 0.015f), new Vector3(0.05f, 1.28f, 0.005f), new Vector3(0.08f, 1.26f, -0.005f)),
        new(0.007f, 8, new Vector3(0.01f, 1.29f, 0.015f), new Vector3(-0.04f, 1.285f, 0.005f), new Vector3(-0.08f, 1.265f, -0.005f)),
    };

    /// <summary>Two veins from each lung's root into the left atrium.</summary>
    public static readonly VesselRoute[] PulmonaryVeins = PulmonaryVeinRoutes().ToArray();

    private static IEnumerable<VesselRoute> PulmonaryVeinRoutes()
    {
        foreach (float side in new[] { 1f, -1f })
            foreach (float dy in new[] { 0.012f, -0.018f })
                yield return new VesselRoute(0.0055f, 6, new Vector3(0.075f * side, 1.235f + dy, -0.01f), new Vector3(0.045f * side, 1.225f + dy * 0.6f, 0.0f), new Vector3(0.01f, 1.215f, 0.012f));
    }
}
