using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Changes only the alpha of material colours, on each renderer's own material instances.</summary>
public static class MaterialAlpha
{
    public static void Set(Material material, float alpha) => material.Color = material.Color.WithAlpha(alpha);

    /// <summary>Sets the alpha of every material of the renderer.</summary>
    public static void SetAll(Renderer renderer, float alpha)
    {
        foreach (var material in renderer.Materials) Set(material, alpha);
    }

    /// <summary>Sets the alpha of every material of every renderer in the hierarchy, inactive ones included.</summary>
    public static void SetAllBelow(SceneObject root, float alpha)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true)) SetAll(renderer, alpha);
    }

    /// <summary>Sets the alpha of the first <paramref name="count"/> materials of the renderer (fewer when it has fewer).</summary>
    public static void SetFirst(Renderer renderer, int count, float alpha)
    {
        var materials = renderer.Materials;
        for (int i = 0; i < materials.Length && i < count; i++) Set(materials[i], alpha);
    }
}
