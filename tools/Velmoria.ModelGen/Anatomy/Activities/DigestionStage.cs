using System.Numerics;
using Velmoria.ModelGen.Anatomy.Systems;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Activities;

/// <summary>
/// The model of the digestion walk-through, in the stage's own frame (y up, facing +Z, the board's middle on
/// x = 0): a faint head and trunk with an open mouth, the digestive organs enlarged 1.8 times, an apple to feed
/// and the swallowed food. Nodes of the root "digestion":
/// <list type="bullet">
/// <item>"Figure" (faint), "MouthInside" (the dark opening) and "Mouth" (the lips), both centred on the mouth;</item>
/// <item>"Tract", one mesh in four materials: 0 duodenum and appendix, 1 throat and esophagus, 2 large intestine, 3 rectum;</item>
/// <item>"Pancreas", "Liver" (with the gallbladder), "Stomach", "Small_Intestine";</item>
/// <item>"Food" (the apple) and "Bolus" (the chewed food), each centred on its own origin;</item>
/// <item>"Route": one group per step of the walk ("pos2" … "pos11"), whose empty children are the points the
/// food passes in that step, in order, just in front of the tract's centre line.</item>
/// </list>
/// </summary>
public static class DigestionStage
{
    public const float Scale = 1.8f;

    /// <summary>Body height that lands on the stage's <see cref="StageHeight"/>.</summary>
    const float BodyHeight = 1.1f, StageHeight = 0.937f;

    public static readonly Vector3 MouthCentre = new(0f, 1.66f, 0.09f);
    static readonly Vector3 HeadCentre = new(0f, 1.7f, 0f);

    /// <summary>How far in front of the tract's centre line the food rides, so that it shows on the opaque organs.</summary>
    const float RideAhead = 0.07f;

    static readonly Surface Skin = new("FigureSkin", new Vector4(236 / 255f, 204 / 255f, 184 / 255f, 0.2f), 0.8f);
    static readonly Surface Lips = Surface.Rgb("Lips", 204, 78, 88, 0.4f);
    static readonly Surface Opening = Surface.Rgb("MouthOpening", 92, 18, 30, 0.6f);
    static readonly Surface AppleSkin = Surface.Rgb("AppleSkin", 214, 38, 44, 0.3f);
    static readonly Surface Stem = Surface.Rgb("AppleStem", 110, 70, 36, 0.7f);
    static readonly Surface Leaf = Surface.Rgb("AppleLeaf", 82, 160, 58, 0.5f);
    static readonly Surface Chewed = Surface.Rgb("Bolus", 120, 176, 40, 0.5f);

    public static SceneNode Build()
    {
        var organs = DigestiveSystem.Build();
        var root = new SceneNode("digestion");
        root.Add(new SceneNode("Figure").Draw(Figure(), Skin));
        root.Add(new SceneNode("MouthInside") { Translation = MouthCentre }
            .Draw(Shapes.Ellipsoid(new Vector3(0f, 0f, -0.008f), new Vector3(0.05f, 0.016f, 0.006f), 20, 8), Opening));
        root.Add(new SceneNode("Mouth") { Translation = MouthCentre }.Draw(LipRing(), Lips));

        var tract = new SceneNode("Tract");
        tract.Draw(MeshData.Merge(new[] { Mesh(organs, "Duodenum"), Mesh(organs, "Appendix") }), Surf(organs, "Duodenum"));
        tract.Draw(MeshData.Merge(new[] { Throat(), Mesh(organs, "Esophagus") }), Surf(organs, "Esophagus"));
        tract.Draw(Mesh(organs, "Large_Intestine"), Surf(organs, "Large_Intestine"));
        tract.Draw(Mesh(organs, "Rectum"), Surf(organs, "Rectum"));
        root.Add(tract);
        root.Add(new SceneNode("Pancreas").Draw(Mesh(organs, "Pancreas"), Surf(organs, "Pancreas")));
        root.Add(new SceneNode("Liver").Draw(Mesh(organs, "Liver"), Surf(organs, "Liver")).Draw(Mesh(organs, "Gallbladder"), Surf(organs, "Gallbladder")));
        root.Add(new SceneNode("Stomach").Draw(Mesh(organs, "Stomach"), Surf(organs, "Stomach")));
        root.Add(new SceneNode("Small_Intestine").Draw(Mesh(organs, "Small_Intestine"), Surf(organs, "Small_Intestine")));

        root.Add(Apple());
        root.Add(new SceneNode("Bolus").Draw(Shapes.Ellipsoid(Vector3.Zero, new Vector3(0.038f, 0.034f, 0.034f), 14, 8), Chewed));
        root.Add(Route());
        return root;
    }

    /// <summary>A point of the body frame on the stage.</summary>
    public static Vector3 OnStage(Vector3 body) => new(body.X * Scale, (body.Y - BodyHeight) * Scale + StageHeight, body.Z * Scale);

    static MeshData Mesh(PartSet organs, string part)
        => MeshData.Merge(organs[part].Primitives.Select(p => p.Mesh)).OffsetAndScale(new Vector3(0f, StageHeight / Scale - BodyHeight, 0f), Scale);

