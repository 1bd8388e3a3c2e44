namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// A box meshed with a finer grid than the rest. A zone may lie inside another (the face inside the head) and
/// be finer still; <see cref="Triangles"/>, when given, thins the zone's surface towards that many triangles
/// where that moves it by at most <see cref="MaxDistance"/>, so its detail costs triangles only where it is.
/// </summary>
public readonly record struct DetailZone(Bounds Box, float Cell, int Triangles = 0, float MaxDistance = 0f);

/// <summary>
/// Meshes one field with a finer grid inside some boxes (face, hands) and a coarser one elsewhere, as one
/// closed surface. The coarse surface is cut away inside the outermost boxes, each fine surface is cut to its box
/// along the same faces (and away inside the boxes within it), and the borders are sewn together.
/// </summary>
public static class ZonedMesher
{
    public static MeshData Mesh(Field field, Bounds all, float cell, IReadOnlyList<DetailZone> zones)
    {
        bool Within(DetailZone inner, DetailZone outer) => !inner.Equals(outer) && Contains(outer.Box, inner.Box);
        var outermost = zones.Where(z => !zones.Any(o => Within(z, o))).Select(z => Box(z.Box)).ToArray();
        var result = SurfaceNets.Mesh(field, all, cell).CutBy(p => -outermost.Min(b => b(p))).Inside;
        foreach (var zone in zones.OrderBy(z => zones.Count(o => Within(z, o))))
        {
            var reach = zone.Box.Expand(2 * zone.Cell);
            var box = Box(zone.Box);
            var inner = zones.Where(z => Within(z, zone)).Select(z => Box(z.Box)).ToArray();
            Func<System.Numerics.Vector3, float> side = inner.Length == 0 ? p => box(p) : p => MathF.Max(box(p), -inner.Min(b => b(p)));
            var fine = SurfaceNets.Mesh(Sdf.Intersect(field, Box(reach)), reach.Intersect(all), zone.Cell).CutBy(side).Inside;
            if (zone.Triangles > 0) fine = MeshSimplifier.Simplify(fine, zone.Triangles, zone.MaxDistance);
            result = SeamZipper.Join(result, fine, cell);
        }
        return result;
    }

    private static bool Contains(Bounds outer, Bounds inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static Field Box(Bounds b) => Sdf.RoundBox(b.Centre, b.Size * 0.5f, 0f);
}
