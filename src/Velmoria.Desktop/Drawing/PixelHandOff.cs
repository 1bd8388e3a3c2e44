using System.Runtime.InteropServices;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Hands what has been drawn so far over to OpenGL (glFlush) in parts. Under a software renderer the
/// pixels are shaded by worker threads only once drawing is handed over; left to the swap, they all
/// wait until the main thread has transformed the last triangle of the frame. Handed over every few
/// thousand triangles, the workers shade the nearer surfaces while the main thread still transforms the
/// ones behind. On a graphics card a flush costs next to nothing.
/// </summary>
public sealed unsafe class PixelHandOff
{
    /// <summary>Triangles drawn between hand-overs: fewer makes too many small parts, more leaves the workers idle longer.</summary>
    public const int TrianglesPerPart = 12_000;

    private static readonly delegate* unmanaged<void> GlFlush = FindFlush();
    private int _trianglesSince;

    /// <summary>Whether OpenGL's flush was found in this process (it is looked up once).</summary>
    public static bool Available => GlFlush != null;

    /// <summary>Hand-overs made by this object (read by tests).</summary>
    public int HandOvers { get; private set; }

    /// <summary>Counts a drawn surface's triangles and hands the drawing over once a part is full.</summary>
    public void Drawn(int triangles)
    {
        _trianglesSince += triangles;
        if (_trianglesSince >= TrianglesPerPart) HandOver();
    }

    /// <summary>Hands over what was drawn so far, counted or not (the end of a pass, a full-screen picture).</summary>
    public void HandOver()
    {
        _trianglesSince = 0;
        if (GlFlush == null) return;
        GlFlush();
        HandOvers++;
    }

    private static delegate* unmanaged<void> FindFlush()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glFlush", out var flush)) return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
