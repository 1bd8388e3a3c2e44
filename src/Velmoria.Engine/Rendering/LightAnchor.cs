using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Holds the key light still in its object's frame: everything drawn below this object is lit from
/// <see cref="Direction"/> (the way the light travels, in this object's space) instead of from the
/// camera's own key light. Children that turn under it turn through the light; moving the camera changes
/// nothing. The nearest anchor above a renderer wins.
/// </summary>
public sealed class LightAnchor : SwitchableComponent
{
    /// <summary>The camera's key light in camera space: from the upper left, in front of the viewer.</summary>
    public static readonly Vector3 CameraKeyLight = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));

    [NonSerialized] private EngineRuntime _registeredIn;

    public Vector3 Direction = CameraKeyLight;

    /// <summary>The light's direction in world space.</summary>
    public Vector3 WorldDirection => Vector3.Normalize(Vector3.TransformNormal(Direction, Transform.LocalToWorldMatrix));

    /// <summary>True when some anchor is live in the runtime of <paramref name="component"/>: only then need renderers look for one.</summary>
    public static bool AnyLive(Component component) => component.SceneObject.Runtime?.SystemIfCreated<RenderRegistry>()?.LightAnchorCount > 0;

    /// <summary>The live anchor nearest above <paramref name="renderer"/> (its own object first), or null.</summary>
    public static LightAnchor Above(Component renderer)
    {
        if (!AnyLive(renderer)) return null;
        for (var t = renderer.Transform; t != null; t = t.Parent)
        {
            var anchor = t.SceneObject.GetComponent<LightAnchor>();
            if (anchor != null && anchor.IsActiveAndEnabled) return anchor;
        }
        return null;
    }

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        _registeredIn = runtime;
        runtime.System<RenderRegistry>().LightAnchorCount++;
    }

    private protected override void OnStoppedBeingLive()
    {
        if (_registeredIn != null) _registeredIn.System<RenderRegistry>().LightAnchorCount--;
        _registeredIn = null;
    }
}
