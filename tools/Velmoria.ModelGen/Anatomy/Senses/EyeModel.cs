using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>
/// A teaching eye one unit across, looking along +Z: the white sclera open at the front under a clear cornea,
/// the red retina lining its inside, the lens, the iris with its striped ring and, as the iris's child, the black
/// pupil (a disc of radius <see cref="PupilRadius"/>, narrowed by scaling it), and the optic nerve leaving the back
/// towards −Z. Nodes: eye → Sclera, Retina, Lens, Cornea, Iris → Pupil, Optic_Nerve; the optic nerve's far end is
/// <see cref="NerveEnd"/>.
/// </summary>
public static class EyeModel
{
    public const float Radius = 0.5f, PupilRadius = 0.15f, IrisRadius = 0.29f, IrisZ = 0.405f;
    public static readonly Vector3 NerveEnd = new(0f, -0.08f, -1.05f);

    private static readonly Surface Sclera = Surface.Rgb("Sclera", 246, 244, 238, 0.35f);
    private static readonly Surface Vessel = Surface.Rgb("EyeVessel", 196, 52, 48, 0.5f);
    private static readonly Surface RetinaLining = Surface.Rgb("Retina", 214, 86, 62, 0.6f);
    private static readonly Surface LensBody = new("Lens", new Vector4(0.78f, 0.86f, 0.96f, 0.8f), 0.2f);
    private static readonly Surface CorneaFilm = new("Cornea", new Vector4(0.85f, 0.93f, 1f, 0.22f), 0.1f);
    private static readonly Surface IrisLight = Surface.Rgb("IrisLight", 92, 148, 196, 0.5f);
    private static readonly Surface IrisDark = Surface.Rgb("IrisDark", 44, 92, 148, 0.5f);
    private static readonly Surface Limbus = Surface.Rgb("Limbus", 30, 48, 78, 0.5f);
    private static readonly Surface PupilBlack = Surface.Rgb("Pupil", 8, 8, 12, 0.3f);
    private static readonly Surface Nerve = Surface.Rgb("OpticNerve", 242, 208, 64, 0.45f);

    public static SceneNode Build()
    {
        var eye = new SceneNode("eye");
        var ball = Shapes.Ellipsoid(Vector3.Zero, new Vector3(Radius, Radius, Radius * 1.02f), 40, 24);
        var (back, _) = ball.CutBy(p => p.Z - 0.39f);
        eye.Add(new SceneNode("Sclera").Draw(back, Sclera).Draw(Vessels(), Vessel));

        var lining = Shapes.Ellipsoid(Vector3.Zero, new Vector3(Radius * 0.95f), 36, 22);
        var (inner, _) = lining.CutBy(p => p.Z - 0.36f);
        eye.Add(new SceneNode("Retina").Draw(SenseMeshes.Inverted(inner), RetinaLining));
        eye.Add(new SceneNode("Lens").Draw(Shapes.Ellipsoid(new Vector3(0, 0, 0.3f), new Vector3(0.21f, 0.21f, 0.09f), 24, 12), LensBody));
        var dome = Shapes.Ellipsoid(new Vector3(0, 0, 0.2f), new Vector3(0.34f, 0.34f, 0.31f), 32, 18);
        var (_, cap) = dome.CutBy(p => p.Z - 0.39f);
        eye.Add(new SceneNode("Cornea").Draw(cap, CorneaFilm));

        var iris = new SceneNode("Iris");
        const int wedges = 36;
        for (int i = 0; i < wedges; i++)
        {
            float a0 = MathF.PI * 2f * i / wedges, a1 = MathF.PI * 2f * (i + 1) / wedges;
            iris.Draw(SenseMeshes.Ring(IrisZ, 0.05f, IrisRadius - 0.03f, 3, a0, a1), i % 2 == 0 ? IrisLight : IrisDark);
        }
        iris.Draw(SenseMeshes.Ring(IrisZ, IrisRadius - 0.03f, IrisRadius + 0.03f, 48), Limbus);
        iris.Add(new SceneNode("Pupil").Draw(SenseMeshes.Ring(IrisZ + 0.004f, 0f, PupilRadius, 40), PupilBlack));
        eye.Add(iris);

        var nerve = Shapes.Tube(new[] { new Vector3(0f, -0.02f, -0.42f), new Vector3(0f, -0.04f, -0.7f), NerveEnd }, t => 0.085f - 0.015f * t, 14, 12);
        eye.Add(new SceneNode("Optic_Nerve").Draw(nerve, Nerve));
        return eye;
    }

    /// <summary>A few thin red vessels over the white, curving gently from the back towards the cornea.</summary>
    private static MeshData Vessels()
    {
        var pieces = new List<MeshData>();
        for (int k = 0; k < 8; k++)
        {
            float around = MathF.PI * 2f * k / 8f + 0.35f;
            var points = new List<Vector3>();
            for (int j = 0; j <= 4; j++)
            {
                float z = -0.3f + 0.6f * j / 4f;
                float a = around + 0.12f * MathF.Sin(j * 1.1f + k * 2.3f);
                float ring = MathF.Sqrt(MathF.Max(0f, Radius * Radius - z * z)) + 0.003f;
                points.Add(new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, z));
            }
            pieces.Add(Shapes.Tube(points, t => 0.007f - 0.004f * t, 5, 16));
        }
        return MeshData.Merge(pieces);
    }
}
