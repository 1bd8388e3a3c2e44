namespace Velmoria.Engine;

/// <summary>
/// Marks its object and the colliders below it as one body. The engine does not simulate motion:
/// a body matters for trigger contacts, which are reported only when one side has a body.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; }
}
