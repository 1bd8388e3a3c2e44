using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Turns its object every late step to face the main camera's view: level in library mode, the camera's right
/// as up in the stereoscopic view (the phone lies sideways in the viewer), the camera's down on the one phone
/// whose camera picture arrives upside down, the camera's up everywhere else.
/// </summary>
public class lookatcamera2 : Behaviour
{
    public const string UpsideDownCameraModel = "LGE Nexus 5X";

    public Transform _transform;
    public Transform cam;

    protected override void Awake()
    {
        _transform = Transform;
        cam = Camera.Main?.Transform;
    }

    protected override void LateUpdate()
    {
        if (MainControl.current != null && MainControl.current.libraryMode)
        {
            _transform.Rotation = Quaternion.Identity;
            return;
        }
        if (!Alive(cam))
        {
            cam = Camera.Main?.Transform;
            if (cam == null) return;
        }
        var turn = cam.Rotation;
        _transform.LookAt(_transform.Position + Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Up(), turn));
    }

    static Vector3 Up()
    {
        if (StereoscopicView.Instance != null && StereoscopicView.Instance.isActive) return Vector3.UnitX;
        if (Application.Platform == RuntimePlatform.IPhonePlayer) return Vector3.UnitY;
        if (SystemInfo.DeviceModel == UpsideDownCameraModel) return -Vector3.UnitY;
        return Vector3.UnitY;
    }
}
