using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Sizes a copied model to the space a scene gives it.</summary>
public static class ModelFit
{
    /// <summary>
    /// Turns <paramref name="model"/> to <paramref name="facing"/> (degrees), then scales and shifts it so that its
    /// drawn parts sit centred on its parent's origin with their largest side <paramref name="size"/>; returns
    /// the fitted size in the parent's space.
    /// </summary>
    public static Vector3 Fit(Transform model, float size, Vector3 facing = default)
    {
        model.LocalEulerAngles = facing;
        model.LocalScale = Vector3.One;
        model.LocalPosition = Vector3.Zero;
        var renderers = model.SceneObject.GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0 || model.Parent == null) return new Vector3(size);
        var toParent = model.Parent.WorldToLocalMatrix;
        var bounds = renderers[0].Bounds.Transformed(toParent);
        foreach (var r in renderers.Skip(1)) bounds.Encapsulate(r.Bounds.Transformed(toParent));
        float largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float scale = largest > 0f ? size / largest : 1f;
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = -bounds.Center * scale;
        return bounds.Size * scale;
    }
}
