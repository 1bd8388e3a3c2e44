namespace Velmoria.Engine;

/// <summary>
/// Marks its object and the flat colliders below it as one body. Nothing is simulated: a body matters for
/// flat trigger contacts, which are reported only when one side has a body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public bool IsKinematic { get; set; }
}
