using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>
/// A surface sampled on a grid: <c>columns</c> around (closed), <c>rows</c> along; the first and last row
/// may collapse to a single pole vertex. Normals are the area-weighted average of the faces around a vertex.
/// </summary>
public static class GridSurface
{
    public static MeshData Build(int columns, int rows, Func<int, int, Vector3> point, bool poleStart, bool poleEnd)
    {
        var m = new MeshData();
        var index = new int[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            bool pole = (r == 0 && poleStart) || (r == rows - 1 && poleEnd);
            if (pole)
            {
                int v = m.AddVertex(point(r, 0), Vector3.Zero);
                for (int c = 0; c < columns; c++) index[r, c] = v;
            }
            else
                for (int c = 0; c < columns; c++) index[r, c] = m.AddVertex(point(r, c), Vector3.Zero);
        }
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int c1 = (c + 1) % columns;
                int a = index[r, c], b = index[r, c1], d = index[r + 1, c], e = index[r + 1, c1];
                if (a != b) m.AddTriangle(a, b, d);
                if (d != e) m.AddTriangle(b, e, d);
            }
        m.ComputeNormals();
        return m;
    }
}
