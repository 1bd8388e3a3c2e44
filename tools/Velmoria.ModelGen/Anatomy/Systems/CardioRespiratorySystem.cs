using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.Bones;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>Heart and vessels (arteries red, veins blue) with the airways and lungs.</summary>
public static class CardioRespiratorySystem
{
    private static readonly Surface HeartMuscle = Surface.Rgb("HeartMuscle", 172, 46, 52, 0.45f);
    private static readonly Surface Artery = Surface.Rgb("Artery", 206, 36, 40, 0.4f);
    private static readonly Surface Vein = Surface.Rgb("Vein", 58, 86, 178, 0.4f);
    private static readonly Surface LungTissue = Surface.Rgb("Lung", 236, 156, 166, 0.6f);
    private static readonly Surface Airway = Surface.Rgb("Airway", 226, 196, 186, 0.5f);
    private static readonly Surface Mucosa = Surface.Rgb("Mucosa", 218, 128, 140, 0.5f);
    private static readonly Surface Diaphragm = Surface.Rgb("DiaphragmMuscle", 186, 78, 74, 0.6f);

    public static readonly Vector3 HeartCentre = new(0.018f, 1.205f, 0.035f);

    public static PartSet Build()
    {
        var s = new PartSet();
        s.Part("Heart", HeartMuscle, Heart());
        s.Part("Aorta", Artery, Shapes.Tube(new[]
        {
            HeartCentre + new Vector3(-0.008f, 0.035f, 0.005f), new Vector3(0.0f, 1.3f, 0.03f), new Vector3(0.012f, 1.325f, 0.005f),
            new Vector3(0.022f, 1.3f, -0.025f), new Vector3(0.018f, 1.2f, -0.03f), new Vector3(0.012f, 1.05f, -0.02f), new Vector3(0.006f, 0.96f, -0.015f),
        }, t => 0.012f - 0.003f * t, 10, 40), Iliacs(0.006f, 0.96f, 0.0065f));
        s.Part("Superior_Vena_Cava", Vein, Shapes.Tube(new[] { new Vector3(-0.06f, 1.37f, 0.02f), new Vector3(-0.022f, 1.33f, 0.03f), new Vector3(-0.02f, 1.26f, 0.035f), HeartCentre + new Vector3(-0.03f, 0.02f, 0.0f) }, t => 0.009f, 10, 16));
        s.Part("Inferior_Vena_Cava", Vein, Shapes.Tube(new[] { HeartCentre + new Vector3(-0.03f, -0.03f, -0.01f), new Vector3(-0.025f, 1.12f, -0.005f), new Vector3(-0.02f, 1.02f, -0.012f), new Vector3(-0.012f, 0.955f, -0.01f) }, t => 0.0105f, 10, 20), Iliacs(-0.012f, 0.955f, 0.0075f));
        s.Part("Pulmonary_Artery", Vein, Shapes.Tube(new[] { HeartCentre + new Vector3(0.0f, 0.03f, 0.03f), new Vector3(0.01f, 1.27f, 0.045f), new Vector3(0.01f, 1.29f, 0.015f) }, t => 0.01f, 10, 10),
            Shapes.Tube(new[] { new Vector3(0.01f, 1.29f, 0.015f), new Vector3(0.05f, 1.28f, 0.005f), new Vector3(0.08f, 1.26f, -0.005f) }, t => 0.007f, 8, 10),
            Shapes.Tube(new[] { new Vector3(0.01f, 1.29f, 0.015f), new Vector3(-0.04f, 1.285f, 0.005f), new Vector3(-0.08f, 1.265f, -0.005f) }, t => 0.007f, 8, 10));
        var veins = new List<MeshData>();
        foreach (float side in new[] { 1f, -1f })
            foreach (float dy in new[] { 0.012f, -0.018f })
                veins.Add(Shapes.Tube(new[] { new Vector3(0.075f * side, 1.235f + dy, -0.01f), new Vector3(0.045f * side, 1.225f + dy * 0.6f, 0.0f), new Vector3(0.01f, 1.215f, 0.012f) }, t => 0.0055f, 8, 8));
        s.Part("Pulmonary_Veins", Artery with { Name = "OxygenatedVein", Color = new Vector4(0.78f, 0.2f, 0.3f, 1) }, veins.ToArray());
        s.Part("Carotid_Artery", Artery, BothSides(Shapes.Tube(new[] { new Vector3(0.012f, 1.32f, 0.01f), new Vector3(0.02f, 1.4f, 0.012f), new Vector3(0.022f, 1.48f, 0.01f), new Vector3(0.028f, 1.55f, 0.0f) }, t => 0.0048f, 8, 14)));
        s.Part("Jugular_Vein", Vein, BothSides(Shapes.Tube(new[] { new Vector3(0.042f, 1.56f, -0.012f), new Vector3(0.036f, 1.48f, -0.002f), new Vector3(0.034f, 1.4f, 0.008f), new Vector3(0.025f, 1.35f, 0.02f) }, t => 0.0058f, 8, 14)));
        s.Part("Femoral_Artery", Artery, BothSides(Shapes.Tube(new[] { new Vector3(0.06f, 0.9f, 0.03f), new Vector3(0.075f, 0.84f, 0.04f), new Vector3(0.078f, 0.72f, 0.03f), new Vector3(0.085f, 0.6f, 0.0f), Knee + new Vector3(-0.008f, 0.0f, -0.03f), Knee + new Vector3(0.0f, -0.08f, -0.035f) }, t => 0.0055f - 0.0015f * t, 8, 24)));
        var c = HeadCentre;
        s.Part("Nasal_Cavity", Mucosa, Shapes.Ellipsoid(c + new Vector3(0, -0.03f, 0.06f), new Vector3(0.012f, 0.022f, 0.032f), 12, 8, null, d => 1f + 0.15f * MathF.Max(0, d.Y)));
        s.Part("Pharynx", Mucosa, Shapes.Tube(new[] { c + new Vector3(0, -0.03f, 0.03f), c + new Vector3(0, -0.06f, 0.018f), c + new Vector3(0, -0.1f, 0.012f), new Vector3(0, 1.475f, 0.0f) }, t => 0.011f - 0.003f * t, 10, 12, 0.7f, Vector3.UnitX));
        s.Part("Larynx", Airway, Larynx());
        s.Part("Trachea", Airway, Shapes.Tube(new[] { new Vector3(0, 1.445f, 0.016f), new Vector3(0, 1.36f, 0.016f), new Vector3(0, 1.29f, 0.01f) }, t => 0.0085f * (1f + 0.12f * MathF.Max(0, MathF.Sin(t * MathF.PI * 28))), 10, 56));
        s.Part("Bronchi", Airway, Bronchi());
        s.Part("Lungs", LungTissue, Lung(1f), Lung(-1f));
        s.Part("Diaphragm", Diaphragm, DiaphragmDome());
        return s;
    }

