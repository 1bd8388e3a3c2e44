using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The cameras' picture of the frame before the interface is drawn over it, for recordings: the renderer
/// grabs it while a recording feed runs, and the feed reads it at the end of the same frame.
/// </summary>
public sealed class CameraPictureFrames : IFrameSource
{
    private (int Width, int Height, byte[] Rgba) _last;

    /// <summary>Reads what has been drawn so far in this frame.</summary>
    public void Grab() => _last = ScreenGrab.Read();

    /// <summary>Forgets the last picture, so that a later recording never starts with an old one.</summary>
    public void Clear() => _last = default;

    public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
        => ScreenGrab.ToBottomUp(_last.Width, _last.Height, _last.Rgba, out width, out height, out pixels);
}
