using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Keeps the desk picture of a view that holds still. Drawing the textured desk covers every pixel of
/// the screen with filtered texture reads, which under a software renderer costs as much as a few
/// thousand triangles; while the view, the camera's rectangle and the cards' poses stay as they were,
/// the picture drawn once into a texture is copied to the screen (or the render texture the camera draws
/// into) instead. A view that moves is drawn
/// directly, as before: the picture is kept only once the same view has been seen in two frames running.
/// </summary>
public sealed class StillPictureCache : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBufferBit = 0x4000;

    private readonly List<float> _view = new(), _lastView = new(), _keptView = new();
    private RenderTexture2D _kept;
    private bool _isKept;

    /// <summary>Whether this OpenGL can copy between framebuffers (3.3 and 4.3 here; not 1.1, 2.1 or ES 2).</summary>
    public static bool Supported => Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    /// <summary>Times the picture was drawn into the kept texture (read by tests).</summary>
    public int PicturesKept { get; private set; }

    /// <summary>Times the kept picture was copied to the framebuffer being drawn (read by tests).</summary>
    public int PicturesCopied { get; private set; }

    /// <summary>Starts describing this frame's view: call <see cref="Add(Matrix4x4)"/> and friends, then <see cref="Draw"/>.</summary>
    public void BeginView(int x, int y, int width, int height)
    {
        _view.Clear();
        _view.Add(x);
        _view.Add(y);
        _view.Add(width);
        _view.Add(height);
    }

    public void Add(Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
        for (int column = 0; column < 4; column++)
            _view.Add(m[row, column]);
    }

    public void Add(Vector3 v)
    {
        _view.Add(v.X);
        _view.Add(v.Y);
        _view.Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        _view.Add(q.X);
        _view.Add(q.Y);
        _view.Add(q.Z);
        _view.Add(q.W);
    }

    /// <summary>A number standing for something else the picture shows (which card, in the order they are drawn).</summary>
    public void Add(float value) => _view.Add(value);

    /// <summary>
    /// Puts the picture of the view described since <see cref="BeginView"/> into that rectangle of the
    /// framebuffer being drawn (the screen or a render texture; scissor and viewport set to it, the picture's projection current): copied from the kept texture when
    /// the view is the kept one, otherwise drawn by <paramref name="drawPicture"/>, into the kept texture
    /// first when the view has held still since the last frame.
    /// </summary>
    public void Draw(Action drawPicture)
    {
        int x = (int)_view[0], y = (int)_view[1], w = (int)_view[2], h = (int)_view[3];
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        if (_isKept && Same(_view, _keptView))
        {
            Copy(target, x, y, w, h);
        }
        else if (Same(_view, _lastView))
        {
            Keep(target, w, h, drawPicture);
            RestoreTarget(x, y, w, h);
            Copy(target, x, y, w, h);
        }
        else
        {
            drawPicture();
        }
        _lastView.Clear();
        _lastView.AddRange(_view);
    }

    private void Keep(uint target, int w, int h, Action drawPicture)
    {
        if (_kept.Id == 0 || _kept.Texture.Width != w || _kept.Texture.Height != h)
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(w, h);
        }
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(_kept.Id);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.SetMatrixProjection(projection);
        drawPicture();
        Rlgl.DrawRenderBatchActive();
        if (target == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(target);
        Rlgl.SetMatrixProjection(projection);
        _keptView.Clear();
        _keptView.AddRange(_view);
        _isKept = true;
        PicturesKept++;
    }

    private static void RestoreTarget(int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private void Copy(uint target, int x, int y, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, w, h, x, y, x + w, y + h, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        PicturesCopied++;
    }

    private static bool Same(List<float> a, List<float> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public void Dispose()
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _isKept = false;
    }

    // The binding's own entry for this call takes no arguments; raylib's takes the two rectangles and the buffers.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
