using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>How a surface is drawn this frame.</summary>
public enum SurfacePass
{
    /// <summary>Not drawn: fully faded.</summary>
    None,

    /// <summary>With depth writes and no blending, in any order.</summary>
    Opaque,

    /// <summary>Blended over what lies behind, back to front, without depth writes.</summary>
    Blended,
}

public static class SurfacePasses
{
    public const float HiddenAlpha = 0.001f, OpaqueAlpha = 0.999f;

    /// <summary>
    /// The pass of a surface drawn with <paramref name="material"/> (null: the default white): a material
    /// at full alpha is opaque even when it is one that can fade, and goes to the blended pass only while
    /// it is faded.
    /// </summary>
    public static SurfacePass Of(Material material)
    {
        float alpha = material == null || material.IsDestroyed ? 1f : material.Color.A;
        if (alpha <= HiddenAlpha) return SurfacePass.None;
        return alpha < OpaqueAlpha ? SurfacePass.Blended : SurfacePass.Opaque;
    }
}
