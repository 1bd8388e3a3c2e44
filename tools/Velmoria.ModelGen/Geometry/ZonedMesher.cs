namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Meshes one field with a finer grid inside some boxes (face, hands) and a coarser one elsewhere, as one
/// closed surface. The coarse surface is cut away inside the boxes, each fine surface is cut to its box along
/// the same faces, and the borders are sewn together.
/// </summary>
public static class ZonedMesher
{
    public static MeshData Mesh(Field field, Bounds all, float cell, IReadOnlyList<(Bounds Zone, float Cell)> zones)
    {
        var boxes = zones.Select(z => Box(z.Zone)).ToArray();
        var result = SurfaceNets.Mesh(field, all, cell).CutBy(p => -boxes.Min(b => b(p))).Inside;
        foreach (var (zone, zoneCell) in zones)
        {
            var reach = zone.Expand(2 * zoneCell);
            var box = Box(zone);
            var fine = SurfaceNets.Mesh(Sdf.Intersect(field, Box(reach)), reach.Intersect(all), zoneCell).CutBy(p => box(p)).Inside;
            result = SeamZipper.Join(result, fine, cell);
        }
        return result;
    }

    private static Field Box(Bounds b) => Sdf.RoundBox(b.Centre, b.Size * 0.5f, 0f);
}
