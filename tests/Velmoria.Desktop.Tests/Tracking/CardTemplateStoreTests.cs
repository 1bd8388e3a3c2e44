/*
 * Checks how CardTemplateStore turns card pictures into templates, reuses them from a cache folder
 * and copes with unusable files. Each test works in a temporary folder of its own, usually on a
 * copy of a shipped picture, and calls LoadOne for one card or Load for several. The outcome is
 * read from three places: the returned templates, the files in the cache folder, and the log lines
 * that name the card. Dispose takes the sink out of the shared log and deletes the folder.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Tracking;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>Card templates built from the pictures, kept in the cache folder, and what damaged files cost.</summary>
public sealed class CardTemplateStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmoria-templates-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly OrbFeatures _features = new();

    public CardTemplateStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _features.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The tests do not create this folder; listing its files after a load relies on the store
    /// having made it.
    /// </summary>
    private string Cache => Path.Combine(_folder, "cache");

    /// <summary>A copy of a shipped card under a name of this test's own, so that log lines are told apart.</summary>
    private MarkerCard CopyOf(string shipped, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        File.Copy(TrackerFixture.Cards.First(c => c.Name == shipped).PicturePath, path);
        return new MarkerCard(name, path, 0.057f);
    }

    /// <summary>
    /// The log is shared by the whole process, so the sink may also hold lines from other code.
    /// Filtering by card name keeps the counts to one test's card.
    /// </summary>
    private IEnumerable<string> LinesAbout(string name) => _log.Lines.Where(l => l.Contains(name));

    [Fact]
    public void ATemplateIsCachedOnceAndReadBackTheSame()
    {
        var card = CopyOf("Eye_Interaction", "cached-eye");
        using var built = CardTemplateStore.LoadOne(card, Cache, _features);
        var file = Assert.Single(Directory.GetFiles(Cache));
        var written = File.GetLastWriteTimeUtc(file);

        using var read = CardTemplateStore.LoadOne(card, Cache, _features);

        // Still one file with the same write time: the second load read the cache and did not
        // write it again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(Assert.Single(Directory.GetFiles(Cache))));
        Assert.Equal((built.Width, built.Height, built.HeightMetres), (read.Width, read.Height, read.HeightMetres));
        Assert.Equal(built.Points, read.Points);
        // GetArray copies the descriptors into plain arrays, so the assertion compares bytes and
        // not two matrix objects.
        built.Descriptors.GetArray(out byte[] a);
        read.Descriptors.GetArray(out byte[] b);
        Assert.Equal(a, b);
        Assert.Empty(LinesAbout("cached-eye"));
    }

    [Fact]
    public void AChangedPictureIsDescribedAgainUnderANewCacheFile()
    {
        var card = CopyOf("Eye_Interaction", "changed");
        CardTemplateStore.LoadOne(card, Cache, _features)!.Dispose();
        // Name and path stay the same and only the content changes. A second cache file therefore
        // shows that its name depends on more than those two; the old file is left in place.
        File.Copy(TrackerFixture.Cards.First(c => c.Name == "Ear_Interaction").PicturePath, card.PicturePath, true);

        using var again = CardTemplateStore.LoadOne(card, Cache, _features);

        Assert.NotNull(again);
        Assert.Equal(2, Directory.GetFiles(Cache).Length);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void ADamagedCacheFileIsBuiltAgainWithAWarning(string damage)
    {
        var card = CopyOf("Nose_Interaction", "damaged-cache-" + damage);
        using var built = CardTemplateStore.LoadOne(card, Cache, _features);
        var file = Assert.Single(Directory.GetFiles(Cache));
        var bytes = File.ReadAllBytes(file);
        // Truncation keeps the first half. The garbage has the full length, so size alone cannot
        // reveal it: byte i is i * 37 modulo 256, giving 0, 37, 74 and so on, with 259 wrapping to
        // 3 at i = 7.
        File.WriteAllBytes(file, damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => bytes[..(bytes.Length / 2)],
            _ => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 37)).ToArray(),
        });

        using var rebuilt = CardTemplateStore.LoadOne(card, Cache, _features);

        Assert.NotNull(rebuilt);
        Assert.Equal(built.Points, rebuilt.Points);
        Assert.Single(LinesAbout(card.Name), l => l.Contains("damaged"));
        // The rebuilt file matches the first one byte for byte, so building must give the same
        // result each time for the same picture.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("not a picture at all")]
    [InlineData("\u0089PNG\r\n\u001a\n truncated")]
    [InlineData("")]
    public void ACardWhosePictureIsDamagedIsLeftOutAndTheOthersAreTracked(string content)
    {
        var good = CopyOf("Skin_Interaction", "good-card");
        var bad = new MarkerCard("broken-card", Path.Combine(_folder, "broken-card.png"), 0.057f);
        File.WriteAllText(bad.PicturePath, content);
        var missing = new MarkerCard("missing-card", Path.Combine(_folder, "gone.png"), 0.057f);

        // The broken card comes first, so Load has to get past a failure before it reaches the
        // good one, and the missing file follows it.
        var templates = CardTemplateStore.Load(new[] { bad, good, missing }, Cache, _features);

        Assert.Equal(new[] { "good-card" }, templates.Select(t => t.Name));
        Assert.Single(LinesAbout("broken-card"), l => l.Contains("cannot be tracked"));
        Assert.Single(LinesAbout("missing-card"), l => l.Contains("cannot be tracked"));
        foreach (var t in templates) t.Dispose();
    }

    [Fact]
    public void APlainPictureWithoutDetailIsLeftOut()
    {
        var plain = new MarkerCard("plain-card", Path.Combine(_folder, "plain.png"), 0.057f);
        // Every pixel of this 600 by 400 picture has the same value, so there are no corners for
        // the feature detector to find. The file itself is valid, which separates this case from a
        // damaged picture.
        using (var grey = new OpenCvSharp.Mat(400, 600, OpenCvSharp.MatType.CV_8UC3, OpenCvSharp.Scalar.All(128))) OpenCvSharp.Cv2.ImWrite(plain.PicturePath, grey);

        Assert.Null(CardTemplateStore.LoadOne(plain, Cache, _features));
        Assert.Single(LinesAbout("plain-card"), l => l.Contains("too little detail"));
    }
}
