namespace Velmoria.Engine;

/// <summary>
/// Put on a camera's object to show the device camera's picture behind everything that camera draws,
/// while this component is enabled on an active object and the camera device is running.
/// </summary>
public sealed class CameraPictureBackground : Behaviour
{
    /// <summary>
    /// Where the device camera films from, when that is not this camera: a world space whose units are the
    /// device camera's metres. A scene that moves its camera to frame its content while the device camera stays
    /// put sets it; the picture is then drawn as seen from there, so that tracked cards stay under their content.
    /// </summary>
    public Transform pictureSpace;

    /// <summary>
    /// True while the picture comes from a real camera: it is filmed from <see cref="pictureSpace"/> and cannot be
    /// framed otherwise, so the camera showing it must stay there. Set by the platform that draws the picture.
    /// </summary>
    public bool livePicture;
}
