using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Activities;

/// <summary>
/// The cut views of the breathing and heartbeat activities, each centred on its origin, about a third of a
/// metre across, its cut face towards +Z (the viewer) and +X the body's left:
/// "AirwaySlice" a slice of lung with a bronchus, two bronchioles, an artery and a vein among the air sacs;
/// "AirSacSlice" a bronchiole ending in a bunch of air sacs wrapped in blood vessels;
/// "ChamberSlice" the heart cut open from the front: two atria over two ventricles with their valves, the
/// right side's blood blue and the left side's red, the left ventricle's wall the thickest.
/// </summary>
public static class CrossSections
{
    static readonly Surface LungTissue = Surface.Rgb("LungTissue", 236, 150, 152, 0.7f);
    static readonly Surface AirSac = Surface.Rgb("AirSac", 251, 224, 220, 0.6f);
    static readonly Surface Cartilage = Surface.Rgb("Cartilage", 247, 240, 224, 0.4f);
    static readonly Surface Lumen = Surface.Rgb("Lumen", 96, 30, 44, 0.8f);
    static readonly Surface OxygenPoor = Surface.Rgb("OxygenPoorBlood", 62, 96, 196, 0.4f);
    static readonly Surface OxygenRich = Surface.Rgb("OxygenRichBlood", 214, 50, 58, 0.4f);
    static readonly Surface HeartWall = Surface.Rgb("HeartWall", 150, 38, 48, 0.5f);
    static readonly Surface Valve = Surface.Rgb("Valve", 244, 232, 204, 0.4f);

    public static IEnumerable<SceneNode> Build() => new[] { Airways(), AirSacs(), Chambers() };

    static SceneNode Airways()
    {
        var node = new SceneNode("AirwaySlice");
        node.Draw(Plate(Vector2.Zero, new Vector2(0.16f, 0.155f), 0f, d => 1f + 0.04f * MathF.Sin(d.X * 9f + d.Y * 5f)), LungTissue);
        node.Draw(MeshData.Merge(Scattered(46, 0.135f, 0.011f)), AirSac);
        foreach (var (at, radius, wall) in new[] { (Vector2.Zero, 0.048f, 0.014f), (new Vector2(-0.08f, 0.06f), 0.027f, 0.009f), (new Vector2(0.085f, -0.045f), 0.03f, 0.009f) })
        {
            node.Draw(Ring(at, radius, wall, 0.03f), Cartilage);
            node.Draw(Plate(at, new Vector2(radius - wall * 0.6f), 0.026f), Lumen);
        }
        node.Draw(Ring(new Vector2(0.055f, 0.09f), 0.02f, 0.008f, 0.03f), OxygenPoor);
        node.Draw(Plate(new Vector2(0.055f, 0.09f), new Vector2(0.014f), 0.028f), OxygenPoor);
        node.Draw(Ring(new Vector2(-0.06f, -0.09f), 0.022f, 0.008f, 0.03f), OxygenRich);
        node.Draw(Plate(new Vector2(-0.06f, -0.09f), new Vector2(0.016f), 0.028f), OxygenRich);
        return node;
    }

    static SceneNode AirSacs()
    {
        var node = new SceneNode("AirSacSlice");
        node.Draw(Plate(Vector2.Zero, new Vector2(0.16f, 0.155f), 0f), LungTissue);
        node.Draw(Shapes.Tube(new[] { new Vector3(0f, 0.15f, 0.03f), new Vector3(0.005f, 0.09f, 0.035f), new Vector3(0f, 0.03f, 0.04f) }, t => 0.02f - 0.006f * t, 12, 12), Cartilage);
        var sacs = new List<MeshData>();
        for (int ring = 0; ring < 2; ring++)
            for (int i = 0; i < 5 + ring * 4; i++)
            {
                float a = i * MathF.Tau / (5 + ring * 4) + ring * 0.4f;
                float r = 0.035f + ring * 0.04f;
                sacs.Add(Shapes.Ellipsoid(new Vector3(MathF.Cos(a) * r, -0.035f + MathF.Sin(a) * r * 0.9f, 0.04f), new Vector3(0.03f - ring * 0.004f), 12, 8));
            }
        sacs.Add(Shapes.Ellipsoid(new Vector3(0f, -0.035f, 0.05f), new Vector3(0.03f), 12, 8));
        node.Draw(MeshData.Merge(sacs), AirSac);
        node.Draw(Vessel(-1f), OxygenPoor);
        node.Draw(Vessel(1f), OxygenRich);
        return node;
    }

