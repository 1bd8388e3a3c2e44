namespace Velmoria.Engine;

public sealed partial class PlatformServices
{
    /// <summary>
    /// What the scene's cameras drew in the last frame, before the interface was drawn over it: the picture
    /// recordings take. Set by the player; null without a display, and then recordings take the screen.
    /// </summary>
    public IFrameSource CameraFrameSource { get; set; }
}
