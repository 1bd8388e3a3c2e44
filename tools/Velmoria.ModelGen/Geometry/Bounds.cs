/*
 * Keeps a box as two corners and returns a new box from each operation; boxes that do not overlap
 * intersect to one whose Min exceeds Max.
 */
using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>Axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Inverted, so the first Include or Union gives exactly that point or box.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Size => Max - Min;
    public Vector3 Centre => (Min + Max) * 0.5f;

    public Bounds Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Union(Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
    public Bounds Intersect(Bounds o) => new(Vector3.Max(Min, o.Min), Vector3.Min(Max, o.Max));
    public Bounds Expand(float d) => new(Min - new Vector3(d), Max + new Vector3(d));
}
