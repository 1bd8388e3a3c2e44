using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>While the pointer is held, moves this camera's object over the point the pointer hits, keeping its own depth.</summary>
public class showDetail : Behaviour
{
    public Camera cam;

    protected override void Start() => cam = SceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        if (cam == null || !Input.GetMouseButton(0)) return;
        var ray = cam.ScreenPointToRay(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        if (!Physics.Raycast(ray, out var hit)) return;
        Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, Transform.Position.Z);
        Log.Info(hit.Collider.SceneObject.Name);
    }
}
