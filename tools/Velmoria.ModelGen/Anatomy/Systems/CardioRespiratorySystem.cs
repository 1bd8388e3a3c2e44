/*
 * Builds the parts of the circulation and the airways as one named PartSet. Build takes finished
 * shapes from the heart, great vessel, airway, lung and diaphragm classes, and sweeps the neck and
 * leg vessels here along hand-placed points in metres. Once the parts are filed, a last pass thins
 * the meshes of all but two of them, so it has to stay behind the calls that add parts.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.Bones;
using static Velmoria.ModelGen.Anatomy.Systems.CardioSurfaces;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>Heart and vessels (arteries red, veins blue) with the airways and lungs.</summary>
public static class CardioRespiratorySystem
{
    public static PartSet Build()
    {
        var s = new PartSet();
        foreach (var (mesh, surface) in HeartShape.Build()) s.Part("Heart", surface, mesh);
        s.Part("Aorta", Artery, new[] { GreatVessels.Aorta.Tube(40), Iliacs(0.006f, 0.96f, 0.0065f) }.Concat(GreatVessels.ArchBranches.Select(b => b.Tube(5))).ToArray());
        s.Part("Superior_Vena_Cava", Vein, GreatVessels.SuperiorVenaCava.Tube(16));
        s.Part("Inferior_Vena_Cava", Vein, GreatVessels.InferiorVenaCava.Tube(20), Iliacs(-0.012f, 0.955f, 0.0075f));
        // The surface follows the blood carried, not the vessel's name: the pulmonary artery
        // brings oxygen-poor blood to the lungs and so takes the vein's blue, while the pulmonary
        // veins take a red.
        s.Part("Pulmonary_Artery", Vein, new[] { GreatVessels.PulmonaryTrunk.Tube(10) }.Concat(GreatVessels.PulmonaryBranches.Select(b => b.Tube(10))).ToArray());
        s.Part("Pulmonary_Veins", OxygenatedVein, GreatVessels.PulmonaryVeins.Select(v => v.Tube(8)).ToArray());
        s.Part("Carotid_Artery", Artery, BothSides(Shapes.Tube(new[] { new Vector3(0.012f, 1.32f, 0.01f), new Vector3(0.02f, 1.4f, 0.012f), new Vector3(0.022f, 1.48f, 0.01f), new Vector3(0.028f, 1.55f, 0.0f) }, t => 0.0048f, 6, 14)));
        s.Part("Jugular_Vein", Vein, BothSides(Shapes.Tube(new[] { new Vector3(0.042f, 1.56f, -0.012f), new Vector3(0.036f, 1.48f, -0.002f), new Vector3(0.034f, 1.4f, 0.008f), new Vector3(0.025f, 1.35f, 0.02f) }, t => 0.0058f, 6, 14)));
        // Starts about 5 mm from the end point of Iliacs, within that tube's radius of 6.5 or 7.5
        // mm, so the vessels read as one; move both ends together.
        s.Part("Femoral_Artery", Artery, BothSides(Shapes.Tube(new[] { new Vector3(0.06f, 0.9f, 0.03f), new Vector3(0.075f, 0.84f, 0.04f), new Vector3(0.078f, 0.72f, 0.03f), new Vector3(0.085f, 0.6f, 0.0f), Knee + new Vector3(-0.008f, 0.0f, -0.03f), Knee + new Vector3(0.0f, -0.08f, -0.035f) }, t => 0.0055f - 0.0015f * t, 6, 20)));
        var c = HeadCentre;
        s.Part("Nasal_Cavity", Mucosa, Shapes.Ellipsoid(c + new Vector3(0, -0.03f, 0.06f), new Vector3(0.012f, 0.022f, 0.032f), 12, 8, null, d => 1f + 0.15f * MathF.Max(0, d.Y)));
        // The upper points hang on HeadCentre but the last is fixed in the body, so moving the
        // head stretches the final section.
        s.Part("Pharynx", Mucosa, Shapes.Tube(new[] { c + new Vector3(0, -0.03f, 0.03f), c + new Vector3(0, -0.06f, 0.018f), c + new Vector3(0, -0.1f, 0.012f), new Vector3(0, 1.475f, 0.0f) }, t => 0.011f - 0.003f * t, 10, 12, 0.7f, Vector3.UnitX));
        s.Part("Larynx", Airway, Larynx());
        s.Part("Trachea", Airway, Airways.Trachea());
        s.Part("Bronchi", Airway, Airways.Bronchi());
        s.Part("Lungs", LungTissue, LungShape.Build(1f), LungShape.Build(-1f)).Part("Lungs", LungFissure, LungShape.Fissures(1f), LungShape.Fissures(-1f));
        s.Part("Diaphragm", Diaphragm, DiaphragmShape.Mesh());
        // Trachea and Diaphragm keep their full meshes. Each other primitive is swapped by index
        // for a copy in which only the mesh differs.
        foreach (var node in s.Values.Where(n => n.Name is not ("Trachea" or "Diaphragm")))
            for (int i = 0; i < node.Primitives.Count; i++)
                node.Primitives[i] = node.Primitives[i] with { Mesh = MeshSimplifier.Simplify(node.Primitives[i].Mesh, 0, LeanTolerance) };
        return s;
    }

    /// <summary>
    /// How far (metres) the surfaces may move when the rings that straight runs of tube do not need are taken
    /// out: well under a pixel wherever the parts are seen.
    /// </summary>
    private const float LeanTolerance = 0.0005f;

    private static MeshData Iliacs(float x, float y, float r) => BothSides(Shapes.Tube(new[]
        { new Vector3(x, y, -0.012f), new Vector3(0.035f, y - 0.04f, 0.0f), new Vector3(0.058f, 0.9f, 0.025f) }, t => r, 6, 10));

    private static MeshData Larynx()
    {
        // The factor swells the front, more so higher up, and flattens the back: for a unit
        // direction straight ahead it is 1 + 0.25 × 0.3 = 1.075, straight back 0.8.
        var cartilage = Shapes.Ellipsoid(new Vector3(0, 1.468f, 0.018f), new Vector3(0.017f, 0.022f, 0.015f), 12, 8, null,
            d => 1f + 0.25f * MathF.Max(0, d.Z) * MathF.Max(0, d.Y + 0.3f) - 0.2f * MathF.Max(0, -d.Z));
        var epiglottis = Shapes.Ellipsoid(new Vector3(0, 1.5f, 0.01f), new Vector3(0.009f, 0.011f, 0.003f), 8, 5, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
        return MeshData.Merge(new[] { cartilage, epiglottis });
    }
}
