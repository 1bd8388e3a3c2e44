using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.Systems.GreatVessels;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The heart as a student meets it on a model: the ventricles a cone tilted with the apex down, to the left and
/// forward, the right ventricle across the front and the left one forming the apex; the right atrium on the right,
/// the left atrium behind, an auricle lapping round each side of the great vessels; the lower face flat where it
/// rests on the diaphragm; the coronary arteries and the great cardiac vein on its face; and the stumps of the
/// great vessels: the aortic arch with its three branches, the pulmonary trunk splitting in two, both venae cavae
/// and the four pulmonary veins. The stumps are a little thinner than the vessel parts that follow the same
/// courses, so in the whole system those parts cover them.
/// </summary>
public static class HeartShape
{
    private static readonly Vector3 C = HeartCentre;
    public static readonly Vector3 Apex = C + new Vector3(0.036f, -0.056f, 0.027f);

    /// <summary>How much thinner the stumps are than their vessel parts.</summary>
    private const float StumpScale = 0.92f;
    private const float CoronaryRadius = 0.0026f;

    /// <summary>The outer wall of the heart, without its grooves: negative inside.</summary>
    public static readonly Field Wall = BuildWall();

    private static Field BuildWall()
    {
        var ventricles = Sdf.Limb(C + new Vector3(-0.004f, 0.012f, -0.012f), Apex, 0.041f, 0.011f);
        var rightVentricle = Sdf.Ellipsoid(C + new Vector3(-0.012f, -0.01f, 0.022f), new Vector3(0.042f, 0.032f, 0.023f),
            Quaternion.CreateFromYawPitchRoll(0.25f, 0f, -0.5f));
        var outflow = Sdf.Limb(C + new Vector3(-0.002f, -0.004f, 0.034f), C + new Vector3(0.01f, 0.03f, 0.032f), 0.017f, 0.0115f);
        var rightAtrium = Sdf.Ellipsoid(C + new Vector3(-0.043f, 0.01f, 0.006f), new Vector3(0.022f, 0.031f, 0.025f));
        var rightAuricle = Sdf.Ellipsoid(C + new Vector3(-0.03f, 0.031f, 0.033f), new Vector3(0.021f, 0.009f, 0.012f),
            Quaternion.CreateFromYawPitchRoll(0.45f, 0f, 0.3f));
        var leftAtrium = Sdf.Ellipsoid(C + new Vector3(0.006f, 0.028f, -0.028f), new Vector3(0.033f, 0.019f, 0.02f));
        var leftAuricle = Sdf.Ellipsoid(C + new Vector3(0.035f, 0.026f, 0.017f), new Vector3(0.019f, 0.0085f, 0.012f),
            Quaternion.CreateFromYawPitchRoll(-0.5f, 0f, -0.45f));
        var heart = Sdf.Blend(0.011f, ventricles, rightVentricle, outflow, rightAtrium, leftAtrium);
        heart = Sdf.Blend(0.008f, heart, rightAuricle, leftAuricle);
        return Sdf.SmoothIntersect(heart, DiaphragmShape.Above(0.004f), 0.008f);
    }

    /// <summary>The coronary arteries (right, anterior descending, circumflex) and the great cardiac vein, as points near the wall.</summary>
    private static readonly Vector3[][] CoronaryArteries =
    {
        new[] { C + new Vector3(-0.012f, 0.03f, 0.04f), C + new Vector3(-0.03f, 0.014f, 0.045f), C + new Vector3(-0.047f, -0.012f, 0.034f), C + new Vector3(-0.055f, -0.036f, 0.006f), C + new Vector3(-0.044f, -0.05f, -0.02f) },
        new[] { C + new Vector3(0.016f, 0.028f, 0.035f), C + new Vector3(0.02f, 0.008f, 0.055f), C + new Vector3(0.026f, -0.02f, 0.055f), C + new Vector3(0.033f, -0.042f, 0.045f), Apex + new Vector3(0.0f, -0.006f, 0.006f) },
        new[] { C + new Vector3(0.022f, 0.024f, 0.025f), C + new Vector3(0.045f, 0.012f, 0.0f), C + new Vector3(0.05f, 0.0f, -0.025f), C + new Vector3(0.04f, -0.012f, -0.045f) },
    };

    private static readonly Vector3[] GreatCardiacVein =
        { C + new Vector3(0.03f, 0.02f, 0.03f), C + new Vector3(0.034f, 0.0f, 0.047f), C + new Vector3(0.039f, -0.026f, 0.045f), C + new Vector3(0.042f, -0.045f, 0.033f) };

    /// <summary>The heart's meshes by material: muscle, arteries, deoxygenated vessels, oxygenated veins.</summary>
    public static IEnumerable<(MeshData Mesh, Surface Surface)> Build()
    {
        var arteries = CoronaryArteries.Select(OnWall).ToList();
        var vein = OnWall(GreatCardiacVein);
        var b = new Bounds(C - new Vector3(0.08f, 0.085f, 0.065f), C + new Vector3(0.085f, 0.06f, 0.075f));
        var muscle = MeshSimplifier.Simplify(SurfaceNets.Mesh(Wall, b, 0.0032f), 2400, 0.0012f);
        yield return (muscle, CardioSurfaces.HeartMuscle);

        var red = new List<MeshData>
        {
            Aorta.Stretch(0f, ArchEnd, StumpScale, 16),
        };
        red.AddRange(ArchBranches.Select(branch => branch.Stretch(0f, 1f, StumpScale, 5)));
        red.AddRange(arteries.Select(points => Shapes.Tube(points, t => CoronaryRadius * (1f - 0.45f * t), 5, 12)));
        yield return (MeshData.Merge(red), CardioSurfaces.Artery);

        var blue = new List<MeshData>
        {
            PulmonaryTrunk.Stretch(0f, 1f, StumpScale, 8),
            SuperiorVenaCava.Stretch(0.45f, 1f, StumpScale, 6),
            InferiorVenaCava.Stretch(0f, 0.4f, StumpScale, 6),
            Shapes.Tube(vein, t => CoronaryRadius * 1.1f, 5, 10),
        };
        blue.AddRange(PulmonaryBranches.Select(branch => branch.Stretch(0f, 0.45f, StumpScale, 5)));
        yield return (MeshData.Merge(blue), CardioSurfaces.Vein);

        yield return (MeshData.Merge(PulmonaryVeins.Select(v => v.Stretch(0.45f, 1f, StumpScale, 4))), CardioSurfaces.OxygenatedVein);
    }

    /// <summary>The smooth curve through the points, moved onto the wall along its gradient.</summary>
    private static Vector3[] OnWall(Vector3[] points) => Spline.Sample(points, 24).Select(p =>
    {
        for (int i = 0; i < 6; i++)
        {
            var g = Sdf.Gradient(Wall, p, 0.0005f);
            float gl = g.LengthSquared();
            if (gl < 1e-12f) break;
            p -= g * (Wall(p) / gl);
        }
        return p;
    }).ToArray();
}
