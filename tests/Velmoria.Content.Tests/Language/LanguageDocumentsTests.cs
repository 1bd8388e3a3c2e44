/*
 * Checks the language files on disk: that each language has its set, that the JSON parses, that
 * the language list agrees with the languages in ShippedContent, and that flags are PNG pictures
 * of a minimum size. Paths and language names come from ShippedContent, and the two case lists
 * turn each language or file into a test case of its own, so a failure names its culprit.
 */
using System.Text.Json;

namespace Velmoria.Content.Tests.Language;

/// <summary>Every shipped language has all of its documents, and every text document parses.</summary>
public class LanguageDocumentsTests
{
    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>Every JSON file under content/, and the text files of Resources/info/.</summary>
    public static TheoryData<string> JsonFiles()
    {
        var data = new TheoryData<string>();
        var files = Directory.GetFiles(ShippedContent.Root, "*.json", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(ShippedContent.Info, "*.txt"))
            .Order(StringComparer.Ordinal);
        // Paths are kept relative to the content folder, so case names are the same on every
        // machine; JsonFileParses joins them to the root again.
        foreach (var file in files) data.Add(Path.GetRelativePath(ShippedContent.Root, file));
        return data;
    }

    /// <summary>Language documents are read as one JSON object; other listings may be arrays.</summary>
    static bool IsLanguageDocument(string relative) =>
        Path.GetFileName(relative).StartsWith("velmoria_") || relative.StartsWith(Path.Combine("StreamingAssets", "Resources", "info"))
        || Path.GetFileName(relative) == "descriptions.json";

    [Theory]
    [MemberData(nameof(Languages))]
    public void LanguageHasEveryDocument(string language)
    {
        var expected = ShippedContent.ItemListTypes.Select(t => ShippedContent.ItemList(language, t))
            .Append(ShippedContent.LanguageData(language))
            .Append(ShippedContent.Flag(language))
            .Append(Path.Combine(ShippedContent.DescriptionPackage(language), "descriptions.json"));
        // An empty file counts as missing, and the whole list is gathered first so that one
        // failure names every absent document.
        var missing = expected.Where(p => !File.Exists(p) || new FileInfo(p).Length == 0).Select(ShippedContent.Relative).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(JsonFiles))]
    public void JsonFileParses(string relative)
    {
        var path = Path.Combine(ShippedContent.Root, relative);
        // Declared outside the lambda so the parsed document outlives Record.Exception, which
        // turns a parse error into a message with the file's path. If parsing failed, the
        // assertion throws before the null document is used.
        JsonDocument doc = null;
        var error = Record.Exception(() => doc = ShippedContent.Json(path));
        Assert.True(error == null, $"{relative}: not valid JSON: {error?.Message}");
        using (doc)
            if (IsLanguageDocument(relative))
                Assert.True(doc.RootElement.ValueKind == JsonValueKind.Object, $"{relative}: top level is {doc.RootElement.ValueKind}, not an object");
    }

    [Fact]
    public void LanguageListOffersExactlyTheShippedLanguages()
    {
        using var doc = ShippedContent.Json(ShippedContent.LanguageList);
        var countries = doc.RootElement.GetProperty("country").EnumerateArray().Select(c => c.GetString()).ToList();
        // Both sides are sorted, so the order of the list is free, but a language listed twice
        // still fails because the counts differ.
        Assert.Equal(ShippedContent.Languages.Order(), countries.Order());
        foreach (var member in new[] { "sk_country", "last_update" })
            Assert.True(doc.RootElement.GetProperty(member).GetArrayLength() == countries.Count,
                $"listlanguage.txt: \"{member}\" does not hold one entry per language");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void FlagIsAPicture(string language)
    {
        var bytes = File.ReadAllBytes(ShippedContent.Flag(language));
        // The length test comes first and keeps the reads of bytes 16 to 23 below inside the
        // array.
        var png = bytes.Length > 24 && bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Assert.True(png, $"{ShippedContent.Relative(ShippedContent.Flag(language))}: not a PNG picture");
        // PNG stores its width at byte 16 and its height at byte 20, high byte first: 00 00 01 00
        // is 256.
        int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.True(width >= 32 && height >= 16, $"{language} flag is only {width}x{height} pixels");
    }
}
