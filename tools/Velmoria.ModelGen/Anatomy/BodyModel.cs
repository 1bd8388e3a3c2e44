using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy;

/// <summary>
/// The idle body "bodyIdle". Children by index: 0 female body group, 1 female body mesh, 2 male body mesh,
/// 3 unused, 4 male body group. A body mesh has one material per covering; the group holds the small
/// opaque details (irises, brows, lips) that are hidden while the systems are shown.
/// </summary>
public static class BodyModel
{
    /// <summary>
    /// Material order of each body mesh. The faded values the display applies are per index (male: 0 → 0.2,
    /// others 0.08; female: 0 and 3 → 0.02, others 0.2), so skin sits where a faint outline stays visible.
    /// </summary>
    public static Covering[] MaterialOrder(Sex sex) => sex == Sex.Male
        ? new[] { Covering.Skin, Covering.Hair, Covering.Underwear, Covering.Eyes }
        : new[] { Covering.Hair, Covering.Skin, Covering.Underwear, Covering.Eyes };

    public static SceneNode Build()
    {
        var root = new SceneNode("bodyIdle");
        root.Add(Group(Sex.Female)).Add(Mesh(Sex.Female)).Add(Mesh(Sex.Male)).Add(new SceneNode("Unused")).Add(Group(Sex.Male));
        return root;
    }

    private static SceneNode Mesh(Sex sex)
    {
        var shape = new BodyShape(sex);
        var surface = ZonedMesher.Mesh(shape.Surface, BodyShape.Extent, 0.0175f, BodyShape.DetailZones);
        var (hair, bare) = surface.CutBy(shape.HairSide);
        var (underwear, skin) = bare.CutBy(shape.UnderwearSide);
        var eye = Shapes.Ellipsoid(BodyShape.EyeCentre, new Vector3(BodyShape.EyeRadius), 14, 8);
        var eyes = MeshData.Merge(new[] { eye, eye.MirroredX() });
        var pieces = new Dictionary<Covering, MeshData>
        {
            [Covering.Skin] = skin, [Covering.Hair] = hair, [Covering.Underwear] = underwear, [Covering.Eyes] = eyes,
        };
        var node = new SceneNode(sex == Sex.Male ? "MaleBodyMesh" : "FemaleBodyMesh");
        foreach (var covering in MaterialOrder(sex)) node.Primitives.Add(new Primitive(pieces[covering], Look(sex, covering)));
        return node;
    }

    private static Surface Look(Sex sex, Covering c)
    {
        string who = sex == Sex.Male ? "Male" : "Female";
        return c switch
        {
            Covering.Skin => sex == Sex.Male ? Surface.Rgb(who + "Skin", 214, 163, 128, 0.55f) : Surface.Rgb(who + "Skin", 232, 184, 152, 0.5f),
            Covering.Hair => sex == Sex.Male ? Surface.Rgb(who + "Hair", 58, 40, 30, 0.8f) : Surface.Rgb(who + "Hair", 96, 58, 34, 0.7f),
            Covering.Underwear => sex == Sex.Male ? Surface.Rgb(who + "Underwear", 44, 72, 122, 0.8f) : Surface.Rgb(who + "Underwear", 120, 72, 140, 0.8f),
            _ => Surface.Rgb(who + "Eyes", 240, 234, 228, 0.3f),
        };
    }

    private static SceneNode Group(Sex sex)
    {
        string who = sex == Sex.Male ? "Male" : "Female";
        var white = Surface.Rgb("EyeWhite", 246, 244, 238, 0.2f);
        var iris = sex == Sex.Male ? Surface.Rgb("IrisBrown", 92, 62, 40, 0.2f) : Surface.Rgb("IrisGreen", 70, 110, 80, 0.2f);
        var pupil = Surface.Rgb("Pupil", 15, 12, 12, 0.2f);
        var brow = Look(sex, Covering.Hair);
        var whites = new List<MeshData>();
        var irises = new List<MeshData>();
        var pupils = new List<MeshData>();
        var brows = new List<MeshData>();
        foreach (float side in new[] { 1f, -1f })
        {
            var c = new Vector3(BodyShape.EyeCentre.X * side, BodyShape.EyeCentre.Y, BodyShape.EyeCentre.Z);
            // the group's own eye whites: the mesh's eye material is left faint by the display after a system was shown
            float r = BodyShape.EyeRadius + 0.0006f;
            whites.Add(Shapes.Ellipsoid(c, new Vector3(r), 14, 8));
            irises.Add(Shapes.Ellipsoid(c + new Vector3(0, 0, r - 0.0011f), new Vector3(0.0056f, 0.0056f, 0.0016f), 12, 4));
            pupils.Add(Shapes.Ellipsoid(c + new Vector3(0, 0, r + 0.0002f), new Vector3(0.0024f, 0.0024f, 0.0008f), 8, 3));
            float thin = sex == Sex.Female ? 0.0022f : 0.0032f;
            var b0 = HeadCentre + new Vector3(0.015f * side, 0.021f, 0.092f);
            var b1 = HeadCentre + new Vector3(0.034f * side, 0.027f, 0.09f);
            var b2 = HeadCentre + new Vector3(0.05f * side, 0.022f, 0.078f);
            brows.Add(Shapes.Tube(new[] { b0, b1, b2 }, t => thin * (1.2f - 0.5f * t), 6, 8, 0.5f, Vector3.UnitY));
        }
        var lipColour = sex == Sex.Male ? Surface.Rgb("LipsMale", 184, 110, 104, 0.4f) : Surface.Rgb("LipsFemale", 196, 92, 100, 0.35f);
        var forward = new Vector3(0, 0, sex == Sex.Male ? BodyShape.MaleLipsForward : 0f);
        var lips = MeshData.Merge(new[] { BodyShape.UpperLip, BodyShape.LowerLip }.Select(l => Shapes.Ellipsoid(l.Centre + forward, l.Radii, 16, 8)));
        var group = new SceneNode(who + "BodyGroup");
        group.Add(new SceneNode(who + "Eyes").Draw(MeshData.Merge(whites), white).Draw(MeshData.Merge(irises), iris).Draw(MeshData.Merge(pupils), pupil));
        group.Add(new SceneNode(who + "Brows").Draw(MeshData.Merge(brows), brow));
        group.Add(new SceneNode(who + "Lips").Draw(lips, lipColour));
        return group;
    }
}
