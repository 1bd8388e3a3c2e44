/*
 * Checks the language files by fixed position, since a text at the wrong index would be shown in
 * the wrong place. Most tests open one item list through Open, query it with ItemListReader, add
 * their own findings with Fail, and end in AssertNoProblems, which prints the collected lines
 * together. The anatomy and puzzle tests compare against the shared catalogue. The last test reads
 * the per-language file directly, because its layout is plain arrays rather than item lists.
 */
namespace Velmoria.Content.Tests.Language;

/// <summary>Every list, position and key that the language lookups address exists and holds text,
/// in every language: system titles and descriptions, puzzle piece names, the 86 anatomy records
/// and the interface texts of the per-language file.</summary>
public class ItemListPositionsTests
{
    const int TitleScanEnd = 14;          // titles are looked up among items 0..14
    const int DescriptionScanStart = 8;   // descriptions among items 8..14
    const int SystemTitles = 7;           // the whole body and the six systems
    /// <summary>
    /// Index of the first puzzle name in the "ui" list; items 0 to 144 before it are interface
    /// texts.
    /// </summary>
    const int PuzzleStart = 145;
    const int AnatomyItems = 86;
    /// <summary>
    /// Index of the first hologram text in the "ui" array of the per-language file.
    /// </summary>
    const int HologramStart = 121;

    /// <summary>
    /// Loaded once and shared by the tests of this class, which only read it.
    /// </summary>
    static readonly AnatomyCatalogue catalogue = AnatomyCatalogue.Load();

    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>
    /// The reader keeps pointing into the parsed document, so the caller must hold doc open while
    /// it uses the reader and dispose it afterwards.
    /// </summary>
    static ItemListReader Open(string path, out IDisposable doc)
    {
        var parsed = ShippedContent.Json(path);
        doc = parsed;
        return new ItemListReader(path, parsed);
    }

