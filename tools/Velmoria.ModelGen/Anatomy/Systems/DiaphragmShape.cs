using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The diaphragm as a height over the floor of the chest: two domes, the right one higher, with the flatter
/// central tendon between them where the heart rests, falling more steeply towards the rim to the lower ribs (lower
/// at the back than in front). The lungs' bases and the heart's lower face are shaped on the same height.
/// </summary>
public static class DiaphragmShape
{
    /// <summary>The middle of the rim, and its half reach across (x) and front to back (z).</summary>
    public static readonly Vector3 RimCentre = new(0f, 1.092f, -0.005f);
    public static readonly Vector2 Reach = new(0.11f, 0.081f);

    /// <summary>How far the rim drops from the front edge to the back edge.</summary>
    private const float RimSlope = 0.024f;
    /// <summary>Rise of the central tendon, and of the right (x &lt; 0) and the left dome over it.</summary>
    private const float Tendon = 0.018f, RightDome = 0.066f, LeftDome = 0.054f;
    private static readonly Vector2 DomeAt = new(0.062f, -0.012f), DomeSpread = new(0.05f, 0.08f);
    public const float Thickness = 0.006f;

    /// <summary>How far (0 in the middle, 1 on the rim) a point lies towards the rim.</summary>
    public static float Reached(float x, float z)
    {
        float u = x / Reach.X, w = (z - RimCentre.Z) / Reach.Y;
        return MathF.Sqrt(u * u + w * w);
    }

    /// <summary>The height of the upper face over (x, z); at and beyond the rim, the rim's height.</summary>
    public static float Top(float x, float z)
    {
        float reached = MathF.Min(1f, Reached(x, z));
        float rim = RimCentre.Y + RimSlope * 0.5f * (z - RimCentre.Z) / Reach.Y;
        float rise = 1f - reached * reached * reached;
        return rim + rise * (Tendon + RightDome * Dome(x + DomeAt.X, z) + LeftDome * Dome(x - DomeAt.X, z));
    }

    private static float Dome(float dx, float z)
    {
        float u = dx / DomeSpread.X, w = (z - DomeAt.Y) / DomeSpread.Y;
        return MathF.Exp(-u * u - w * w);
    }

    /// <summary>
    /// Negative above the upper face (raised by <paramref name="gap"/>), positive below it, roughly the distance
    /// from it (the height divided by the slope): for cutting shapes that rest on it.
    /// </summary>
    public static Field Above(float gap) => p => (Top(p.X, p.Z) + gap - p.Y) * Normal(p.X, p.Z).Y;

    /// <summary>The muscle sheet: the upper face from the middle out to the rim, then the lower face back in.</summary>
    public static MeshData Mesh()
    {
        const int columns = 28, rings = 11;
        return GridSurface.Build(columns, 2 * rings, (r, c) =>
        {
            bool upper = r < rings;
            float s = (upper ? r : 2 * rings - 1 - r) / (float)(rings - 1);
            float reached = 0.995f * MathF.Sin(MathF.PI / 2 * s);
            float a = MathF.Tau * c / columns;
            float x = Reach.X * reached * MathF.Cos(a), z = RimCentre.Z + Reach.Y * reached * MathF.Sin(a);
            var top = new Vector3(x, Top(x, z), z);
            return upper ? top : top - Normal(x, z) * Thickness;
        }, true, true);
    }

    /// <summary>The upward normal of the upper face.</summary>
    public static Vector3 Normal(float x, float z)
    {
        const float e = 0.0005f;
        float dx = (Top(x + e, z) - Top(x - e, z)) / (2 * e), dz = (Top(x, z + e) - Top(x, z - e)) / (2 * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
