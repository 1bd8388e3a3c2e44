using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The brain's three parts as a student learns them: the cerebrum (two folded hemispheres apart at the
/// longitudinal fissure, each with its frontal, parietal, occipital and temporal lobe), the cerebellum under
/// the back of it with its fine transverse folia, and the brainstem running down into the spinal cord.
/// </summary>
public static class BrainForms
{
    /// <summary>The middle of the cerebrum, between the hemispheres at the level of the ears.</summary>
    public static readonly Vector3 CerebrumCentre = HeadCentre + new Vector3(0, 0.03f, -0.012f);

    public static readonly Vector3 CerebellumCentre = HeadCentre + new Vector3(0, -0.036f, -0.05f);

    /// <summary>The cerebrum is meshed finely enough for its sulci, then thinned to this many triangles.</summary>
    const int CerebrumTriangles = 7200;
    const float CerebrumCell = 0.0019f;

    public static MeshData Cerebrum()
    {
        var c = CerebrumCentre;
        Field hemispheres = Sdf.MirrorX(p => Hemisphere(p - c));
        // the two hemispheres meet only deep down, at the corpus callosum
        Field fissure = p => MathF.Max(MathF.Abs(p.X) - 0.0012f, c.Y - 0.016f - p.Y);
        Field brain = Sdf.Subtract(hemispheres, fissure, 0.0035f);
        Field folded = p => brain(p) + Sulci(p - c);
        var b = new Bounds(c + new Vector3(-0.072f, -0.066f, -0.096f), c + new Vector3(0.072f, 0.064f, 0.08f));
        return SurfaceNets.Mesh(folded, b, CerebrumCell, CerebrumTriangles, 0.006f);
    }

