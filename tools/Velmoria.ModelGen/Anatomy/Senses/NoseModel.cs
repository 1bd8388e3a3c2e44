using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>
/// A teaching nose about one unit tall, the face looking along +Z, to be seen from its side (+X): the outer nose
/// in faint skin, behind it the pink wall of the nasal cavity with its three curled conchae, the yellow smell
/// area in the cavity's roof, the thin bony plate above it and, over the plate, the olfactory bulb whose fibres
/// reach down through it and whose tract runs back and up towards the brain (its end is <see cref="TractEnd"/>).
/// Nodes: nose → External_Nose, Nasal_Cavity, Conchae, Olfactory_Area, Cribriform_Plate, Olfactory_Bulb.
/// </summary>
public static class NoseModel
{
    public static readonly Vector3 TractEnd = new(0f, 0.62f, -0.3f);
    public static readonly Vector3 Nostril = new(0f, -0.32f, 0.36f);

    private static readonly Surface Skin = new("NoseSkin", new Vector4(0.96f, 0.8f, 0.7f, 0.7f), 0.6f);
    private static readonly Surface Mucosa = Surface.Rgb("NasalMucosa", 226, 128, 134, 0.55f);
    private static readonly Surface ConchaTissue = Surface.Rgb("Concha", 236, 150, 150, 0.5f);
    private static readonly Surface SmellArea = Surface.Rgb("OlfactoryArea", 244, 170, 62, 0.5f);
    private static readonly Surface Bone = Surface.Rgb("CribriformBone", 236, 228, 206, 0.6f);
    private static readonly Surface Nerve = Surface.Rgb("OlfactoryNerve", 242, 208, 64, 0.45f);

    public static SceneNode Build()
    {
        var nose = new SceneNode("nose");
        nose.Add(new SceneNode("External_Nose").Draw(OuterNose(), Skin));
        var wall = Shapes.Ellipsoid(new Vector3(-0.06f, -0.02f, -0.12f), new Vector3(0.035f, 0.27f, 0.5f), 28, 16,
            shape: d => 1f - 0.12f * MathF.Max(0f, -d.Y) * MathF.Max(0f, d.Z));
        nose.Add(new SceneNode("Nasal_Cavity").Draw(wall, Mucosa));
        nose.Add(new SceneNode("Conchae").Draw(MeshData.Merge(new[]
        {
            Concha(0.13f, 0.1f, -0.42f, 0.032f),
            Concha(-0.02f, 0.18f, -0.48f, 0.04f),
            Concha(-0.17f, 0.22f, -0.52f, 0.048f),
        }), ConchaTissue));
        nose.Add(new SceneNode("Olfactory_Area").Draw(Shapes.Ellipsoid(new Vector3(-0.025f, 0.215f, -0.1f), new Vector3(0.03f, 0.028f, 0.17f), 16, 10), SmellArea));
        nose.Add(new SceneNode("Cribriform_Plate").Draw(Shapes.Ellipsoid(new Vector3(-0.02f, 0.285f, -0.1f), new Vector3(0.07f, 0.012f, 0.22f), 20, 8), Bone));
        var bulb = Shapes.Ellipsoid(new Vector3(-0.02f, 0.34f, -0.08f), new Vector3(0.045f, 0.035f, 0.16f), 18, 10);
        var tract = Shapes.Tube(new[] { new Vector3(-0.02f, 0.34f, -0.2f), new Vector3(-0.02f, 0.44f, -0.3f), TractEnd }, t => 0.026f - 0.008f * t, 10, 12);
        var fibres = Enumerable.Range(0, 7).Select(i =>
        {
            float z = -0.22f + 0.045f * i;
            return Shapes.Tube(new[] { new Vector3(-0.02f, 0.33f, z), new Vector3(-0.022f, 0.28f, z + 0.01f), new Vector3(-0.025f, 0.225f, z + 0.004f) }, t => 0.007f, 5, 6);
        });
        nose.Add(new SceneNode("Olfactory_Bulb").Draw(MeshData.Merge(fibres.Prepend(tract).Prepend(bulb)), Nerve));
        return nose;
    }

    /// <summary>The outer nose: a bridge running down to a round tip, the two wings, and the nostrils hollowed out of them.</summary>
    private static MeshData OuterNose()
    {
        var bridge = Sdf.Limb(new Vector3(0f, 0.4f, 0.12f), new Vector3(0f, -0.2f, 0.38f), 0.06f, 0.1f);
        var wings = Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.1f, -0.24f, 0.25f), new Vector3(0.085f, 0.08f, 0.11f)));
        var nostrils = Sdf.MirrorX(Sdf.Ellipsoid(new Vector3(0.055f, -0.3f, 0.28f), new Vector3(0.035f, 0.05f, 0.07f)));
        var back = Sdf.RoundBox(new Vector3(0f, 0f, 0.02f), new Vector3(0.3f, 0.6f, 0.1f), 0.01f);
        var shape = Sdf.Subtract(Sdf.Subtract(Sdf.Blend(0.06f, bridge, wings), nostrils, 0.01f), back);
        return SurfaceNets.Mesh(shape, new Bounds(new Vector3(-0.25f, -0.4f, 0.05f), new Vector3(0.25f, 0.5f, 0.55f)), 0.012f);
    }

    /// <summary>A concha: a curled ridge along the cavity's wall, highest at its middle.</summary>
    private static MeshData Concha(float y, float front, float back, float radius)
        => Shapes.Tube(new[] { new Vector3(-0.03f, y - 0.01f, front), new Vector3(-0.025f, y + 0.015f, (front + back) / 2f), new Vector3(-0.03f, y - 0.02f, back) },
            t => radius * (0.55f + 0.45f * MathF.Sin(MathF.PI * t)), 10, 12, flatten: 0.6f, up: Vector3.UnitX);
}
