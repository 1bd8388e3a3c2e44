/*
 * Compares measured text sizes with the numbers in the font files. TextShaper picks a face for
 * each character and yields glyphs with a total width, and FontTextMeasurer offers that to the
 * engine as MeasureWidth and LineHeight. The last test installs the measurer in the platform
 * services and lets a text element wrap with it.
 */
using Velmoria.Desktop.Text;
using Velmoria.Engine;
using EngineText = Velmoria.Engine.Text;

namespace Velmoria.Desktop.Tests.Text;

[Collection(RuntimeCollection.Name)]
public sealed class FontTextMeasurerTests
{
    private static readonly FontTextMeasurer Measurer = new(new TextShaper(ContentFonts.Set));

    [Fact]
    public void Widths_are_the_sum_of_the_fonts_advances()
    {
        var latin = ContentFonts.Set.Latin;
        // The expected width is a plain sum, so the measurer must add no kerning between letters.
        float expected = "Femur".Sum(c => latin.Advance(c, 36));

        Assert.Equal(expected, Measurer.MeasureWidth("Femur", null, 36, FontStyle.Normal), 3);
        Assert.True(Measurer.MeasureWidth("WWW", null, 36, FontStyle.Normal) > Measurer.MeasureWidth("iii", null, 36, FontStyle.Normal));
    }

    [Fact]
    public void Korean_text_advances_by_the_Korean_face_and_Turkish_letters_by_the_Latin_face()
    {
        var korean = ContentFonts.Set.Korean;
        // One string draws on two faces: two syllables advance by the Korean face and the last
        // letter by the Latin one.
        float expected = "소화".Sum(c => korean.Advance(c, 30)) + ContentFonts.Set.Latin.Advance('İ', 30);

        Assert.Equal(expected, Measurer.MeasureWidth("소화İ", null, 30, FontStyle.Normal), 3);
    }

    [Fact]
    public void Bold_without_a_bold_face_is_wider_by_the_second_stroke()
    {
        // With only the Latin face in the set there is no bold face to pick, which forces the
        // shaper to thicken the regular one.
        var shaper = new TextShaper(new FontSet(ContentFonts.Set.Latin, null, null, null));
        float regular = shaper.Shape("Heart", 40, FontStyle.Normal).Width;
        var bold = shaper.Shape("Heart", 40, FontStyle.Bold);

        Assert.All(bold.Glyphs, g => Assert.True(g.SyntheticBold));
        // Each of the five letters grows by 40 times the fraction, since the second stroke widens
        // every glyph and not just the end of the line.
        Assert.Equal(regular + 5 * 40 * TextShaper.SyntheticBoldFraction, bold.Width, 3);
    }

    [Fact]
    public void Line_height_follows_the_Latin_faces_metrics()
    {
        var f = ContentFonts.Set.Latin.File;
        Assert.Equal((f.Ascender - f.Descender + f.LineGap) * 36f / f.UnitsPerEm, Measurer.LineHeight(null, 36), 3);
    }

    [Fact]
    public void A_text_element_measures_and_wraps_with_the_real_fonts()
    {
        var services = PlatformServices.CreateInMemory();
        services.TextMeasurer = Measurer;
        // The measurer is put into the services before the runtime is built on them, so the text
        // element finds it from the start.
        using var runtime = new EngineRuntime(services);
        var o = SceneObject.CreateUI("label");
        var rect = (RectTransform)o.Transform;
        rect.SizeDelta = new System.Numerics.Vector2(200, 400);
        var text = o.AddComponent<EngineText>();
        text.FontSize = 30;
        text.Content = "消化器系は食べ物を分解して栄養を吸収します";

        Assert.Equal(Measurer.MeasureWidth(text.Content, null, 30, FontStyle.Normal), text.PreferredWidth, 3);
        var layout = text.BuildLayout();
        // The text has 21 characters of about one em, so at size 30 it is near 630 wide, more than
        // three times the 200 of the box.
        Assert.True(layout.Lines.Count >= 3);
        // The extra 0.01 absorbs rounding in the summed advances.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200.01f, $"a line of {l.Width} crosses 200"));
    }
}
