using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// A lung: a rounded apex rising above the first rib, the rounded outer face along the ribs, the inner face
/// hollowed where the heart and the great vessels lie against it and opened at the root where the bronchus and
/// the pulmonary vessels enter, and the base cupped over its dome of the diaphragm. The fissures between the lobes
/// are drawn as dark lines in its face: on both sides the oblique fissure running from high at the back down to the base in front;
/// on the right the horizontal fissure marking off the middle lobe; the left lung has the cardiac notch in its
/// front border above the tongue of its upper lobe.
/// </summary>
public static class LungShape
{
    /// <summary>Left is +1, right −1 (x is the body's left).</summary>
    public static MeshData Build(float side)
    {
        var b = new Bounds(new Vector3(side > 0 ? 0.005f : -0.135f, 1.1f, -0.09f), new Vector3(side > 0 ? 0.135f : -0.005f, 1.4f, 0.085f));
        var mesh = SurfaceNets.Mesh(Outline(side), b, 0.0045f).WithoutCrumbs(0.2f);
        return MeshSimplifier.Simplify(mesh, 1500, 0.0035f);
    }

    /// <summary>
    /// The outline's horizontal sections from the base up to where the apex starts to round: height, then the outer
    /// (lateral) edge, the front and the back, for the left lung (the right one is its mirror image).
    /// </summary>
    private static readonly (float Y, float Outer, float Front, float Back)[] Sections =
    {
        (1.07f, 0.094f, 0.05f, -0.066f), (1.15f, 0.108f, 0.06f, -0.078f), (1.21f, 0.116f, 0.066f, -0.086f),
        (1.25f, 0.112f, 0.064f, -0.088f),
    };

    private static readonly Vector3 ApexTip = new(0.056f, 1.39f, -0.014f);

    /// <summary>The lung's whole outline, before its fissures: negative inside.</summary>
    public static Field Outline(float side)
    {
        float inner = side > 0 ? 0.017f : 0.012f;
        Field lung = p => Section(new Vector3(p.X * side, p.Y, p.Z), inner);
        lung = Sdf.SmoothIntersect(lung, DiaphragmShape.Above(0.005f), 0.008f);
        lung = Sdf.Subtract(lung, Sdf.Offset(HeartShape.Wall, 0.004f), 0.022f);
        lung = Sdf.Subtract(lung, Sdf.Union(Neighbours(side).ToArray()), 0.008f);
        if (side > 0) lung = Sdf.Subtract(lung, Sdf.Ellipsoid(new Vector3(0.03f, 1.205f, 0.07f), new Vector3(0.03f, 0.04f, 0.034f)), 0.012f);
        return lung;
    }

