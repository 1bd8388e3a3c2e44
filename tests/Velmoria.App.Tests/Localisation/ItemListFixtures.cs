/*
 * Builds the JSON shape the lookups read: a "data" array of named lists, each holding key and
 * value items. The larger builders all end in List and Document, so the member names are set in
 * one place.
 */
using System.Linq;
using System.Text.Json.Nodes;

namespace Velmoria.App.Tests.Localisation;

/// <summary>Builds small item-list documents in code.</summary>
static class ItemListFixtures
{
    public static JsonObject Document(params JsonObject[] lists) => new() { ["data"] = new JsonArray(lists) };

    public static JsonObject List(string name, params (string key, string value)[] items) => new()
    {
        ["item_name"] = name,
        ["items"] = new JsonArray(items.Select(i => (JsonNode)new JsonObject { ["key"] = i.key, ["value"] = i.value }).ToArray()),
    };

    /// <summary>A list of <paramref name="count"/> filler items, with chosen items put at chosen positions.</summary>
    public static JsonObject ListWith(string name, int count, params (int position, string key, string value)[] placed)
    {
        var items = Enumerable.Range(0, count).Select(i => ($"filler {i}", $"value {i}")).ToArray();
        // Positions count from zero and must be below count, or the array access throws; a later
        // entry for the same position replaces the earlier one.
        foreach (var (position, key, value) in placed) items[position] = (key, value);
        return List(name, items);
    }

    public static JsonObject AnatomyList(string name, string description, string category, string title) =>
        List(name, ("desc", description), ("category", category), ("title", title));

    /// <summary>
    /// With 3 lists the names run from item_0 to item_2.
    /// </summary>
    public static JsonObject DescDocument(int lists) =>
        Document(Enumerable.Range(0, lists).Select(i => AnatomyList($"item_{i}", $"About item {i}.", "skeletal", $"Item_{i}")).ToArray());
}
