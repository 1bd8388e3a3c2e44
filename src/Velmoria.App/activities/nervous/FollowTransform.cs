using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Keeps this object at the world position, rotation and scale of <see cref="target"/>, every late frame step.</summary>
public class FollowTransform : Behaviour
{
    public Transform target;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (target == null) return;
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
        var parent = Transform.Parent?.LossyScale ?? System.Numerics.Vector3.One;
        Transform.LocalScale = target.LossyScale / parent;
    }
}