    /// <summary>
    /// Distance (roughly) from the outline of the left lung's sections: a rounded box section between the
    /// inner face and the outer edge, narrowing over the top to the apex.
    /// </summary>
    private static float Section(Vector3 p, float inner)
    {
        var (outer, front, back) = SectionAt(MathF.Min(p.Y, Sections[^1].Y));
        float top = Sections[^1].Y, rounding = Math.Clamp((p.Y - top) / (ApexTip.Y - top), 0f, 1f);
        float taper = MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(rounding, 1.7f)), 0.55f);
        float cx = (inner + outer) / 2, cz = (front + back) / 2;
        cx += (ApexTip.X - cx) * rounding;
        cz += (ApexTip.Z - cz) * rounding;
        float a = MathF.Max(0.002f, (outer - inner) / 2 * taper), b = MathF.Max(0.002f, (front - back) / 2 * taper);
        float u = MathF.Abs(p.X - cx) / a, w = MathF.Abs(p.Z - cz) / b;
        const float power = 2.6f;
        float r = MathF.Pow(MathF.Pow(u, power) + MathF.Pow(w, power), 1f / power);
        float across = (r - 1f) * MathF.Min(a, b);
        float above = p.Y - ApexTip.Y, below = Sections[0].Y - p.Y;
        return MathF.Max(across, MathF.Max(above, below));
    }

    private static (float Outer, float Front, float Back) SectionAt(float y)
    {
        int i = 0;
        while (i < Sections.Length - 2 && y > Sections[i + 1].Y) i++;
        var (lo, hi) = (Sections[i], Sections[i + 1]);
        float t = Math.Clamp((y - lo.Y) / (hi.Y - lo.Y), 0f, 1f);
        t = t * t * (3f - 2f * t);
        float Mix(float a, float b) => a + (b - a) * t;
        return (Mix(lo.Outer, hi.Outer), Mix(lo.Front, hi.Front), Mix(lo.Back, hi.Back));
    }

    /// <summary>
    /// What the lung's inner face is shaped round, each with a little room: the aortic arch and the descending
    /// aorta on the left, the superior vena cava on the right, and the root where the bronchus and vessels enter.
    /// </summary>
    private static IEnumerable<Field> Neighbours(float side)
    {
        if (side > 0) yield return GreatVessels.Aorta.Clearance(0.003f, 0.15f, 0.75f);
        else yield return GreatVessels.SuperiorVenaCava.Clearance(0.003f);
        yield return Sdf.Ellipsoid(Root(side), new Vector3(0.014f, 0.024f, 0.017f));
    }

    /// <summary>The middle of the lung's root, on its inner face, where the main bronchus arrives.</summary>
    public static Vector3 Root(float side) => new(0.03f * side, 1.252f, -0.004f);

    private const float HorizontalFissureY = 1.258f, FissureRadius = 0.0016f;

    /// <summary>
    /// The fissures as lines in the lung's face: the oblique fissure all round the lung, and on the right the
    /// horizontal fissure from the front border back to where it meets the oblique one.
    /// </summary>
    public static MeshData Fissures(float side)
    {
        var outline = Outline(side);
        var lines = new List<MeshData> { Line(outline, ObliqueLoop(side)) };
        if (side < 0)
        {
            var loop = Loop(outline, new Vector3(-0.07f, HorizontalFissureY, 0.0f), Vector3.UnitX, Vector3.UnitZ);
            int start = loop.FindIndex(p => Oblique(side, p) > 0 && p.Z > 0.03f);
            var ordered = loop.Skip(start).Concat(loop.Take(start)).ToList();
            var forward = ordered.TakeWhile(p => Oblique(side, p) > 0).ToList();
            var backward = Enumerable.Reverse(ordered).TakeWhile(p => Oblique(side, p) > 0).Reverse().ToList();
            lines.Add(Line(outline, backward.Concat(forward).ToList()));
        }
        return MeshData.Merge(lines);
    }

    private static List<Vector3> ObliqueLoop(float side)
    {
        const float slope = 1.05f;
        var down = Vector3.Normalize(new Vector3(0f, -slope, 1f));
        var centre = new Vector3(0.07f * side, 0f, -0.005f);
        centre.Y = ObliqueHigh(side) - slope * (centre.Z + 0.075f);
        return Loop(Outline(side), centre, Vector3.UnitX, down);
    }

    /// <summary>Where the surface crosses the rays from <paramref name="centre"/> round the plane of <paramref name="u"/> and <paramref name="v"/>.</summary>
    private static List<Vector3> Loop(Field outline, Vector3 centre, Vector3 u, Vector3 v)
    {
        const int points = 48;
        var loop = new List<Vector3>();
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            var dir = u * MathF.Cos(a) + v * MathF.Sin(a);
            float inside = 0f, outside = 0.2f;
            if (outline(centre) >= 0) continue;
            for (int k = 0; k < 30; k++)
            {
                float mid = (inside + outside) / 2;
                if (outline(centre + dir * mid) < 0) inside = mid; else outside = mid;
            }
            loop.Add(centre + dir * inside);
        }
        return loop;
    }

    /// <summary>A thin dark cord along the points, half sunk into the face.</summary>
    private static MeshData Line(Field outline, List<Vector3> points)
    {
        var sunk = points.Select(p => p - Vector3.Normalize(Sdf.Gradient(outline, p, 0.001f)) * (FissureRadius * 0.3f)).ToList();
        if (Vector3.Distance(sunk[0], sunk[^1]) < 0.02f) sunk.Add(sunk[0]);
        return Shapes.Tube(sunk, _ => FissureRadius, 3, sunk.Count);
    }

    private static float ObliqueHigh(float side) => side > 0 ? 1.305f : 1.295f;

    /// <summary>Signed distance from the oblique fissure's plane: positive on the upper (and middle) lobe's side, in front and above.</summary>
    public static float Oblique(float side, Vector3 p)
    {
        const float slope = 1.05f;
        return ((p.Y - ObliqueHigh(side)) + slope * (p.Z + 0.075f)) / MathF.Sqrt(1f + slope * slope);
    }
}