    /// <summary>Ventricles narrowing to an apex that points down, left and forward, with the atria and auricles on top.</summary>
    private static MeshData Heart()
    {
        var c = HeartCentre;
        var apex = c + new Vector3(0.034f, -0.052f, 0.026f);
        var baseCentre = c + new Vector3(-0.008f, 0.02f, -0.005f);
        var ventricles = Sdf.Limb(baseCentre, apex, 0.046f, 0.017f);
        var rightVentricle = Sdf.Ellipsoid(c + new Vector3(-0.005f, -0.012f, 0.022f), new Vector3(0.04f, 0.036f, 0.026f));
        var rightAtrium = Sdf.Sphere(c + new Vector3(-0.04f, 0.018f, 0.0f), 0.025f);
        var leftAtrium = Sdf.Ellipsoid(c + new Vector3(0.005f, 0.03f, -0.03f), new Vector3(0.03f, 0.018f, 0.018f));
        var auricle = Sdf.Ellipsoid(c + new Vector3(0.033f, 0.03f, 0.012f), new Vector3(0.014f, 0.008f, 0.012f));
        var heart = Sdf.Blend(0.012f, ventricles, rightVentricle, rightAtrium, leftAtrium, auricle);
        var b = new Bounds(c - new Vector3(0.075f, 0.08f, 0.065f), c + new Vector3(0.08f, 0.06f, 0.07f));
        return SurfaceNets.Mesh(heart, b, 0.0054f);
    }