    static SceneNode Chambers()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        Vector3 Tilted(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), tilt);
        var node = new SceneNode("ChamberSlice");
        node.Draw(Shapes.Ellipsoid(Vector3.Zero, new Vector3(0.14f, 0.165f, 0.03f), 28, 16, tilt,
            d => 1f - 0.32f * MathF.Max(0f, -d.Y) * MathF.Max(0f, -d.Y)), HeartWall);
        Vector3 radii(float x, float y) => new(x, y, 0.012f);
        node.Draw(MeshData.Merge(new[]
        {
            Shapes.Ellipsoid(Tilted(-0.055f, 0.075f, 0.024f), radii(0.048f, 0.042f), 18, 8, tilt),
            Shapes.Ellipsoid(Tilted(-0.05f, -0.04f, 0.024f), radii(0.05f, 0.07f), 18, 8, tilt, d => 1f - 0.3f * MathF.Max(0f, -d.Y)),
        }), OxygenPoor);
        node.Draw(MeshData.Merge(new[]
        {
            Shapes.Ellipsoid(Tilted(0.055f, 0.08f, 0.024f), radii(0.044f, 0.038f), 18, 8, tilt),
            Shapes.Ellipsoid(Tilted(0.045f, -0.05f, 0.024f), radii(0.036f, 0.064f), 18, 8, tilt, d => 1f - 0.3f * MathF.Max(0f, -d.Y)),
        }), OxygenRich);
        node.Draw(MeshData.Merge(new[]
        {
            Shapes.Ellipsoid(Tilted(-0.052f, 0.025f, 0.034f), new Vector3(0.034f, 0.006f, 0.008f), 12, 6, tilt),
            Shapes.Ellipsoid(Tilted(0.05f, 0.03f, 0.034f), new Vector3(0.03f, 0.006f, 0.008f), 12, 6, tilt),
        }), Valve);
        return node;
    }

    /// <summary>A flat oval plate in the view plane at depth <paramref name="z"/>, about 2 cm thick.</summary>
    static MeshData Plate(Vector2 at, Vector2 radii, float z, Func<Vector3, float> shape = null)
        => Shapes.Ellipsoid(new Vector3(at, z), new Vector3(radii, 0.012f), 32, 10, null, shape);

    /// <summary>A ring in the view plane: the wall of a cut tube.</summary>
    static MeshData Ring(Vector2 at, float radius, float wall, float z)
    {
        const int points = 24;
        var path = Enumerable.Range(0, points + 1).Select(i => i * MathF.Tau / points)
            .Select(a => new Vector3(at.X + MathF.Cos(a) * radius, at.Y + MathF.Sin(a) * radius, z)).ToArray();
        return Shapes.Tube(path, t => wall, 8, 72);
    }

    /// <summary>Small air sacs dotted over the cut, placed by a fixed-seed noise, kept off the middle.</summary>
    static IEnumerable<MeshData> Scattered(int count, float within, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            float a = Noise.Hash(i, 0, 0, 11) * MathF.Tau, r = within * MathF.Sqrt(0.18f + 0.82f * Noise.Hash(i, 1, 0, 11));
            yield return Shapes.Ellipsoid(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.014f), new Vector3(radius, radius, 0.006f), 8, 5);
        }
    }

    /// <summary>A blood vessel winding over the bunch of air sacs, on the left (−1) or the right (+1).</summary>
    static MeshData Vessel(float side)
    {
        var path = Enumerable.Range(0, 9).Select(i => i / 8f)
            .Select(t => new Vector3(side * (0.1f - 0.09f * t), 0.09f - 0.2f * t + 0.02f * MathF.Sin(t * 12f), 0.075f + 0.008f * MathF.Cos(t * 9f))).ToArray();
        return Shapes.Tube(path, t => 0.007f, 8, 40);
    }
}
