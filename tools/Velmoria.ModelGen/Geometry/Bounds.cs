using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>Axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;
    public Vector3 Size => Max - Min;
    public Vector3 Centre => (Min + Max) * 0.5f;

    public static Bounds Around(Vector3 centre, Vector3 halfSize) => new(centre - halfSize, centre + halfSize);

    public Bounds Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Union(Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
    public Bounds Intersect(Bounds o) => new(Vector3.Max(Min, o.Min), Vector3.Min(Max, o.Max));
    public Bounds Expand(float d) => new(Min - new Vector3(d), Max + new Vector3(d));
    public Bounds MirrorX() => new(new Vector3(-Max.X, Min.Y, Min.Z), new Vector3(-Min.X, Max.Y, Max.Z));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
