/*
 * Checks how JsonUtility turns text into objects, objects into text, and text into nodes that can
 * be walked. The nested data classes are the targets of the reads; their initial values show which
 * members a read left alone. Text that cannot be used gives null plus a log line, so the failure
 * tests open a ServiceTestRuntime before the call and search its lines afterwards.
 */
using System.Text.Json.Nodes;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class JsonUtilityTests
{
    public sealed class ItemData
    {
        public string key;
        public string value;
    }

    public sealed class ItemList
    {
        public string item_name;
        public ItemData[] items;
        /// <summary>
        /// A property among fields, so that one read has to fill both kinds of member.
        /// </summary>
        public int Count { get; set; }
    }

    public sealed class Owner
    {
        public string DisplayName;
        public string ID;
    }

    public sealed class Answer
    {
        public int code;
        public bool success;
        /// <summary>
        /// The non-null start value tells a member that was skipped from one that was reset to
        /// null.
        /// </summary>
        public string message = "untouched";
        public long Size;
        public Owner Owner;
        public List<string> names;
    }

    [Fact]
    public void Members_are_mapped_by_exact_name_fields_and_properties_alike()
    {
        var list = JsonUtility.FromJson<ItemList>(
            "{\"item_name\": \"ui\", \"Count\": 2, \"items\": [{\"key\": \"system 1\", \"value\": \"Heart\"}, {\"key\": \"k\", \"value\": \"v\"}]}");

        Assert.Equal("ui", list.item_name);
        Assert.Equal(2, list.Count);
        Assert.Equal(new[] { "system 1", "k" }, list.items.Select(i => i.key));
        Assert.Equal("Heart", list.items[0].value);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        // Size is 5000000000, above the int maximum of 2147483647, so it only survives if read as
        // a long. The unknown "extra" holds nested data that must be skipped whole.
        var a = JsonUtility.FromJson<Answer>(
            "{\"code\": 200, \"Success\": true, \"extra\": {\"deep\": [1, 2]}, \"Size\": 5000000000, \"Owner\": {\"DisplayName\": \"store\", \"ID\": \"7\"}}");

        Assert.Equal(200, a.code);
        Assert.False(a.success);            // "Success" is not "success"
        Assert.Equal("untouched", a.message);
        Assert.Equal(5_000_000_000L, a.Size);
        Assert.Equal(("store", "7"), (a.Owner.DisplayName, a.Owner.ID));
        Assert.Null(a.names);
    }

    /// <summary>
    /// The cases are cut-off text, empty text, no JSON, an array where an object is needed, a
    /// string for an int and a fraction for a long. One bad member voids the whole result.
    /// </summary>
    [Theory]
    [InlineData("{ \"code\": ")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"code\": \"two hundred\"}")]
    [InlineData("{\"Size\": 1.5}")]
    public void Text_that_does_not_fit_gives_null_and_a_log_line(string json)
    {
        using var rt = new ServiceTestRuntime();
        Assert.Null(JsonUtility.FromJson<Answer>(json));
        // Exactly one line per failed read, and it must name the target type.
        Assert.Single(rt.LinesContaining("Answer"));
    }

    [Fact]
    public void Written_records_read_back_the_same()
    {
        var a = new Answer { code = 3, success = true, message = "ok \"quoted\" ü", Size = -1, names = new() { "a", "b" } };

        var json = JsonUtility.ToJson(a);
        var back = JsonUtility.FromJson<Answer>(json);

        // No space after the colon: output is compact unless prettyPrint is set.
        Assert.Contains("\"code\":3", json);
        Assert.Equal((3, true, "ok \"quoted\" ü", -1L), (back.code, back.success, back.message, back.Size));
        Assert.Equal(new[] { "a", "b" }, back.names);
        Assert.Contains("\n", JsonUtility.ToJson(a, prettyPrint: true));
    }

    [Fact]
    public void Parsed_text_can_be_walked_by_member_and_position()
    {
        var node = JsonUtility.Parse("{\"data\": [{\"item_name\": \"heart\", \"items\": [{\"key\": \"0\", \"value\": \"pumps\"}]}]}");
        Assert.Equal("pumps", (string)node["data"]![0]!["items"]![0]!["value"]);
        Assert.Null(node["data"]![0]!["missing"]);
    }

    [Fact]
    public void Text_that_is_not_json_cannot_be_walked()
    {
        using var rt = new ServiceTestRuntime();
        Assert.Null(JsonUtility.Parse("{\"data\": [}"));
        Assert.Null(JsonUtility.Parse("   "));
        // One line for each failed call; blank text counts as a failure too.
        Assert.Equal(2, rt.LinesContaining("JSON").Length);
    }
}
