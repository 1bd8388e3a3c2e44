using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The course of a vessel: control points of a smooth curve and the radius along it (0..1). The same course
/// gives the whole vessel and a stretch of it, such as the stump of a great vessel on the heart.
/// </summary>
public sealed record VesselRoute(Vector3[] Controls, Func<float, float> Radius, int Sides)
{
    private const int Samples = 96;

    public VesselRoute(float radius, int sides, params Vector3[] controls) : this(controls, _ => radius, sides) { }

    public MeshData Tube(int segments) => Shapes.Tube(Controls, Radius, Sides, segments);

    /// <summary>The stretch from <paramref name="from"/> to <paramref name="to"/> (0..1 along the curve), its radius scaled by <paramref name="scale"/>.</summary>
    public MeshData Stretch(float from, float to, float scale, int segments)
    {
        var points = Spline.Sample(Controls, Samples);
        int first = (int)MathF.Round(from * Samples), last = (int)MathF.Round(to * Samples);
        var stretch = points.GetRange(first, last - first + 1);
        return Shapes.Tube(stretch, t => scale * Radius((first + t * (last - first)) / Samples), Sides, segments);
    }

    /// <summary>The point at <paramref name="along"/> (0..1) of the curve.</summary>
    public Vector3 At(float along) => Spline.Sample(Controls, Samples)[(int)MathF.Round(along * Samples)];

    /// <summary>A distance field of the vessel grown by <paramref name="margin"/>, for keeping other organs clear of it.</summary>
    public Field Clearance(float margin, float from = 0f, float to = 1f)
    {
        var points = Spline.Sample(Controls, 32);
        int first = (int)MathF.Round(from * 32), last = (int)MathF.Round(to * 32);
        return Sdf.Path(points.GetRange(first, last - first + 1), t => Radius(from + t * (to - from)) + margin);
    }
}
