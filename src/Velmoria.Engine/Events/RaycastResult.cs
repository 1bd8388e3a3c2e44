using System.Numerics;

namespace Velmoria.Engine;

/// <summary>One object under the pointer, found by a raycaster.</summary>
public struct RaycastResult
{
    public SceneObject SceneObject;
    public BaseRaycaster Module;

    /// <summary>Distance from the camera (3D hits; 0 for interface elements of overlay canvases).</summary>
    public float Distance;

    /// <summary>Position among the results of its raycaster.</summary>
    public int Index;

    /// <summary>Drawing depth within the canvas (higher is on top); 0 for 3D hits.</summary>
    public int Depth;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector3 WorldNormal;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Module != null && EngineObject.Alive(SceneObject);

    public override readonly string ToString() => IsValid ? $"{SceneObject.Name} ({Module.GetType().Name}, depth {Depth}, distance {Distance:0.###})" : "(none)";
}
