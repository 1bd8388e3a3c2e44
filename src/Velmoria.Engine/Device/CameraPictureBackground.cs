namespace Velmoria.Engine;

/// <summary>
/// Put on a camera's object to show the device camera's picture behind everything that camera draws,
/// while this component is enabled on an active object and the camera device is running.
/// </summary>
public sealed class CameraPictureBackground : Behaviour
{
}
