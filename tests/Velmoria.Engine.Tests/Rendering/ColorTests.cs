/*
 * Checks colour arithmetic on plain values, with no runtime set up: conversion to and from bytes,
 * blending, and replacing the alpha.
 */
namespace Velmoria.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Rounding shows at 0.5 × 255 = 127.5, which gives 128 where cutting off would give 127.
    /// Clamping shows at 2 and -1, which give 255 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.2f, 1f, 255, 128, 51, 255)]
    [InlineData(0.1f, 0.9f, 0.003f, 0.1f, 26, 230, 1, 26)]
    [InlineData(2f, -1f, 0.5f, 1f, 255, 0, 128, 255)]
    public void Eight_bit_conversion_rounds_and_clamps(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        Color32 c = new Color(r, g, b, a);
        Assert.Equal(new Color32(er, eg, eb, ea), c);
        Color back = c;
        Assert.Equal(er / 255f, back.R, 6);
        Assert.Equal(ea / 255f, back.A, 6);
    }

    [Fact]
    public void Lerp_clamps_its_factor_and_the_unclamped_one_does_not()
    {
        var a = new Color(0, 0, 0, 0);
        var b = new Color(1, 0.5f, 0.2f, 1);
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(new Color(2, 1, 0.4f, 2), Color.LerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void With_alpha_keeps_red_green_and_blue()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 1f).WithAlpha(0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), c);
        // Equality has to count alpha, even for a difference of 0.01.
        Assert.NotEqual(Color.White, Color.White.WithAlpha(0.99f));
    }
}
