using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// While the pointer is held on this camera's view, moves the camera's object over the point the pointer
/// hits, keeping its own depth. A camera drawing only part of the window (a magnifier) ignores a pointer
/// held elsewhere: its ray through a point outside its view would land anywhere.
/// </summary>
public class showDetail : Behaviour
{
    public Camera cam;

    protected override void Start() => cam = SceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        if (cam == null || !Input.GetMouseButton(0)) return;
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (!cam.PixelRect.Contains(pointer)) return;
        var ray = cam.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray, out var hit)) return;
        Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, Transform.Position.Z);
        Log.Info(hit.Collider.SceneObject.Name);
    }
}
