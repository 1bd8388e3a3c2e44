/*
 * Gives tests access to an item-list file by list and item index without throwing when something
 * is missing. ListAt and ItemAt find the element and Member takes a string from it; where one of
 * them fails, it adds a line to Problems and returns null, which the callers pass on. Tests read
 * on and check Problems at the end. The reader does not own the document, which must stay open
 * while it is used.
 */
using System.Text.Json;

namespace Velmoria.Content.Tests.Language;

/// <summary>Reads an item-list document ("data" → lists → "items" → "key"/"value") by position,
/// reporting every position or member that is missing as a readable problem line.</summary>
sealed class ItemListReader
{
    readonly string file;
    readonly JsonElement data;
    public List<string> Problems { get; } = new();

    public ItemListReader(string path, JsonDocument doc)
    {
        file = ShippedContent.Relative(path);
        // On failure data is left undefined, so ListCount is 0 and later lookups report missing
        // lists instead of throwing.
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out data)
            || data.ValueKind != JsonValueKind.Array)
        {
            Problems.Add($"{file}: no \"data\" array");
            data = default;
        }
    }

    public int ListCount => data.ValueKind == JsonValueKind.Array ? data.GetArrayLength() : 0;

    public string ListName(int list) => Member(ListAt(list), "item_name", $"list {list}");

    /// <summary>
    /// Gives 0 when the list is missing or has no "items" array; only the missing list adds a
    /// problem.
    /// </summary>
    public int ItemCount(int list) =>
        ListAt(list) is { } l && l.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array
            ? items.GetArrayLength() : 0;

    public string Key(int list, int item) => Member(ItemAt(list, item), "key", $"list {list} item {item}");

    public string Value(int list, int item) => Member(ItemAt(list, item), "value", $"list {list} item {item}");

    /// <summary>The value, and a problem line when it is absent or blank.</summary>
    public string NonEmptyValue(int list, int item, string what)
    {
        var value = Value(list, item);
        // A null value was already reported by Value, so only blank text adds a line here.
        if (value != null && string.IsNullOrWhiteSpace(value))
            Problems.Add($"{file}: list {list} (\"{ListName(list)}\") item {item} ({what}) is empty");
        return value;
    }

    public void Fail(string message) => Problems.Add($"{file}: {message}");

    /// <summary>
    /// Only the upper end is checked, so indexes must be zero or more.
    /// </summary>
    JsonElement? ListAt(int list)
    {
        if (list < ListCount && data[list].ValueKind == JsonValueKind.Object) return data[list];
        Problems.Add($"{file}: list {list} is missing");
        return null;
    }

    JsonElement? ItemAt(int list, int item)
    {
        // ListAt has recorded the missing list, so no second line is added for the item.
        if (ListAt(list) is not { } l) return null;
        if (l.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array
            && item < items.GetArrayLength() && items[item].ValueKind == JsonValueKind.Object)
            return items[item];
        Problems.Add($"{file}: list {list} item {item} is missing");
        return null;
    }

    string Member(JsonElement? element, string name, string where)
    {
        // A null element was reported where the lookup failed, which keeps one gap to one line.
        if (element is not { } e) return null;
        if (e.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String) return member.GetString();
        Problems.Add($"{file}: {where} has no string \"{name}\"");
        return null;
    }
}
