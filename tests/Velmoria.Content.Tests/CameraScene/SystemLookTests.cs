/*
 * Measures the contrast between system colours and the inks written on them; it works on plain
 * colour values, so no scene or player is needed.
 */
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

public sealed class SystemLookTests
{
    /// <summary>The contrast ratio of two opaque colours by their relative luminance.</summary>
    static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, since luminance must be summed from linear light: 0.5 becomes
        // about 0.214, while very dark values are simply divided.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of arguments does not matter. Equal colours
        // give 1, and white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Text_on_every_system_colour_reads_at_a_contrast_of_three_or_more(int system)
    {
        Assert.True(Contrast(SystemLook.Colour(system), SystemLook.Ink(system)) >= 3f, $"label ink on system {system}");
        Assert.True(Contrast(SystemLook.ChipColour(system), SystemLook.ChipInk(system)) >= 3f, $"title ink on system {system}");
    }

    [Fact]
    public void The_pale_skeleton_title_stands_on_a_dark_chip_against_the_white_bar()
    {
        // The chip has to stand out from the white bar as well as from its own ink.
        Assert.True(Contrast(SystemLook.ChipColour(4), Color.White) >= 3f);
        Assert.Equal(Palette.Skeletal, SystemLook.ChipInk(4));
    }
}
