using Velmoria.Desktop.CameraPicture;

namespace Velmoria.Desktop.Tests.CameraPicture;

public sealed class CardCatalogueTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velmoria-cards-").FullName;
    private string Cards => Path.Combine(_content, "cards");

    public CardCatalogueTests() => Directory.CreateDirectory(Cards);

    public void Dispose() => Directory.Delete(_content, true);

    private void Picture(string name) => File.WriteAllBytes(Path.Combine(Cards, name), new byte[] { 0x89, 0x50 });

    [Fact]
    public void TheListingGivesNamesAndPrintedWidthsOfCardsWhosePicturesExist()
    {
        Picture("A.png");
        File.WriteAllText(Path.Combine(Cards, "cards.json"),
            """[{"name":"A","file":"A.png","widthMetres":0.057},{"name":"Gone","file":"Gone.png","widthMetres":0.05}]""");

        var card = Assert.Single(CardCatalogue.Load(_content));
        Assert.Equal(("A", 0.057f), (card.Name, card.WidthMetres));
    }

    [Fact]
    public void WithoutAListingEveryCardPictureCountsButThePrintableSheets()
    {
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
        File.WriteAllText(Path.Combine(Cards, "cards.json"), "[{\"name\":");
        Assert.Equal(new[] { "A" }, CardCatalogue.Load(_content).Select(c => c.Name));
    }

    [Fact]
    public void NoCardsFolderMeansAnEmptyDesk()
        => Assert.Empty(CardCatalogue.Load(Path.Combine(_content, "missing")));
}
