/*
 * Fixes one shared surface per tissue, which CardioRespiratorySystem imports statically and
 * assigns to its parts by bare name.
 */
using System.Numerics;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The materials of the heart, the vessels (arteries red, veins blue) and the airways and lungs.</summary>
public static class CardioSurfaces
{
    public static readonly Surface HeartMuscle = Surface.Rgb("HeartMuscle", 172, 46, 52, 0.45f);
    public static readonly Surface Artery = Surface.Rgb("Artery", 206, 36, 40, 0.4f);
    public static readonly Surface Vein = Surface.Rgb("Vein", 58, 86, 178, 0.4f);
    /// <summary>
    /// Copies Artery and replaces only name and colour, the colour given directly as fractions of
    /// one. Static fields initialise in textual order, so this line must stay below Artery.
    /// </summary>
    public static readonly Surface OxygenatedVein = Artery with { Name = "OxygenatedVein", Color = new Vector4(0.78f, 0.2f, 0.3f, 1) };
    public static readonly Surface LungTissue = Surface.Rgb("Lung", 236, 156, 166, 0.6f);
    public static readonly Surface LungFissure = Surface.Rgb("LungFissure", 150, 78, 92, 0.6f);
    public static readonly Surface Airway = Surface.Rgb("Airway", 226, 196, 186, 0.5f);
    public static readonly Surface Mucosa = Surface.Rgb("Mucosa", 218, 128, 140, 0.5f);
    public static readonly Surface Diaphragm = Surface.Rgb("DiaphragmMuscle", 186, 78, 74, 0.6f);
}
