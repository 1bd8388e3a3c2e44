/*
 * Compares the entries of cards/cards.json with the PNG files beside them, reading pixel sizes
 * straight from the PNG headers. Cards loads the list, PngSize measures a picture, and the tests
 * tie target names, file names, proportions and printed sizes together.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Velmoria.Content.Tests.Language;

namespace Velmoria.Content.Tests.Media;

/// <summary>The printable marker cards: one picture per image target named in cards.json, with a
/// printed size that keeps the picture's proportions, and the A4 sheet that holds them all.</summary>
public class MarkerCardsTests
{
    static readonly string folder = Path.Combine(ShippedContent.Root, "cards");

    /// <summary>
    /// The names match the JSON keys letter for letter, because the default deserializer is
    /// case-sensitive; renaming one would leave its value null or zero.
    /// </summary>
    sealed record Card(string name, string file, double width_mm, double height_mm, double widthMetres);

    static Card[] Cards() => JsonSerializer.Deserialize<Card[]>(File.ReadAllText(Path.Combine(folder, "cards.json")));

    static (int Width, int Height) PngSize(string path)
    {
        var head = File.ReadAllBytes(path).AsSpan(0, 24).ToArray();
        Assert.True(head.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }),
            $"cards/{Path.GetFileName(path)} is not a PNG picture");
        // The PNG header holds width at byte 16 and height at byte 20, both big-endian, so 24
        // bytes are enough.
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    [Theory]
    [InlineData("SkeletalSingleMarker")]
    [InlineData("Skeletal_Interaction")]
    [InlineData("Digestive_Interaction")]
    [InlineData("Muscular_Interaction")]
    [InlineData("Cardiovascular_Respiratory_Interaction")]
    [InlineData("Nervous_Interaction")]
    public void ImageTargetHasACard(string target)
    {
        // A target listed twice makes SingleOrDefault throw, so names must be unique.
        var card = Cards().SingleOrDefault(c => c.name == target);
        Assert.True(card != null, $"cards.json has no card for the image target {target}");
        Assert.Equal(target + ".png", card.file);
    }

    [Fact]
    public void EveryListedCardIsAPictureOfItsPrintedProportions()
    {
        foreach (var card in Cards())
        {
            var (width, height) = PngSize(Path.Combine(folder, card.file));
            Assert.True(width >= 600, $"cards/{card.file}: {width} pixels wide is too coarse for tracking");
            // The cast avoids integer division. A picture of 1200x800 pixels fits a card of
            // 150x100 mm, as both ratios are 1.5.
            Assert.True(Math.Abs((double)width / height - card.width_mm / card.height_mm) < 0.01,
                $"cards/{card.file}: {width}x{height} pixels does not match {card.width_mm}x{card.height_mm} mm");
            // The same width is stored in two units and must agree: 150 mm is 0.15 m.
            Assert.Equal(card.width_mm / 1000.0, card.widthMetres, 6);
        }
    }

    [Fact]
    public void SheetIsAnA4PageAtPrintResolution()
    {
        var (width, height) = PngSize(Path.Combine(folder, "sheet_A4.png"));
        Assert.Equal(297.0 / 210.0, (double)height / width, 2);
        // The 210 mm width is about 8.27 inches, so 290 dpi needs at least 2398 pixels.
        Assert.True(width / (210 / 25.4) >= 290, $"sheet_A4.png is only {width / (210 / 25.4):0} dpi");
    }
}
