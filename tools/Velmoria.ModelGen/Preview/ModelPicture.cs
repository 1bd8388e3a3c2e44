/*
 * Turns the triangles of glTF files into shaded pixels on the CPU. Draw, DrawSheet and Square
 * share one path: Load flattens the chosen nodes into world-space triangles, the caller works out
 * the box to fit, DrawPanel rasterises one square view, and the caller lays its pixels over a
 * background and packs them as RGB bytes. Draw and DrawSheet hand those bytes to PngFile, while
 * Square returns them. DrawPanel allocates fresh buffers per call, so no state carries over from
 * one view to the next.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.ModelGen.Preview;

/// <summary>
/// Draws glTF files from a few directions side by side into a PNG (a small software rasteriser with a
/// depth buffer and soft lighting), so the generated models can be looked at without a display.
/// </summary>
public static class ModelPicture
{
    /// <summary>
    /// Corners and unit normals are in world space, so triangles from several files and nodes can
    /// share one list.
    /// </summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Na, Vector3 Nb, Vector3 Nc, Vector4 Color);

    /// <summary>
    /// One panel per yaw angle (degrees; 0 looks at the front). The <paramref name="ghostFiles"/> are laid over
    /// the others as a faint veil, like the body around its systems. A file given as "file.glb:Node" draws only
    /// the nodes at or below the node of that name.
    /// </summary>
    /// <param name="frame">The box to fit into each view; the models' own bounds when null.</param>
    public static void Draw(IEnumerable<string> glbFiles, IEnumerable<string> ghostFiles, string pngPath, float[] yawDegrees,
        Geometry.Bounds? frame = null, int panelSize = 480)
    {
        // Load is lazy; ToList reads the files here, once, because the list is walked for the
        // bounds and again for each yaw.
        var solid = glbFiles.SelectMany(Load).ToList();
        var ghost = ghostFiles.SelectMany(Load).ToList();
        var bounds = Geometry.Bounds.Empty;
        foreach (var t in solid.Concat(ghost)) bounds = bounds.Include(t.A).Include(t.B).Include(t.C);
        bounds = frame ?? bounds;
        int width = panelSize * yawDegrees.Length, height = panelSize;
        var rgb = new byte[width * height * 3];
        var background = new Vector3(236, 239, 243) / 255f;
        for (int v = 0; v < yawDegrees.Length; v++)
        {
            float yaw = yawDegrees[v] * MathF.PI / 180f;
            var (front, frontCovered) = DrawPanel(solid, bounds, yaw, panelSize);
            // The ghosts get a depth buffer of their own, so the veil also tints pixels where
            // solid models stand in front of it, and only its nearest surface counts. It must use
            // the same bounds and yaw as the solid pass to line up.
            var (veil, veilCovered) = DrawPanel(ghost, bounds, yaw, panelSize);
            for (int y = 0; y < panelSize; y++)
                for (int x = 0; x < panelSize; x++)
                {
                    int i = y * panelSize + x;
                    var c = frontCovered[i] ? front[i] : background;
                    if (veilCovered[i]) c = Vector3.Lerp(c, veil[i], 0.28f);
                    c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f;
                    // Rows span all panels, so panel v starts v * panelSize pixels into each row:
                    // with three 480-pixel panels, x = 0, y = 2 in panel 1 is pixel 2 * 1440 + 480
                    // = 3360, byte 10080.
                    int o = (y * width + v * panelSize + x) * 3;
                    rgb[o] = (byte)c.X; rgb[o + 1] = (byte)c.Y; rgb[o + 2] = (byte)c.Z;
                }
        }
        PngFile.Write(pngPath, width, height, rgb);
    }

    /// <summary>One small panel per file, in rows of <paramref name="columns"/>, each model fitted to its own panel.</summary>
    public static void DrawSheet(IReadOnlyList<string> glbFiles, string pngPath, float yawDegrees, int columns = 8, int panelSize = 200)
    {
        // Rounds up, so 10 files in 8 columns give (10 + 7) / 8 = 2 rows.
        int rows = (glbFiles.Count + columns - 1) / columns;
        int width = columns * panelSize, height = rows * panelSize;
        var rgb = new byte[width * height * 3];
        // Fills the whole sheet first because the loop below only writes panels that have a file;
        // the unused cells of the last row keep this colour. It must match the background below.
        for (int i = 0; i < rgb.Length; i += 3) { rgb[i] = 236; rgb[i + 1] = 239; rgb[i + 2] = 243; }
        var background = new Vector3(236, 239, 243) / 255f;
        for (int f = 0; f < glbFiles.Count; f++)
        {
            var tris = Load(glbFiles[f]).ToList();
            var bounds = Geometry.Bounds.Empty;
            foreach (var t in tris) bounds = bounds.Include(t.A).Include(t.B).Include(t.C);
            var (color, covered) = DrawPanel(tris, bounds, yawDegrees * MathF.PI / 180f, panelSize);
            int x0 = f % columns * panelSize, y0 = f / columns * panelSize;
            for (int y = 0; y < panelSize; y++)
                for (int x = 0; x < panelSize; x++)
                {
                    int i = y * panelSize + x;
                    var c = Vector3.Clamp(covered[i] ? color[i] : background, Vector3.Zero, Vector3.One) * 255f;
                    int o = ((y0 + y) * width + x0 + x) * 3;
                    rgb[o] = (byte)c.X; rgb[o + 1] = (byte)c.Y; rgb[o + 2] = (byte)c.Z;
                }
        }
        PngFile.Write(pngPath, width, height, rgb);
    }

    /// <summary>
    /// One square picture of the given files seen from <paramref name="yawDegrees"/>, fitted to the square,
    /// over a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (RGB 0..1); 8-bit RGB rows, top first.
    /// </summary>
    public static byte[] Square(IEnumerable<string> glbFiles, float yawDegrees, int size, Vector3 top, Vector3 bottom)
    {
        var tris = glbFiles.SelectMany(Load).ToList();
        var bounds = Geometry.Bounds.Empty;
        foreach (var t in tris) bounds = bounds.Include(t.A).Include(t.B).Include(t.C);
        var (color, covered) = DrawPanel(tris, bounds, yawDegrees * MathF.PI / 180f, size);
        var rgb = new byte[size * size * 3];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                // Row 0 gets exactly top and the last row exactly bottom, hence size - 1; the cast
                // keeps the division from truncating to 0.
                var c = covered[i] ? color[i] : Vector3.Lerp(top, bottom, y / (float)(size - 1));
                c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f;
                rgb[i * 3] = (byte)c.X; rgb[i * 3 + 1] = (byte)c.Y; rgb[i * 3 + 2] = (byte)c.Z;
            }
        return rgb;
    }

    private static IEnumerable<Triangle> Load(string file)
    {
        var parts = file.Split(':');
        var model = ModelRoot.Load(parts[0]);
        bool Wanted(Node n)
        {
            if (parts.Length < 2) return true;
            // Climbs from the node towards the root, so a mesh is kept when it or an ancestor
            // bears the name.
            for (var a = n; a != null; a = a.VisualParent)
                if (a.Name == parts[1]) return true;
            return false;
        }
        foreach (var node in model.LogicalNodes.Where(n => n.Mesh != null && Wanted(n)))
        {
            // Vertices are stored relative to their node; the world matrix puts them in place.
            // Normals go through TransformNormal, which ignores the translation, and are
            // normalised again because scaling changes their length.
            var world = node.WorldMatrix;
            foreach (var prim in node.Mesh.Primitives)
            {
                var pos = prim.GetVertexAccessor("POSITION").AsVector3Array();
                var nor = prim.GetVertexAccessor("NORMAL").AsVector3Array();
                var color = prim.Material?.FindChannel("BaseColor")?.Color ?? Vector4.One;
                foreach (var (a, b, c) in prim.GetTriangleIndices())
                    yield return new Triangle(
                        Vector3.Transform(pos[a], world), Vector3.Transform(pos[b], world), Vector3.Transform(pos[c], world),
                        Vector3.Normalize(Vector3.TransformNormal(nor[a], world)), Vector3.Normalize(Vector3.TransformNormal(nor[b], world)),
                        Vector3.Normalize(Vector3.TransformNormal(nor[c], world)), color);
            }
        }
    }

    /// <summary>
    /// Pixels no triangle reaches stay zero in Color, the same as black, so callers must test
    /// Covered before using a colour.
    /// </summary>
    private static (Vector3[] Color, bool[] Covered) DrawPanel(List<Triangle> tris, Geometry.Bounds bounds, float yaw, int size)
    {
        var centre = bounds.Centre;
        // Measured on the unturned box, so every yaw gets the same scale. The 1.08 leaves a
        // margin: in a 480-pixel panel the longest side takes about 444 pixels.
        float extent = MathF.Max(bounds.Size.Y, MathF.Max(bounds.Size.X, bounds.Size.Z)) * 1.08f;
        float scale = size / extent;
        var rot = Matrix4x4.CreateRotationY(-yaw);
        var depth = new float[size * size];
        Array.Fill(depth, float.MinValue);
        var light = Vector3.Normalize(new Vector3(0.4f, 0.6f, 1f));
        Vector3 Project(Vector3 p)
        {
            // There is no perspective: depth only decides what hides what, and a larger Z is
            // nearer the viewer. Y is negated because rows count downwards. At yaw 90 the model's
            // +X side faces the viewer.
            var q = Vector3.Transform(p - centre, rot);
            return new Vector3(size / 2f + q.X * scale, size / 2f - q.Y * scale, q.Z);
        }
        var colorBuffer = new Vector3[size * size];
        var coverage = new bool[size * size];
        foreach (var t in tris)
        {
            var a = Project(t.A); var b = Project(t.B); var c = Project(t.C);
            var na = Vector3.TransformNormal(t.Na, rot); var nb = Vector3.TransformNormal(t.Nb, rot); var nc = Vector3.TransformNormal(t.Nc, rot);
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The area is signed by winding and both signs are accepted; only triangles seen
            // edge-on are dropped, as the weights below divide by it.
            if (MathF.Abs(area) < 1e-9f) continue;
            // Clipped to the panel, since a given frame may be smaller than the models; a triangle
            // wholly outside leaves an empty loop.
            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Dividing by the signed area makes all three weights positive inside the
                    // triangle for either winding.
                    float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                    int i = y * size + x;
                    // On equal depth the triangle drawn first stays, so list order settles ties.
                    if (z <= depth[i]) continue;
                    var n = Vector3.Normalize(w0 * na + w1 * nb + w2 * nc);
                    // Turns normals towards the viewer, so surfaces seen from behind are lit like
                    // front ones.
                    if (n.Z < 0) n = -n;
                    float diffuse = MathF.Max(0, Vector3.Dot(n, light));
                    float rim = MathF.Pow(1 - MathF.Abs(n.Z), 3) * 0.15f;
                    var baseColor = new Vector3(t.Color.X, t.Color.Y, t.Color.Z);
                    // A surface squarely facing the viewer has diffuse 0.81 and shows about 0.92
                    // of its base colour. Rim and highlight are added on top and can push the sum
                    // above 1, which is why callers clamp before casting to bytes.
                    var shaded = baseColor * (0.35f + 0.7f * diffuse) + new Vector3(rim) + new Vector3(0.12f * MathF.Pow(diffuse, 24));
                    depth[i] = z;
                    colorBuffer[i] = shaded;
                    coverage[i] = true;
                }
        }
        return (colorBuffer, coverage);
    }
}
