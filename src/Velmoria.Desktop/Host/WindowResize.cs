using Raylib_cs;

namespace Velmoria.Desktop.Host;

/// <summary>
/// Resizes the window from code. raylib sets its drawing viewport and 2D projection again only when the
/// window system reports the new size, which an X server without a window manager may never do; so the
/// viewport and projection are set here at once, as raylib itself would.
/// </summary>
public static class WindowResize
{
    public static void To(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
