using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The colour of each body system, by system index, and the ink that reads on it.</summary>
public static class SystemLook
{
    static readonly Color[] Colours =
    {
        Palette.Accent, Palette.CardioResp, Palette.Digestive, Palette.Nervous, Palette.Skeletal, Palette.Muscular, Palette.Skin,
    };

    public static Color Colour(int system) => Colours[system];

    /// <summary>Text on a system's colour: white only on the deep red and rose, dark on the light colours.</summary>
    public static Color Ink(int system) => system is (int)posLibSystemName.Cardio_Resp or (int)posLibSystemName.Muscular
        ? Color.White : Palette.Ink;

    /// <summary>The chip behind a system's title on the white bar: the system's colour, the pale ivory of the skeleton on a dark chip.</summary>
    public static Color ChipColour(int system) => system == (int)posLibSystemName.Skeletal ? Palette.Ink : Colour(system);

    public static Color ChipInk(int system) => system == (int)posLibSystemName.Skeletal ? Palette.Skeletal : Ink(system);
}
