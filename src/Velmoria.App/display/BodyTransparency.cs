namespace Velmoria.App;

/// <summary>How faint the idle body's mesh is drawn, per material, while body systems are shown.</summary>
public static class BodyTransparency
{
    /// <summary>Materials made opaque when the body returns to plain view.</summary>
    public const int OpaqueMaterialCount = 3;

    public static float Alpha(bool male, int materialIndex)
    {
        if (male) return materialIndex == 0 ? 0.2f : 0.08f;
        return materialIndex == 0 || materialIndex == 3 ? 0.02f : 0.2f;
    }

    public static void Apply(Velmoria.Engine.Renderer bodyMesh, bool male)
    {
        var materials = bodyMesh.Materials;
        for (int i = 0; i < materials.Length; i++) MaterialAlpha.Set(materials[i], Alpha(male, i));
    }
}
