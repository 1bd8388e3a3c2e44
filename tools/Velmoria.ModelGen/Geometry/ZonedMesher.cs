using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Meshes one field with a finer grid inside some boxes (face, hands) and a coarser one elsewhere.
/// Every zone is meshed on its own, clipped to its box; the flat caps the clipping leaves inside the
/// body are dropped. A fine zone reaches one coarse cell past its box: inside its box it lies a hair's
/// breadth outside the coarse surface, and over that extra cell it sinks below it, so the two surfaces
/// cross in a clean line and the seam between the pieces is covered.
/// </summary>
public static class ZonedMesher
{
    public static MeshData Mesh(Field field, Bounds all, float cell, IReadOnlyList<(Bounds Zone, float Cell)> zones)
    {
        var boxes = zones.Select(z => Box(z.Zone)).ToArray();
        var parts = new List<(Field, Bounds, float)>();
        const float lift = 0.0008f;
        foreach (var (zone, zoneCell) in zones)
        {
            var reach = zone.Expand(cell);
            var box = Box(zone);
            Field lifted = p => field(p) - lift * (1f - 2f * Math.Clamp(box(p) / cell, 0f, 1f));
            parts.Add((Sdf.Intersect(lifted, Box(reach)), reach.Intersect(all), zoneCell));
        }
        parts.Add((p =>
        {
            float outside = float.MaxValue;
            foreach (var b in boxes) outside = MathF.Min(outside, b(p));
            return MathF.Max(field(p), -outside);
        }, all, cell));

        var result = new MeshData();
        foreach (var (f, bounds, c) in parts)
        {
            var m = SurfaceNets.Mesh(f, bounds, c);
            result.Append(DropCaps(m, field, c));
        }
        return result;
    }

    private static MeshData DropCaps(MeshData m, Field field, float cell)
    {
        var kept = new MeshData();
        kept.Positions.AddRange(m.Positions);
        kept.Normals.AddRange(m.Normals);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var c = (m.Positions[m.Indices[t]] + m.Positions[m.Indices[t + 1]] + m.Positions[m.Indices[t + 2]]) / 3f;
            if (field(c) < -0.3f * cell) continue;
            kept.AddTriangle(m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
        }
        return kept.Compact();
    }

    private static Field Box(Bounds b) => Sdf.RoundBox(b.Centre, b.Size * 0.5f, 0f);
}