    static void AssertNoProblems(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    /// <summary>The value the title/description scan ends with: the last item in the range whose key matches.</summary>
    static string Scan(ItemListReader reader, int first, int last, string key)
    {
        // Stays null when no key matches. Reading a key also records an absent item, so a missing
        // item 14 is reported 13 times by the caller below: in 7 title scans and 6 description
        // scans.
        string found = null;
        for (int i = first; i <= last; i++)
            if (reader.Key(0, i) == key) found = reader.Value(0, i);
        return found;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void UiOtherHoldsEverySystemTitleAndDescription(string language)
    {
        var reader = Open(ShippedContent.ItemList(language, "ui_other"), out var doc);
        using (doc)
        {
            for (int n = 1; n <= SystemTitles; n++)
            {
                var title = Scan(reader, 0, TitleScanEnd, $"system {n}");
                if (string.IsNullOrWhiteSpace(title))
                    reader.Fail($"list 0 items 0..{TitleScanEnd}: no text under key \"system {n}\"");
            }
            // Starts at 2 because no description is required for system 1.
            for (int n = 2; n <= SystemTitles; n++)
            {
                var description = Scan(reader, DescriptionScanStart, TitleScanEnd, $"desc system {n}");
                if (string.IsNullOrWhiteSpace(description))
                    reader.Fail($"list 0 items {DescriptionScanStart}..{TitleScanEnd}: no text under key \"desc system {n}\"");
            }
            AssertNoProblems(reader.Problems);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void UiHoldsAPuzzleNameForEveryPieceFromItem145(string language)
    {
        var reader = Open(ShippedContent.ItemList(language, "ui"), out var doc);
        using (doc)
        {
            for (int k = 0; k < catalogue.Puzzle.Count; k++)
            {
                // Piece k of the catalogue belongs at 145 + k, so piece 3 is item 148.
                var position = PuzzleStart + k;
                reader.NonEmptyValue(0, position, $"name of puzzle piece {catalogue.Puzzle[k]}");
                var key = reader.Key(0, position);
                // A null key has already been reported by the reader, so only a wrong one is added
                // here.
                if (key != null && key != catalogue.Puzzle[k])
                    reader.Fail($"list 0 item {position} names piece \"{key}\", expected \"{catalogue.Puzzle[k]}\"");
            }
            for (int i = 0; i < PuzzleStart; i++) reader.NonEmptyValue(0, i, "interface text");
            AssertNoProblems(reader.Problems);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void DescHoldsThe86AnatomyRecordsInCatalogueOrder(string language)
    {
        var reader = Open(ShippedContent.ItemList(language, "desc"), out var doc);
        using (doc)
        {
            // Asserted at once rather than collected, because the loop below indexes the catalogue
            // up to item 85.
            Assert.True(catalogue.Items.Count == AnatomyItems, $"items.json holds {catalogue.Items.Count} items, not {AnatomyItems}");
            if (reader.ListCount != AnatomyItems)
                reader.Fail($"{reader.ListCount} lists, expected exactly {AnatomyItems}");
            // Compares only the lists both sides have; the wrong count is already on record, and a
            // longer file would run past the catalogue.
            for (int i = 0; i < Math.Min(reader.ListCount, AnatomyItems); i++)
            {
                var (name, category) = catalogue.Items[i];
                var listName = reader.ListName(i);
                if (listName != name)
                    reader.Fail($"list {i} is \"{listName}\", expected \"{name}\" (items.json order)");
                // Within a record, item 0 is the description, item 1 the category and item 2 the
                // title.
                reader.NonEmptyValue(i, 0, "description");
                var shownCategory = reader.NonEmptyValue(i, 1, "category");
                // The shown category may be broken or spaced for display, so line feeds, spaces
                // and tabs are removed before it is compared: "a \nb" becomes "ab".
                var key = shownCategory?.Replace("\n", "").Replace(" ", "").Replace("\t", "");
                // An unknown system and a mismatch with items.json are told apart, and a record
                // gets at most one of the two messages.
                if (key != null && !catalogue.Systems.Contains(key))
                    reader.Fail($"list {i} (\"{listName}\") category \"{shownCategory}\" is no body system key");
                else if (key != null && key != category)
                    reader.Fail($"list {i} (\"{listName}\") category \"{key}\", items.json says \"{category}\"");
                reader.NonEmptyValue(i, 2, "title");
            }
            AssertNoProblems(reader.Problems);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ItemNamesAreLowerCaseWithUnderscores(string language)
    {
        var reader = Open(ShippedContent.ItemList(language, "desc"), out var doc);
        using (doc)
        {
            for (int i = 0; i < reader.ListCount; i++)
            {
                var name = reader.ListName(i);
                // Rejects upper case, white space and the empty name: "left_lung" passes,
                // "Left_lung" and "left lung" do not.
                if (name != null && (name != name.ToLowerInvariant() || name.Any(char.IsWhiteSpace) || name.Length == 0))
                    reader.Fail($"list {i} name \"{name}\" is not lower case joined by \"_\"");
            }
            AssertNoProblems(reader.Problems);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void LanguageDataHoldsHologramTextsFromElement121(string language)
    {
        var path = ShippedContent.LanguageData(language);
        using var doc = ShippedContent.Json(path);
        var problems = new List<string>();
        var root = doc.RootElement;
        // These four arrays run parallel to the anatomy items, so each needs exactly 86 entries.
        foreach (var member in new[] { "APP_DESC", "APP_CATEGORY", "app_product", "PRODUCT_NAME" })
            if (!root.TryGetProperty(member, out var list) || list.GetArrayLength() != AnatomyItems)
                problems.Add($"{ShippedContent.Relative(path)}: \"{member}\" does not hold {AnatomyItems} entries");
        var ui = root.GetProperty("ui").EnumerateArray().Select(e => e.GetString()).ToList();
        // Index 121 needs at least 122 elements, so a count of 121 still fails.
        if (ui.Count <= HologramStart)
            problems.Add($"{ShippedContent.Relative(path)}: \"ui\" has {ui.Count} elements, the hologram texts start at {HologramStart}");
        // Blank texts are reported over the whole array, not just from the hologram texts on.
        for (int i = 0; i < ui.Count; i++)
            if (string.IsNullOrWhiteSpace(ui[i])) problems.Add($"{ShippedContent.Relative(path)}: \"ui\" element {i} is empty");
        // A file passes without "rtl" or with the literal false; another value, even null or the
        // string "false", is reported.
        if (root.TryGetProperty("rtl", out var rtl) && rtl.ValueKind != System.Text.Json.JsonValueKind.False)
            problems.Add($"{ShippedContent.Relative(path)}: \"rtl\" is {rtl}, none of the shipped languages is written right to left");
        AssertNoProblems(problems);
    }
}
