using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Turns its object every late step so that it faces the way the "ARCamera" looks back, sharing the camera's up.</summary>
public class lookatcamera : Behaviour
{
    public Transform _transform;
    public Transform arCamera;

    protected override void Start()
    {
        _transform = Transform;
        arCamera = SceneObject.Find("ARCamera")?.Transform;
        if (arCamera == null) Log.Warning($"'{Name}' finds no \"ARCamera\" to face");
    }

    protected override void LateUpdate()
    {
        if (!Alive(arCamera)) return;
        var turn = arCamera.Rotation;
        _transform.LookAt(_transform.Position + Vector3.Transform(-Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
    }
}
