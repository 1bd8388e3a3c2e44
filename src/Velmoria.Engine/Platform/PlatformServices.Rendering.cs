namespace Velmoria.Engine;

/// <summary>Gives the pixels of the last frame drawn to the screen (screen captures).</summary>
public interface IFrameSource
{
    /// <summary>Width, height and the pixels of the last drawn frame, bottom row first; false before the first frame.</summary>
    bool TryGetLastFrame(out int width, out int height, out Color32[] pixels);
}

public sealed partial class PlatformServices
{
    /// <summary>The drawn frames, set by the player; null without a display.</summary>
    public IFrameSource FrameSource { get; set; }
}
