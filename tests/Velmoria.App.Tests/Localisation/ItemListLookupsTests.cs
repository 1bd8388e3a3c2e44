/*
 * Pins down the fixed positions and matching rules by which ItemListLookups reads an item-list
 * document. Each test builds a document with known entries, calls one lookup and compares the
 * result. Lookups that scan take a carried value, which comes back when nothing matches, while
 * lookups by position return null instead.
 */
using System.Text.Json.Nodes;
using static Velmoria.App.Tests.Localisation.ItemListFixtures;

namespace Velmoria.App.Tests.Localisation;

public class ItemListLookupsTests
{
    [Theory]
    [InlineData(3, "later", "the later of two items with the same key wins")]
    [InlineData(14, "last", "item 14 is the last one scanned")]
    public void System_title_scan_takes_the_last_match_in_items_0_to_14(int secondPosition, string secondValue, string why)
    {
        // Item 1 holds "first" in both cases, so a scan that stopped at its first match would
        // fail.
        var doc = Document(ListWith("ui_other", 20, (1, "system 2", "first"), (secondPosition, "system 2", secondValue)));
        Assert.True(ItemListLookups.SystemTitle(doc, 2, "carried") == secondValue, why);
    }

    [Fact]
    public void System_title_placed_at_item_15_is_never_found_and_the_carried_value_returns()
    {
        var doc = Document(ListWith("ui_other", 20, (15, "system 1", "too far")));
        Assert.Equal("carried", ItemListLookups.SystemTitle(doc, 1, "carried"));
    }

    /// <summary>
    /// Positions 7 and 15 lie just outside the range and 8 and 14 on its ends, so a shift of one at
    /// either end is caught.
    /// </summary>
    [Theory]
    [InlineData(7, "carried")]
    [InlineData(8, "found")]
    [InlineData(14, "found")]
    [InlineData(15, "carried")]
    public void System_description_scan_covers_only_items_8_to_14(int position, string expected)
    {
        var doc = Document(ListWith("ui_other", 20, (position, "desc system 3", "found")));
        Assert.Equal(expected, ItemListLookups.SystemDescription(doc, 3, "carried"));
    }

    [Fact]
    public void Puzzle_name_k_is_item_145_plus_k_of_list_0_as_stored()
    {
        // Name 0 is item 145 and name 2 is item 147, with the line-break markup kept. Name 10
        // would be item 155, past the 150 items, and gives null.
        var doc = Document(ListWith("ui", 150, (145, "Skull", "Skull<br>bone"), (147, "Rib", "Ribs")));
        Assert.Equal("Skull<br>bone", ItemListLookups.PuzzleName(doc, 0));
        Assert.Equal("Ribs", ItemListLookups.PuzzleName(doc, 2));
        Assert.Null(ItemListLookups.PuzzleName(doc, 10));
    }

    [Fact]
    public void Anatomy_record_applies_its_clean_ups()
    {
        // The category loses its surrounding whitespace and the title's underscore becomes a
        // space, while the product name and description stay as stored. Only list 0 exists, so
        // index 1 gives null.
        var doc = Document(AnatomyList("vertebral_column", "Line one<br>line two", " skeletal\n", "Vertebral_Column"));
        var record = ItemListLookups.AnatomyRecord(doc, 0);
        Assert.Equal("vertebral_column", record.product_name);
        Assert.Equal("skeletal", record.app_category);
        Assert.Equal("Vertebral Column", record.title);
        Assert.Equal("Line one<br>line two", record.desc);
        Assert.Null(ItemListLookups.AnatomyRecord(doc, 1));
    }

    /// <summary>
    /// "Small Intestine" has to be lowered and joined with an underscore to match the stored name.
    /// The third list's category matches only once trimmed, and being the later match it beats
    /// "First".
    /// </summary>
    [Theory]
    [InlineData("Small Intestine", "digestive", "Second")]
    [InlineData("Small Intestine", "skeletal", "previous")]
    [InlineData("small_intestine", "digestive", "Second")]
    [InlineData("Large Intestine", "digestive", "previous")]
    public void Record_title_matches_name_form_and_category_and_the_last_match_wins(string name, string category, string expected)
    {
        var doc = Document(
            AnatomyList("small_intestine", "d", "digestive", "First"),
            AnatomyList("stomach", "d", "digestive", "Stomach"),
            AnatomyList("small_intestine", "d", " digestive\t", "Second"));
        Assert.Equal(expected, ItemListLookups.RecordTitle(doc, name, category, "previous"));
    }

    [Fact]
    public void Record_title_ignores_lists_beyond_position_85()
    {
        // The 87 lists take positions 0 to 86, so item 86 is one too far and item 85 is the last
        // one seen. Its title keeps the underscore, unlike the title in an anatomy record.
        var doc = DescDocument(87);
        Assert.Equal("previous", ItemListLookups.RecordTitle(doc, "item 86", "skeletal", "previous"));
        Assert.Equal("Item_85", ItemListLookups.RecordTitle(doc, "item 85", "skeletal", "previous"));
    }

    [Fact]
    public void Missing_lists_and_malformed_members_read_as_no_value()
    {
        var doc = JsonNode.Parse("""{"data":[{"item_name":"ui_other","items":[{"key":7,"value":"x"},null,{"key":"system 1"}]}]}""");
        Assert.Equal("carried", ItemListLookups.SystemTitle(null, 1, "carried"));
        // A matching key without a value gives null, not the carried text: the match counts even
        // though it has nothing to return. The numeric key and the null item before it are passed
        // over.
        Assert.Null(ItemListLookups.SystemTitle(doc, 1, "carried"));
        Assert.Null(ItemListLookups.PuzzleName(doc, 0));
    }

    [Theory]
    [InlineData("[null]")]
    [InlineData("{\"data\": \"none\"}")]
    [InlineData("{\"data\": [[1, 2]]}")]
    [InlineData("{\"data\": [{\"item_name\": 5, \"items\": {\"key\": \"system 1\"}}]}")]
    [InlineData("{\"data\": [{\"item_name\": [\"femur\"], \"items\": [[\"system 1\"], 7, {\"key\": 3, \"value\": {}}]}]}")]
    public void A_document_of_another_shape_reads_as_no_value_instead_of_failing(string json)
    {
        var doc = JsonNode.Parse(json);
        Assert.Equal("carried", ItemListLookups.SystemTitle(doc, 1, "carried"));
        Assert.Equal("carried", ItemListLookups.SystemDescription(doc, 1, "carried"));
        Assert.Null(ItemListLookups.PuzzleName(doc, 0));
        Assert.Equal("previous", ItemListLookups.RecordTitle(doc, "femur", "skeletal", "previous"));
        var record = ItemListLookups.AnatomyRecord(doc, 0);
        // Either no record or one with empty names is accepted, since a list of the wrong shape
        // may still be an object at position 0.
        Assert.True(record == null || (record.product_name == null && record.title == null));
    }
}
