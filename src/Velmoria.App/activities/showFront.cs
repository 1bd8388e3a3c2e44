using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A tap marker: a front view that stands before an organ. Shown, it eases up to its full size and hides the
/// organ behind it; no longer shown, it eases back towards its own size and, once it is about there, vanishes
/// and gives the organ back.
/// </summary>
public class showFront : Behaviour
{
    /// <summary>The x scale at or below which a shrinking marker is taken as gone.</summary>
    public const float GoneScale = 1.03f;

    public bool show = true;
    public float size = 1.4f;
    public float speed = 4f;
    public SceneObject objMesh;

    protected override void Update()
    {
        float factor = MathF.Min(Time.DeltaTime * speed, 1f);
        var scale = Transform.LocalScale;
        if (show)
        {
            if (objMesh != null && objMesh.ActiveSelf) objMesh.SetActive(false);
            Transform.LocalScale = Vector3.Lerp(scale, new Vector3(size), factor);
            return;
        }
        Transform.LocalScale = Vector3.Lerp(scale, Vector3.One, factor);
        if (Transform.LocalScale.X > GoneScale) return;
        if (objMesh != null && !objMesh.ActiveSelf) objMesh.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Back to its first state: growing, shown, at its own size.</summary>
    public void ResetMarker()
    {
        show = true;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
    }
}
