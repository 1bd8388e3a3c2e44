/*
 * Checks how CardCatalogue.Load turns a content folder into cards: from cards/cards.json when that
 * holds an array, otherwise from the pictures lying beside it. Each test fills a temporary content
 * folder of its own, whose cards folder the constructor creates and which Dispose deletes with all
 * it holds.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

/// <summary>
/// One test adds a sink to the process-wide log and counts the lines it gets, so other tests that
/// write to the log must not run meanwhile.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class CardCatalogueTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velmoria-cards-").FullName;
    private string Cards => Path.Combine(_content, "cards");

    public CardCatalogueTests() => Directory.CreateDirectory(Cards);

    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// Two bytes are no complete picture, so these tests pass only while Load does not need to
    /// decode it.
    /// </summary>
    private void Picture(string name) => File.WriteAllBytes(Path.Combine(Cards, name), new byte[] { 0x89, 0x50 });

    [Fact]
    public void TheListingGivesNamesAndPrintedWidthsOfCardsWhosePicturesExist()
    {
        // Only A gets a picture; the entry for Gone is well formed but has no file, so it is left
        // out.
        Picture("A.png");
        File.WriteAllText(Path.Combine(Cards, "cards.json"),
            """[{"name":"A","file":"A.png","widthMetres":0.057},{"name":"Gone","file":"Gone.png","widthMetres":0.05}]""");

        var card = Assert.Single(CardCatalogue.Load(_content));
        Assert.Equal(("A", 0.057f), (card.Name, card.WidthMetres));
    }

    [Fact]
    public void WithoutAListingEveryCardPictureCountsButThePrintableSheets()
    {
        // B is written before A, yet A is expected first: the result is ordered by name, not by
        // creation.
        Picture("B.png");
        Picture("A.png");
        Picture("sheet_A4.png");
        File.WriteAllText(Path.Combine(Cards, "notes.txt"), "x");

        Assert.Equal(new[] { "A", "B" }, CardCatalogue.Load(_content).Select(c => c.Name));
    }

    [Fact]
    public void ABrokenListingFallsBackToThePictures()
    {
        Picture("A.png");
        // The JSON breaks off in the middle of an entry, so it cannot be parsed at all.
        File.WriteAllText(Path.Combine(Cards, "cards.json"), "[{\"name\":");
        Assert.Equal(new[] { "A" }, CardCatalogue.Load(_content).Select(c => c.Name));
    }

    /// <summary>
    /// GOOD stands for a valid entry for card B, so each row pairs one fault with one card that
    /// must survive it. Entries are counted from 1.
    /// </summary>
    [Theory]
    [InlineData("[null, GOOD]", "entry 1: Null is not a card")]
    [InlineData("[7, GOOD]", "entry 1: Number is not a card")]
    [InlineData("[{\"file\":\"A.png\"}, GOOD]", "entry 1: no \"name\"")]
    [InlineData("[{\"name\":\"A\"}, GOOD]", "entry 1: card \"A\" has no \"file\"")]
    [InlineData("[{\"name\":3,\"file\":\"A.png\"}, GOOD]", "entry 1: no \"name\"")]
    [InlineData("[{\"name\":\"A\",\"file\":\"A.png\",\"widthMetres\":\"wide\"}, GOOD]", "entry 1: card \"A\": \"widthMetres\" is \"wide\"")]
    [InlineData("[{\"name\":\"A\",\"file\":\"A.png\",\"widthMetres\":-1}, GOOD]", "entry 1: card \"A\": \"widthMetres\" is -1")]
    [InlineData("[{\"name\":\"A\",\"file\":\"../secret.png\"}, GOOD]", "lies outside")]
    [InlineData("[{\"name\":\"A\",\"file\":\"/etc/hostname\"}, GOOD]", "lies outside")]
    [InlineData("[GOOD, {\"name\":\"B\",\"file\":\"A.png\"}]", "entry 2: the name \"B\" is listed twice")]
    public void EachBadEntryOfTheListingIsLeftOutWithALineNamingTheListingTheEntryAndTheFault(string listing, string fault)
    {
        Picture("A.png");
        Picture("B.png");
        // This picture really exists one folder above the cards, so "../secret.png" is refused for
        // where it lies and not because it is missing.
        File.WriteAllBytes(Path.Combine(_content, "secret.png"), new byte[] { 0x89, 0x50 });
        var file = Path.Combine(Cards, "cards.json");
        File.WriteAllText(file, listing.Replace("GOOD", "{\"name\":\"B\",\"file\":\"B.png\",\"widthMetres\":0.05}"));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var card = Assert.Single(CardCatalogue.Load(_content));
            // The path matters in the row that lists B twice: the first entry wins, with B.png,
            // and the later one with A.png is dropped.
            Assert.Equal(("B", Path.Combine(Cards, "B.png"), 0.05f), (card.Name, card.PicturePath, card.WidthMetres));
            // Exactly one line may name the listing, so the good entry must cause none.
            var line = Assert.Single(log.Lines, l => l.Contains(file));
            Assert.Contains(fault, line);
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// Valid JSON of another kind and an empty file are both treated as if there were no listing,
    /// unlike an array, whose bad entries are dropped one by one.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"cards\": []}")]
    [InlineData("")]
    public void AListingThatIsNotAnArrayFallsBackToThePictures(string listing)
    {
        Picture("A.png");
        File.WriteAllText(Path.Combine(Cards, "cards.json"), listing);
        Assert.Equal(new[] { "A" }, CardCatalogue.Load(_content).Select(c => c.Name));
    }

    [Fact]
    public void NoCardsFolderMeansAnEmptyDesk()
        => Assert.Empty(CardCatalogue.Load(Path.Combine(_content, "missing")));
}
