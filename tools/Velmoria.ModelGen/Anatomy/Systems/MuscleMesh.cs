using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// Turns a <see cref="Muscle"/> into a closed body: each row of its grid (one value of v) is a loop across the outer
/// face, which lies a little under the skin with the fibre grooves pressed in, and back across the inner face, which
/// lies the muscle's thickness deeper (towards the limb's axis for a belly round a limb, so it can fill most of the
/// way to the bone); the loops are joined row to row and the first and last are capped. The faces
/// of the tendon rows are handed out as a mesh of their own, sharing the seam with the belly, so together they are
/// one closed surface.
/// </summary>
public static class MuscleMesh
{
    /// <summary>How far under the skin a muscle's outer face lies.</summary>
    public const float Depth = 0.003f;

    /// <summary>How deep the furrow between two heads of a muscle is pressed into its outer face.</summary>
    public const float HeadFurrow = 0.005f;

    /// <summary>The thinnest a muscle gets, at its rim.</summary>
    public const float Rim = 0.0015f;

    public static (MeshData Belly, MeshData Tendon) Build(Muscle muscle, Field skin)
    {
        var rows = RowPositions(muscle.Rows, muscle.Tendons);
        int n = muscle.Columns, loop = 2 * (n + 1);
        var mesh = new MeshData();
        foreach (float v in rows)
        {
            var front = new Vector3[n + 1];
            var back = new Vector3[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n;
                var ray = muscle.Rays(u, v);
                var (spot, reach) = Hit(skin, ray, muscle.Name);
                var outward = Vector3.Normalize(Sdf.Gradient(skin, spot, 0.002f));
                float head = MuscleForms.HeadShare(u, muscle.Heads);
                float groove = muscle.Groove * 0.5f * (1f - MathF.Cos(2 * MathF.PI * muscle.Bundles * u)) + HeadFurrow * (1f - head) / 0.4f;
                float thickness = muscle.Thickness(u, v) * head;
                var inward = -outward;
                if (skin(ray.From) < 0)
                {
                    thickness = MathF.Min(thickness, 0.85f * reach - Depth - groove);
                    inward = -ray.Direction;
                }
                front[i] = spot - outward * (Depth + groove);
                back[i] = spot + inward * (Depth + groove + MathF.Max(thickness, Rim));
            }
            for (int i = 0; i <= n; i++) mesh.AddVertex(front[i], Vector3.Zero);
            for (int i = n; i >= 0; i--) mesh.AddVertex(back[i], Vector3.Zero);
        }

        var tendonFace = new List<bool>();
        void Quad(int a, int b, int c, int d, bool tendon)
        {
            mesh.AddTriangle(a, b, c);
            mesh.AddTriangle(a, c, d);
            tendonFace.Add(tendon);
            tendonFace.Add(tendon);
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            bool tendon = InTendon((rows[r] + rows[r + 1]) / 2, muscle.Tendons);
            for (int c = 0; c < loop; c++)
            {
                int c1 = (c + 1) % loop;
                Quad(r * loop + c, r * loop + c1, (r + 1) * loop + c1, (r + 1) * loop + c, tendon);
            }
        }
        int last = (rows.Count - 1) * loop;
        bool startTendon = InTendon((rows[0] + rows[1]) / 2, muscle.Tendons), endTendon = InTendon((rows[^2] + rows[^1]) / 2, muscle.Tendons);
        for (int i = 0; i < n; i++)
        {
            Quad(loop - 1 - i, loop - 2 - i, i + 1, i, startTendon);
            Quad(last + i, last + i + 1, last + loop - 2 - i, last + loop - 1 - i, endTendon);
        }
        if (SignedVolume(mesh) < 0)
            for (int t = 0; t < mesh.Indices.Count; t += 3) (mesh.Indices[t + 1], mesh.Indices[t + 2]) = (mesh.Indices[t + 2], mesh.Indices[t + 1]);
        mesh.ComputeNormals();
        return (Faces(mesh, tendonFace, false), Faces(mesh, tendonFace, true));
    }

    /// <summary>Evenly spread rows, with a row at each tendon border and none crowding one.</summary>
    private static List<float> RowPositions(int count, float[] tendons)
    {
        var rows = new SortedSet<float>(tendons.Where(v => v > 0f && v < 1f));
        float crowd = 0.3f / (count - 1);
        for (int k = 0; k < count; k++)
        {
            float v = k / (float)(count - 1);
            if (k == 0 || k == count - 1 || rows.All(b => MathF.Abs(b - v) > crowd)) rows.Add(v);
        }
        return rows.ToList();
    }

    private static bool InTendon(float v, float[] tendons)
    {
        for (int i = 0; i + 1 < tendons.Length; i += 2)
            if (v >= tendons[i] && v <= tendons[i + 1]) return true;
        return false;
    }

    /// <summary>Where the ray first crosses the skin, and how far it ran; marched by the field's distance, then halved down.</summary>
    private static (Vector3 Spot, float Reach) Hit(Field skin, SkinRay ray, string name)
    {
        bool inside = skin(ray.From) < 0;
        float t = 0f, previous = 0f;
        for (int step = 0; step < 4000; step++)
        {
            float f = skin(ray.From + ray.Direction * t);
            if ((f < 0) != inside)
            {
                float lo = previous, hi = t;
                for (int k = 0; k < 24; k++)
                {
                    float mid = (lo + hi) / 2;
                    if ((skin(ray.From + ray.Direction * mid) < 0) == inside) lo = mid; else hi = mid;
                }
                return (ray.From + ray.Direction * hi, hi);
            }
            previous = t;
            t += MathF.Max(MathF.Abs(f) * 0.8f, 0.0008f);
        }
        throw new InvalidOperationException($"a ray of {name} from {ray.From} never meets the skin");
    }

    /// <summary>Six times the enclosed volume, positive when the faces look outwards (taken about the middle, in doubles, for precision).</summary>
    private static double SignedVolume(MeshData m)
    {
        var centre = m.GetBounds().Centre;
        double volume = 0;
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]] - centre;
            var b = m.Positions[m.Indices[t + 1]] - centre;
            var c = m.Positions[m.Indices[t + 2]] - centre;
            volume += (double)a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y) - (double)a.Y * ((double)b.X * c.Z - (double)b.Z * c.X)
                + (double)a.Z * ((double)b.X * c.Y - (double)b.Y * c.X);
        }
        return volume;
    }

    private static MeshData Faces(MeshData mesh, List<bool> tendonFace, bool tendon)
    {
        var part = new MeshData();
        part.Positions.AddRange(mesh.Positions);
        part.Normals.AddRange(mesh.Normals);
        for (int f = 0; f < tendonFace.Count; f++)
            if (tendonFace[f] == tendon) part.AddTriangle(mesh.Indices[3 * f], mesh.Indices[3 * f + 1], mesh.Indices[3 * f + 2]);
        return part.Compact();
    }
}
