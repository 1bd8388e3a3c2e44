using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Passes this object's world position to the water material of <see cref="waterBody"/> as "_CamPos" (x, y, z, 0).</summary>
public class SetCamPos : Behaviour
{
    public const string CamPosProperty = "_CamPos";

    public SceneObject waterBody;

    protected override void Update()
    {
        if (waterBody == null) return;
        var renderer = waterBody.GetComponent<Renderer>();
        var material = renderer != null ? renderer.SharedMaterial : null;
        if (material == null) return;
        var p = Transform.Position;
        material.SetVector(CamPosProperty, new Vector4(p, 0f));
    }
}
