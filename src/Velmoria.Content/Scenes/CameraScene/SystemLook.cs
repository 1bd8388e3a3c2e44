using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The colour of each body system, by system index.</summary>
public static class SystemLook
{
    static readonly Color[] Colours =
    {
        Palette.Accent, Palette.CardioResp, Palette.Digestive, Palette.Nervous, Palette.Skeletal, Palette.Muscular, Palette.Skin,
    };

    public static Color Colour(int system) => Colours[system];

    /// <summary>Text on a system's colour: dark on the light colours, white on the strong ones.</summary>
    public static Color Ink(int system) => system is (int)posLibSystemName.Skeletal or (int)posLibSystemName.Skin or (int)posLibSystemName.Nervous
        ? Palette.Ink : Color.White;
}
