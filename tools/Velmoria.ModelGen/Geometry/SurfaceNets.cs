/*
 * Samples the field at the corners of a regular grid, places one vertex in each cell whose corners
 * differ in sign, and joins the four cells around each crossed grid edge with a quad. Negative
 * values count as inside, and zero as outside. The vertex pass must finish before the quad pass,
 * which finds its vertices by cell key. The overload with a triangle target runs this first and
 * simplifies the result.
 */
using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// Turns a distance field into a smooth closed mesh: one vertex per grid cell that the surface crosses,
/// pulled onto the surface, with the field's gradient as normal, and one quad per crossed grid edge.
/// The triangle count grows with the surface area divided by the square of the cell size.
/// </summary>
public static class SurfaceNets
{
    /// <summary>
    /// Meshes finely enough for small folds and grooves, then thins the mesh to about <paramref name="triangles"/>
    /// where that moves its surface by at most <paramref name="maxDistance"/>, so detail costs triangles only where it is.
    /// </summary>
    public static MeshData Mesh(Field field, Bounds bounds, float cell, int triangles, float maxDistance) =>
        MeshSimplifier.Simplify(Mesh(field, bounds, cell), triangles, maxDistance);

    public static MeshData Mesh(Field field, Bounds bounds, float cell)
    {
        // The margin keeps a surface that stays within the bounds off the outermost grid layers,
        // where the quad pass makes no faces and the mesh would stay open.
        var b = bounds.Expand(cell * 2);
        // One more sample than cells: a size of 10 with cell 1 gives 11 samples. Halving the cell
        // takes about eight times as many samples.
        int nx = (int)MathF.Ceiling(b.Size.X / cell) + 1;
        int ny = (int)MathF.Ceiling(b.Size.Y / cell) + 1;
        int nz = (int)MathF.Ceiling(b.Size.Z / cell) + 1;
        var origin = b.Min;
        var values = new float[nx * ny * nz];
        int Index(int i, int j, int k) => (k * ny + j) * nx + i;
        Vector3 Corner(int i, int j, int k) => origin + new Vector3(i, j, k) * cell;

        // Each k writes only its own slice of the array, so no lock is needed, but the field is
        // called from several threads at once and must allow that.
        Parallel.For(0, nz, k =>
        {
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++) values[Index(i, j, k)] = field(Corner(i, j, k));
        });

        var mesh = new MeshData();
        var cellVertex = new Dictionary<int, int>();
        int cx = nx - 1, cy = ny - 1;
        int CellKey(int i, int j, int k) => (k * cy + j) * cx + i;

        for (int k = 0; k < nz - 1; k++)
            for (int j = 0; j < ny - 1; j++)
                for (int i = 0; i < nx - 1; i++)
                {
                    var sum = Vector3.Zero;
                    int crossings = 0;
                    for (int e = 0; e < 12; e++)
                    {
                        var (a, c) = Edges[e];
                        float fa = values[Index(i + a.X, j + a.Y, k + a.Z)];
                        float fc = values[Index(i + c.X, j + c.Y, k + c.Z)];
                        if ((fa < 0) == (fc < 0)) continue;
                        // The signs differ here, so the divisor is never zero: fa = -1 and fc = 3
                        // give t = 0.25, a quarter of the way from a to c.
                        float t = fa / (fa - fc);
                        sum += Vector3.Lerp(Corner(i + a.X, j + a.Y, k + a.Z), Corner(i + c.X, j + c.Y, k + c.Z), t);
                        crossings++;
                    }
                    if (crossings == 0) continue;
                    var p = sum / crossings;
                    var g = Sdf.Gradient(field, p, cell * 0.25f);
                    float gl = g.LengthSquared();
                    if (gl > 1e-12f)
                    {
                        // One Newton step along the gradient: a value of 0.5 with gradient length
                        // 2 moves the point by 0.25. A step of a cell or more is dropped, as it
                        // could throw the vertex far from its cell and fold the mesh.
                        var moved = p - g * (field(p) / gl);
                        if (Vector3.Distance(moved, p) < cell) p = moved;
                        g = Sdf.Gradient(field, p, cell * 0.25f);
                    }
                    var n = g.LengthSquared() > 1e-12f ? Vector3.Normalize(g) : Vector3.UnitY;
                    cellVertex[CellKey(i, j, k)] = mesh.AddVertex(p, n);
                }

        // The lookup cannot miss: a crossed edge belongs to all four cells around it, so each of
        // them got a vertex above. Starting the loops at 1 keeps the i - 1, j - 1 and k - 1 cells
        // in the grid.
        int V(int i, int j, int k) => cellVertex[CellKey(i, j, k)];
        for (int k = 1; k < nz - 1; k++)
            for (int j = 1; j < ny - 1; j++)
                for (int i = 1; i < nx - 1; i++)
                {
                    bool inside = values[Index(i, j, k)] < 0;
                    // The corners run so that the quad faces +X when the lower end is inside, and
                    // thus outwards; otherwise Quad reverses them. The Y and Z cases follow the
                    // same rule.
                    if (inside != (values[Index(i + 1, j, k)] < 0))
                        Quad(mesh, V(i, j - 1, k - 1), V(i, j, k - 1), V(i, j, k), V(i, j - 1, k), inside);
                    if (inside != (values[Index(i, j + 1, k)] < 0))
                        Quad(mesh, V(i - 1, j, k - 1), V(i - 1, j, k), V(i, j, k), V(i, j, k - 1), inside);
                    if (inside != (values[Index(i, j, k + 1)] < 0))
                        Quad(mesh, V(i - 1, j - 1, k), V(i, j - 1, k), V(i, j, k), V(i - 1, j, k), inside);
                }
        return mesh;
    }

    private static void Quad(MeshData m, int a, int b, int c, int d, bool forward)
    {
        if (!forward) (b, d) = (d, b);
        // Cutting along the shorter diagonal avoids slivers where the four points are not flat.
        // Both splits keep the winding.
        bool splitAc = Vector3.DistanceSquared(m.Positions[a], m.Positions[c]) <= Vector3.DistanceSquared(m.Positions[b], m.Positions[d]);
        if (splitAc)
        {
            m.AddTriangle(a, b, c);
            m.AddTriangle(a, c, d);
        }
        else
        {
            m.AddTriangle(a, b, d);
            m.AddTriangle(b, c, d);
        }
    }

    private static readonly ((int X, int Y, int Z), (int X, int Y, int Z))[] Edges =
    {
        ((0, 0, 0), (1, 0, 0)), ((0, 1, 0), (1, 1, 0)), ((0, 0, 1), (1, 0, 1)), ((0, 1, 1), (1, 1, 1)),
        ((0, 0, 0), (0, 1, 0)), ((1, 0, 0), (1, 1, 0)), ((0, 0, 1), (0, 1, 1)), ((1, 0, 1), (1, 1, 1)),
        ((0, 0, 0), (0, 0, 1)), ((1, 0, 0), (1, 0, 1)), ((0, 1, 0), (0, 1, 1)), ((1, 1, 0), (1, 1, 1)),
    };
}