    static Surface Surf(PartSet organs, string part) => organs[part].Primitives[0].Surface;

    /// <summary>The head, the neck and the trunk (narrower at the waist, widest at the shoulders), drawn faint so that the organs show through.</summary>
    static MeshData Figure() => MeshData.Merge(new[]
    {
        Shapes.Ellipsoid(HeadCentre, new Vector3(0.1f, 0.115f, 0.095f), 24, 14),
        Shapes.Rod(new Vector3(0f, 1.6f, -0.01f), new Vector3(0f, 1.5f, -0.01f), 0.048f, 0.055f, 14),
        Shapes.Tube(new[] { new Vector3(0f, 0.62f, -0.01f), new Vector3(0f, 1f, -0.01f), new Vector3(0f, 1.28f, -0.01f) },
            t => 0.23f - 0.03f * MathF.Sin(t * MathF.PI * 1.1f) + 0.07f * MathF.Pow(t, 3f), 28, 24, 0.5f, Vector3.UnitZ),
    });

    /// <summary>The lips: a ring around the mouth's centre, in the plane facing the viewer.</summary>
    static MeshData LipRing()
    {
        const int points = 18;
        var ring = Enumerable.Range(0, points + 1)
            .Select(i => i * MathF.Tau / points)
            .Select(a => new Vector3(MathF.Cos(a) * 0.056f, MathF.Sin(a) * 0.02f, 0f)).ToArray();
        return Shapes.Tube(ring, t => 0.013f, 10, 72);
    }

    /// <summary>The throat, from the back of the mouth to the top of the esophagus.</summary>
    static MeshData Throat()
    {
        var top = OnStage(DigestiveSystem.EsophagusPath[0]);
        return Shapes.Tube(new[] { MouthCentre - new Vector3(0f, 0f, 0.04f), new Vector3(0f, (MouthCentre.Y + top.Y) / 2f, 0.01f), top }, t => 0.0075f * Scale, 8, 12);
    }

    /// <summary>A red apple with its stem and a leaf, centred on its own origin.</summary>
    static SceneNode Apple() => new SceneNode("Food")
        .Draw(Shapes.Ellipsoid(Vector3.Zero, new Vector3(0.075f, 0.07f, 0.072f), 24, 14, null,
            d => 1f - 0.22f * MathF.Pow(MathF.Max(0f, d.Y), 6f) - 0.06f * MathF.Max(0f, -d.Y)), AppleSkin)
        .Draw(Shapes.Rod(new Vector3(0f, 0.05f, 0f), new Vector3(0.008f, 0.1f, 0f), 0.007f, 0.005f, 8), Stem)
        .Draw(Shapes.Ellipsoid(new Vector3(0.03f, 0.085f, 0.01f), new Vector3(0.028f, 0.01f, 0.014f), 12, 6,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)), Leaf);

    /// <summary>The points the food passes in each step of the walk.</summary>
    static SceneNode Route()
    {
        var route = new SceneNode("Route");
        var stomach = DigestiveSystem.StomachPath;
        var smallIntestine = DigestiveSystem.SmallIntestinePath();
        var colon = DigestiveSystem.ColonPath;
        var rectum = DigestiveSystem.RectumPath;
        var mouth = new[] { MouthCentre };
        var swallow = mouth.Concat(DigestiveSystem.EsophagusPath.Select(OnStage)).Concat(stomach.Take(4).Select(OnStage));
        var absorb = stomach.Skip(3).Concat(DigestiveSystem.DuodenumPath).Concat(smallIntestine.Where((_, i) => i % 3 == 0)).Append(smallIntestine[^1]);
        var steps = new (string Name, IEnumerable<Vector3> Points)[]
        {
            ("pos2", mouth),
            ("pos3", swallow.Select(Ahead)),
            ("pos4", absorb.Select(OnStage).Select(Ahead)),
            ("pos5", new[] { smallIntestine[^1], colon[0] }.Select(OnStage).Select(Ahead)),
            ("pos6", colon.Take(3).Select(OnStage).Select(Ahead)),
            ("pos7", colon.Skip(2).Take(4).Select(OnStage).Select(Ahead)),
            ("pos8", colon.Skip(5).Take(4).Select(OnStage).Select(Ahead)),
            ("pos9", colon.Skip(8).Take(4).Select(OnStage).Select(Ahead)),
            ("pos10", rectum.Select(OnStage).Select(Ahead)),
            ("pos11", new[] { rectum[^1], rectum[^1] - new Vector3(0f, 0.06f, 0f) }.Select(OnStage).Select(Ahead)),
        };
        foreach (var (name, points) in steps)
        {
            var group = new SceneNode(name);
            int k = 0;
            foreach (var p in points) group.Add(new SceneNode($"p{k++}") { Translation = p });
            route.Add(group);
        }
        return route;
    }

    static Vector3 Ahead(Vector3 p) => p + new Vector3(0f, 0f, RideAhead);
}