    /// <summary>
    /// The left hemisphere around the cerebrum's middle <paramref name="q"/> = 0: an egg wider at the back, domed on
    /// top, flat under the frontal lobe and over the cerebellum, with the temporal lobe hanging below at the side.
    /// </summary>
    static float Hemisphere(Vector3 q)
    {
        float back = Math.Clamp(-q.Z / 0.08f, -1f, 1f);
        var scaled = new Vector3((q.X - 0.012f) / (1f + 0.09f * back), q.Y - 0.006f, q.Z + 0.006f);
        float dome = Sdf.Ellipsoid(Vector3.Zero, new Vector3(0.052f, 0.056f, 0.082f))(scaled);
        float medial = Sdf.SmoothMax(dome, -q.X, 0.006f);
        float floor = -0.026f - 0.018f * Math.Clamp((0.01f - q.Z) / 0.06f, 0f, 1f);
        float upper = Sdf.SmoothMax(medial, floor - q.Y, 0.012f);
        var pole = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.28f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.12f);
        float temporal = Sdf.Ellipsoid(new Vector3(0.045f, -0.027f, 0.0f), new Vector3(0.021f, 0.021f, 0.046f), pole)(q);
        float lobes = Sdf.SmoothMin(upper, temporal, 0.013f);
        return lobes + Sdf.Groove(LateralSulcusDistance(q), 0.004f, 0.0026f) * Sdf.Smoothstep((q.X - 0.03f) / 0.012f);
    }

    /// <summary>How far, seen from the side, a point lies from the lateral sulcus above the temporal lobe.</summary>
    static float LateralSulcusDistance(Vector3 q)
    {
        var a = new Vector2(0.038f, -0.022f);
        var b = new Vector2(-0.03f, -0.004f);
        var p = new Vector2(q.Z, q.Y);
        float h = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (b - a) * h);
    }

    /// <summary>
    /// Sulci pressed into the surface between rounded gyri: the winding zero lines of a sum of plane waves
    /// (a fixed set, so the folds are the same on every run and differ between the two sides), plus the central
    /// sulcus running down each side from the top, which parts the frontal lobe from the parietal.
    /// </summary>
    static float Sulci(Vector3 q)
    {
        float wave = 0f;
        foreach (var (k, phase) in Waves) wave += MathF.Sin(Vector3.Dot(k, q) + phase);
        float across = MathF.Abs(wave) / (WaveNumber * MathF.Sqrt(Waves.Length / 2f));
        float ax = MathF.Abs(q.X);
        float central = MathF.Abs(q.Z - (0.002f + 0.28f * (q.Y - 0.05f)) + 0.004f * MathF.Sin(q.Y * 260f));
        float centralDepth = Sdf.Groove(central, 0.0034f, 0.0026f) * Sdf.Smoothstep((q.Y + 0.012f) / 0.012f);
        float folds = Sdf.Groove(across, 0.0027f, 0.003f);
        float fade = Sdf.Smoothstep((ax - 0.004f) / 0.006f);
        return MathF.Max(folds, centralDepth) * fade;
    }

    const float WaveNumber = 2 * MathF.PI / 0.032f;

    static readonly (Vector3 K, float Phase)[] Waves = Enumerable.Range(0, 5).Select(i =>
    {
        float theta = MathF.Acos(2f * Noise.Hash(i, 0, 0, 41) - 1f), phi = 2f * MathF.PI * Noise.Hash(i, 1, 0, 41);
        var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        return (dir * WaveNumber, 2f * MathF.PI * Noise.Hash(i, 2, 0, 41));
    }).ToArray();

    /// <summary>
    /// Both cerebellar hemispheres in one surface: each slice across the body (a sagittal section) is drawn round a
    /// point near its front, where the peduncles enter, so the folia fan out from there as grooves running across
    /// the body, parallel over the back and the underside; in the middle the vermis notches the back, and the front is
    /// hollowed where the brainstem lies.
    /// </summary>
    public static MeshData Cerebellum()
    {
        const int folia = 26, perFolium = 3, slices = 15;
        var c = CerebellumCentre + new Vector3(0, 0.008f, 0.003f);
        var radii = new Vector3(0.05f, 0.024f, 0.027f);
        var hub = new Vector2(0.002f, 0.016f);
        return GridSurface.Build(folia * perFolium, slices + 1, (row, column) =>
        {
            float polar = MathF.PI * row / slices;
            float around = 2f * MathF.PI * column / (folia * perFolium);
            var dir = new Vector2(MathF.Cos(around), MathF.Sin(around));
            float reach = RayToEllipse(hub, dir, new Vector2(radii.Y, radii.Z));
            float x = radii.X * MathF.Cos(polar);
            float forward = Sdf.Smoothstep((dir.Y - 0.45f) / 0.4f);
            float side = Sdf.Smoothstep((MathF.Sin(polar) - 0.3f) / 0.4f);
            float groove = column % perFolium == 0 ? 0.055f * (1f - forward) * side : 0f;
            float middle = MathF.Exp(-x * x / 0.00012f);
            // the vermis notches the back; in front, the hollow where the brainstem lies
            float vermis = middle * (0.26f * Sdf.Smoothstep((0.3f - dir.Y) / 0.6f) + 0.22f * Sdf.Smoothstep((dir.Y - 0.2f) / 0.5f));
            float ring = MathF.Pow(MathF.Max(0f, MathF.Sin(polar)), 0.6f) * reach * (1f - groove - vermis);
            var yz = hub + dir * ring;
            return c + new Vector3(x, yz.X, yz.Y);
        }, true, true);
    }

    /// <summary>How far from <paramref name="from"/> (inside the ellipse round the origin) the ray along <paramref name="dir"/> leaves it.</summary>
    static float RayToEllipse(Vector2 from, Vector2 dir, Vector2 radii)
    {
        var o = from / radii;
        var d = dir / radii;
        float a = Vector2.Dot(d, d), b = Vector2.Dot(o, d), k = Vector2.Dot(o, o) - 1f;
        return (-b + MathF.Sqrt(b * b - a * k)) / a;
    }

    /// <summary>
    /// The midbrain hidden under the cerebrum, the pons bulging in front, then the medulla narrowing down and
    /// back until it becomes the spinal cord at the skull's base (it ends just inside the cord's top).
    /// </summary>
    public static Vector3[] BrainstemPath(IReadOnlyList<Vector3> cord)
    {
        var midbrain = HeadCentre + new Vector3(0, 0.012f, -0.012f);
        var down = Vector3.Normalize(cord[1] - cord[0]);
        return new[]
        {
            midbrain, Vector3.Lerp(midbrain, cord[0], 0.3f) + new Vector3(0, 0, 0.003f), Vector3.Lerp(midbrain, cord[0], 0.65f),
            cord[0] + down * 0.006f,
        };
    }

    public static MeshData Brainstem(IReadOnlyList<Vector3> cord, float cordRadius)
    {
        var stem = Shapes.Tube(BrainstemPath(cord), t => 0.011f + (cordRadius - 0.011f) * MathF.Pow(t, 1.3f), 8, 12);
        var pons = Shapes.Ellipsoid(HeadCentre + new Vector3(0, -0.011f, -0.016f), new Vector3(0.015f, 0.012f, 0.0085f), 12, 8);
        return MeshData.Merge(new[] { stem, pons });
    }
}