    private static MeshData Iliacs(float x, float y, float r) => BothSides(Shapes.Tube(new[]
        { new Vector3(x, y, -0.012f), new Vector3(0.035f, y - 0.04f, 0.0f), new Vector3(0.058f, 0.9f, 0.025f) }, t => r, 8, 10));

    private static MeshData Larynx()
    {
        var cartilage = Shapes.Ellipsoid(new Vector3(0, 1.468f, 0.018f), new Vector3(0.017f, 0.022f, 0.015f), 12, 8, null,
            d => 1f + 0.25f * MathF.Max(0, d.Z) * MathF.Max(0, d.Y + 0.3f) - 0.2f * MathF.Max(0, -d.Z));
        var epiglottis = Shapes.Ellipsoid(new Vector3(0, 1.5f, 0.01f), new Vector3(0.009f, 0.011f, 0.003f), 8, 5, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
        return MeshData.Merge(new[] { cartilage, epiglottis });
    }

    private static MeshData Bronchi()
    {
        var parts = new List<MeshData>();
        var carina = new Vector3(0, 1.285f, 0.01f);
        foreach (float side in new[] { 1f, -1f })
        {
            var main = new Vector3(0.052f * side, 1.255f, 0.0f);
            parts.Add(Shapes.Tube(new[] { carina, new Vector3(0.025f * side, 1.272f, 0.006f), main }, t => 0.0068f - 0.0015f * t, 8, 8));
            var targets = new[] { new Vector3(0.075f * side, 1.31f, 0.0f), new Vector3(0.085f * side, 1.22f, 0.02f), new Vector3(0.08f * side, 1.17f, -0.025f) };
            foreach (var target in targets)
            {
                parts.Add(Shapes.Tube(new[] { main, Vector3.Lerp(main, target, 0.5f) + new Vector3(0.005f * side, 0, 0), target }, t => 0.0045f - 0.0015f * t, 6, 6));
                foreach (var twig in new[] { new Vector3(0.018f * side, 0.02f, 0.01f), new Vector3(0.02f * side, -0.02f, -0.01f) })
                    parts.Add(Shapes.Rod(target, target + twig, 0.0028f, 0.0018f, 5));
            }
        }
        return MeshData.Merge(parts);
    }

    /// <summary>A lung: narrow rounded apex, hollowed on the side towards the heart, its base cupped over the diaphragm.</summary>
    private static MeshData Lung(float side)
    {
        var centre = new Vector3(0.068f * side, 1.25f, -0.002f);
        return Shapes.Ellipsoid(centre, new Vector3(0.056f, 0.128f, 0.074f), 24, 18, null, d =>
        {
            float inner = MathF.Max(0, -d.X * side);
            float top = MathF.Max(0, d.Y);
            float apex = 0.38f * top * top * MathF.Sqrt(MathF.Max(0, 1 - d.Y * d.Y));
            float heartNotch = side > 0 ? 0.3f * MathF.Exp(-MathF.Pow((d.Y + 0.35f) / 0.35f, 2)) * MathF.Max(0, d.Z) * inner : 0f;
            float cupped = 0.35f * MathF.Pow(MathF.Max(0, -d.Y), 6);
            return 1f - apex - 0.25f * inner * inner - heartNotch - cupped;
        });
    }

    /// <summary>A thin muscular dome under the lungs and heart, its rim sloping down to the lower ribs.</summary>
    private static MeshData DiaphragmDome()
    {
        var centre = new Vector3(0, 1.06f, -0.008f);
        var radii = new Vector3(0.11f, 0.095f, 0.076f);
        const int columns = 28, ring = 9;
        const float rim = 1.2f, thickness = 0.006f;
        // down the upper face from the top to the rim, then back up the lower face
        return GridSurface.Build(columns, 2 * ring, (r, c) =>
        {
            bool upper = r < ring;
            float v = rim * (upper ? r : 2 * ring - 1 - r) / (ring - 1);
            float u = 2 * MathF.PI * c / columns;
            var dir = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
            float rightSideHigher = 1f + 0.06f * MathF.Max(0, -dir.X);
            var outer = centre + dir * radii * new Vector3(1f, rightSideHigher, 1f);
            return upper ? outer : outer - dir * thickness;
        }, true, true);
    }
}
