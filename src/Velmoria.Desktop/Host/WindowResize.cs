using Raylib_cs;
using Velmoria.Desktop.Drawing;

namespace Velmoria.Desktop.Host;

/// <summary>
/// Resizes the open window (an orientation request). raylib sets its viewport and 2D projection again only
/// when the window system reports the new size, which an X server without a window manager may never do;
/// so they are set here at once.
/// </summary>
public static class WindowResize
{
    public static void To(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        CameraDrawer.RestoreFlatDrawing(width, height);
    }
}
