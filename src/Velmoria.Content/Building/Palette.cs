/*
 * Holds the shared colours that the panel builders pass to their images and texts, so changing one
 * here recolours every element built with it. Most are written as 0xRRGGBB numbers and converted
 * by Hex; the rest give their channels directly as fractions of 255.
 */
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The colours of the interface and of the body systems.</summary>
public static class Palette
{
    public static readonly Color Panel = Hex(0xFFFFFF, 0.92f);
    /// <summary>The white of a panel that holds text: nothing behind it shows through.</summary>
    public static readonly Color PanelSolid = Hex(0xFFFFFF);
    public static readonly Color Ink = Hex(0x1F2933);
    public static readonly Color Slate = Hex(0x52606D);
    public static readonly Color Accent = new(117 / 255f, 164 / 255f, 235 / 255f, 1f);
    /// <summary>
    /// Alpha is 190/255 too, about 0.75, so whatever lies behind shows through.
    /// </summary>
    public static readonly Color Closed = new(190 / 255f, 190 / 255f, 190 / 255f, 190 / 255f);
    public static readonly Color Backdrop = Hex(0xE9EEF5);
    public static readonly Color BackdropDeep = Hex(0x2A3B55);

    public static readonly Color CardioResp = Hex(0xE5484D);
    public static readonly Color Digestive = Hex(0xF5A524);
    public static readonly Color Nervous = Hex(0xB5C940);
    public static readonly Color Skeletal = Hex(0xE8DCC2);
    public static readonly Color Muscular = Hex(0xC2416B);
    public static readonly Color Skin = Hex(0xF2B8A0);

    /// <summary>
    /// Each channel is shifted down, masked to 8 bits and divided by 255: 0xF5A524 gives 245, 165,
    /// 36, or about 0.96, 0.65, 0.14. Bits above the lowest 24 are ignored, so opacity comes only
    /// from alpha.
    /// </summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
