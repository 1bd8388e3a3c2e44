/*
 * Pins the lookups of the localisation records: names and keys match by exact case, a duplicate
 * resolves to its first entry, and the name lists keep duplicates in stored order.
 */
namespace Velmoria.App.Tests.Localisation;

public class QuarnelRecordsTests
{
    /// <summary>
    /// The repeated "ui" list and the repeated "a" key expose the lookup order: a last-wins lookup
    /// would return "4" or "2" where the test expects "1".
    /// </summary>
    static QuarnelDataJSON Sample() => new()
    {
        data = new[]
        {
            new QuarnelItemList { item_name = "ui", items = new[] { new QuarnelItemData { key = "a", value = "1" }, new QuarnelItemData { key = "a", value = "2" } } },
            new QuarnelItemList { item_name = "UI", items = new[] { new QuarnelItemData { key = "b", value = "3" } } },
            new QuarnelItemList { item_name = "ui", items = new[] { new QuarnelItemData { key = "a", value = "4" } } },
        },
    };

    [Fact]
    public void Lists_and_values_are_found_by_exact_name_and_the_first_one_wins()
    {
        var doc = Sample();
        Assert.Equal("1", doc.GetItem("ui").GetValue("a"));
        Assert.Equal("3", doc.GetItem("UI").GetValue("b"));
        Assert.Null(doc.GetItem("Ui"));
        Assert.Null(doc.GetItem("ui").GetValue("A"));
    }

    [Fact]
    public void Name_and_key_lists_keep_order_and_length()
    {
        var doc = Sample();
        Assert.Equal(new[] { "ui", "UI", "ui" }, doc.GetItemList());
        Assert.Equal(new[] { "a", "a" }, doc.data[0].GetKeyList());
    }
}
