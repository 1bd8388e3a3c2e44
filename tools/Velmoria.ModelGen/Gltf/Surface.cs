using System.Numerics;

namespace Velmoria.ModelGen.Gltf;

/// <summary>
/// A material: base colour (alpha 1 as shipped) drawn with alpha blending, because the application fades
/// models by changing only the alpha of their colours.
/// </summary>
public sealed record Surface(string Name, Vector4 Color, float Roughness = 0.6f)
{
    public static Surface Rgb(string name, int r, int g, int b, float roughness = 0.6f) =>
        new(name, new Vector4(r / 255f, g / 255f, b / 255f, 1f), roughness);
}
