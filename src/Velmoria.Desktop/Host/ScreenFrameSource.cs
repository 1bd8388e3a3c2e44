using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The screen as the engine's frame source. Screen reads are made at the end of a frame (after the
/// scene was drawn and before it is shown), which is when capture code asks for them.
/// </summary>
public sealed class ScreenFrameSource : IFrameSource
{
    public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
    {
        var (w, h, rgba) = ScreenGrab.Read();
        return ScreenGrab.ToBottomUp(w, h, rgba, out width, out height, out pixels);
    }
}
