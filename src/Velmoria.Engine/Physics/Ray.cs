using System.Numerics;

namespace Velmoria.Engine;

/// <summary>A half line from an origin along a direction of length 1.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 1e-24f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    /// <summary>Texture coordinate of the hit point on a <see cref="MeshCollider"/>'s mesh; zero for other colliders.</summary>
    public Vector2 TextureCoord;

    /// <summary>Index of the triangle hit on a <see cref="MeshCollider"/>; −1 for other colliders.</summary>
    public int TriangleIndex;

    public readonly Transform Transform => Collider?.Transform;
    public readonly SceneObject SceneObject => Collider?.SceneObject;
    public readonly Rigidbody Rigidbody => Collider?.AttachedRigidbody;
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
