/*
 * Checks that the shipped fonts can draw the shipped texts. The main theory takes a language's
 * fonts from FontChain, reads their character maps, and tests the strings of its text files in the
 * forms ShownForms gives. The other tests look at the fonts themselves: that listed files exist
 * and load, that bold faces cover their regular ones, and that subsets keep and drop the right
 * characters. FontCharacterMap.Read supplies the code points throughout.
 */
using System.Text;
using System.Text.Json;
using Velmoria.App;

namespace Velmoria.Content.Tests.Language;

/// <summary>Every character of every text a language ships, upper-cased as titles are shown or as
/// stored, is drawn by one of the fonts that content/fonts/fonts.json gives that language.</summary>
public class FontCoverageTests
{
    static readonly string fontFolder = Path.Combine(ShippedContent.Root, "fonts");

    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>
    /// Returns the language's font files in listed order, and fails the test when fonts.json has no
    /// entry for it.
    /// </summary>
    static IReadOnlyList<string> FontChain(string language)
    {
        using var doc = ShippedContent.Json(Path.Combine(fontFolder, "fonts.json"));
        Assert.True(doc.RootElement.GetProperty("languages").TryGetProperty(language, out var chain),
            $"fonts/fonts.json names no fonts for {language}");
        return chain.EnumerateArray().Select(f => f.GetString()).ToList();
    }

    /// <summary>
    /// Walks the document recursively and yields member names as well as string values, so keys
    /// need glyphs too: {"a": ["b", 1]} gives "a" and "b". Numbers, booleans and nulls yield
    /// nothing.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String: yield return element.GetString(); break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    foreach (var s in Strings(item)) yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    yield return member.Name;
                    foreach (var s in Strings(member.Value)) yield return s;
                }
                break;
        }
    }

    /// <summary>A text as stored and as the player shows it upper-cased (titles), by the language's rules.</summary>
    static IEnumerable<string> ShownForms(string text, string language) => new[] { text, DisplayText.Upper(text, language) };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfTheLanguageIsInItsFonts(string language)
    {
        var chain = FontChain(language);
        // The maps are read once per language here, not again for each text file.
        var maps = chain.Select(f => FontCharacterMap.Read(Path.Combine(fontFolder, f))).ToList();
        var problems = new List<string>();
        foreach (var file in ShippedContent.TextFiles(language))
        {
            using var doc = ShippedContent.Json(file);
            // Lists a lacking character once per file, in code point order, however often it
            // occurs.
            var lacking = new SortedSet<int>();
            // Runes are whole code points, so a character stored as a surrogate pair is looked up
            // once by its full value. One font of the chain having it is enough; line breaks and
            // tabs need no glyph.
            foreach (var text in Strings(doc.RootElement).SelectMany(t => ShownForms(t, language)))
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value is not ('\n' or '\r' or '\t') && !maps.Any(m => m.Contains(rune.Value)))
                        lacking.Add(rune.Value);
            if (lacking.Count > 0)
                problems.Add($"{ShippedContent.Relative(file)}: not in {string.Join(" or ", chain)}: " +
                             string.Join(" ", lacking.Select(c => $"U+{c:X4} '{new Rune(c)}'")));
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void EveryCatalogueFontIsASingleFontFile()
    {
        using var doc = ShippedContent.Json(Path.Combine(fontFolder, "fonts.json"));
        foreach (var font in doc.RootElement.GetProperty("fonts").EnumerateArray())
        {
            var file = font.GetProperty("file").GetString();
            // The comparison is case-sensitive, so a name ending in .TTF fails.
            Assert.True(file.EndsWith(".ttf") || file.EndsWith(".otf"), $"fonts/{file}: the player loads only .ttf and .otf");
            Assert.True(File.Exists(Path.Combine(fontFolder, file)), $"fonts/{file} is listed but missing");
            // Reading the map also rejects font collections and files without a cmap table, since
            // Read throws for them.
            Assert.True(FontCharacterMap.Read(Path.Combine(fontFolder, file)).Count > 95, $"fonts/{file} maps almost nothing");
        }
        Assert.True(File.Exists(Path.Combine(ShippedContent.Root, "LICENSES", "OFL.txt")), "LICENSES/OFL.txt is missing");
    }

    [Fact]
    public void BoldFacesDrawEveryCharacterOfTheirRegularFace()
    {
        using var doc = ShippedContent.Json(Path.Combine(fontFolder, "fonts.json"));
        // The member name is the regular file and its value the bold one.
        foreach (var pair in doc.RootElement.GetProperty("bold").EnumerateObject())
        {
            var regular = FontCharacterMap.Read(Path.Combine(fontFolder, pair.Name));
            var bold = FontCharacterMap.Read(Path.Combine(fontFolder, pair.Value.GetString()));
            // Only the regular face's characters are required; the bold face may have more.
            var lacking = regular.Except(bold).Order().Select(c => $"U+{c:X4}").ToList();
            Assert.True(lacking.Count == 0, $"fonts/{pair.Value.GetString()} lacks {string.Join(" ", lacking)} of {pair.Name}");
        }
    }

    /// <summary>
    /// Each row gives a font, characters it must map and characters it must not. The Japanese font
    /// has to drop Hangul and the Korean one kana, so swapping the two files would fail.
    /// </summary>
    [Theory]
    [InlineData("NotoSans-Bold.ttf", "Aaz09.,ğĞşŞİıÇÖÜ°", "한日ЖΩ")]
    [InlineData("NotoSans-Regular.ttf", "Aaz09.,ğĞşŞİıÇÖÜ°", "한日ЖΩ")]
    [InlineData("NotoSansCJKjp-Regular.otf", "心臓あア。", "한")]
    [InlineData("NotoSansCJKkr-Regular.otf", "심장과 뼈", "あア")]
    public void SubsetsKeepTheTextCharactersAndDropOthers(string font, string kept, string dropped)
    {
        var map = FontCharacterMap.Read(Path.Combine(fontFolder, font));
        // The strings are checked character by character, including the space in the Korean
        // sample.
        foreach (var rune in kept.EnumerateRunes()) Assert.True(map.Contains(rune.Value), $"{font} lacks '{rune}'");
        foreach (var rune in dropped.EnumerateRunes()) Assert.False(map.Contains(rune.Value), $"{font} still maps '{rune}'");
    }
}
