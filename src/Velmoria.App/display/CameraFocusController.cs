using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Marks the camera whose device focus the tracker manages. It has no behaviour of its own: the camera
/// restart switches it off and on around restarting the camera device.
/// </summary>
public class CameraFocusController : Behaviour
{
}
