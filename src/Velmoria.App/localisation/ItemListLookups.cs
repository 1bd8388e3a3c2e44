using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The lookups the readers of an item-list document perform, by list and item position. A position or
/// member that the document lacks, or that has another shape than expected (an array for an object, a
/// number for a text), reads as no value (null); the positional lookups log the entry they miss.
/// </summary>
public static class ItemListLookups
{
    public const int AnatomyRecordCount = 86;
    public const int PuzzleNamesStart = 145;
    const int TitleScanFirst = 0, TitleScanLast = 14;
    const int DescriptionScanFirst = 8, DescriptionScanLast = 14;

    /// <summary>The value of item k + 145 of list 0 of a "ui" document, as stored.</summary>
    public static string PuzzleName(JsonNode document, int k, string documentName = "ui")
    {
        var value = Value(Item(List(document, 0), PuzzleNamesStart + k));
        if (value == null)
            Log.Warning($"Language data {documentName}: list 0 has no puzzle name at item {PuzzleNamesStart + k}");
        return value;
    }

    /// <summary>Scans items 0 to 14 of list 0 for the key "system " + n; the last match wins, else the carried value.</summary>
    public static string SystemTitle(JsonNode document, int n, string carried) =>
        Scan(document, "system " + n, TitleScanFirst, TitleScanLast, carried);

    /// <summary>Scans items 8 to 14 of list 0 for the key "desc system " + n; the last match wins, else the carried value.</summary>
    public static string SystemDescription(JsonNode document, int n, string carried) =>
        Scan(document, "desc system " + n, DescriptionScanFirst, DescriptionScanLast, carried);

    /// <summary>The anatomy record built from list i of a "desc" document, or null when the list is missing.</summary>
    public static appsystem AnatomyRecord(JsonNode document, int i, string documentName = "desc")
    {
        var list = List(document, i);
        if (list == null)
        {
            Log.Warning($"Language data {documentName}: no anatomy list at position {i}");
            return null;
        }
        return new appsystem
        {
            product_name = Text(Member(list, "item_name")),
            app_category = TextCleanup.RemoveWhiteSpace(Value(Item(list, 1))),
            title = TextCleanup.BlanksForUnderscores(Value(Item(list, 2))),
            desc = Value(Item(list, 0)),
        };
    }

    /// <summary>
    /// Scans lists 0 to 85 for the list named <paramref name="name"/> (in name form) whose category, without white
    /// space, equals <paramref name="category"/>; each match replaces the result by its item 2 value.
    /// </summary>
    public static string RecordTitle(JsonNode document, string name, string category, string previous)
    {
        var wanted = TextCleanup.NameForm(name);
        var result = previous;
        for (var i = 0; i < AnatomyRecordCount; i++)
        {
            var list = List(document, i);
            if (list == null) break;
            if (Text(Member(list, "item_name")) == wanted && TextCleanup.RemoveWhiteSpace(Value(Item(list, 1))) == category)
                result = Value(Item(list, 2));
        }
        return result;
    }

    /// <summary>The value under <paramref name="key"/> in the list named <paramref name="typeWord"/>, or null.</summary>
    public static string TextByTypeAndKey(QuarnelDataJSON document, string typeWord, string key) =>
        document?.GetItem(typeWord)?.GetValue(key);

    static string Scan(JsonNode document, string key, int first, int last, string carried)
    {
        var list = List(document, 0);
        for (var i = first; i <= last; i++)
        {
            var item = Item(list, i);
            if (item != null && Text(Member(item, "key")) == key) carried = Value(item);
        }
        return carried;
    }

    static JsonNode List(JsonNode document, int position) => At(Member(document, "data") as JsonArray, position);

    static JsonNode Item(JsonNode list, int position) => At(Member(list, "items") as JsonArray, position);

    static string Value(JsonNode item) => Text(Member(item, "value"));

    static JsonNode Member(JsonNode node, string name) => node is JsonObject o ? o[name] : null;

    static JsonNode At(JsonArray array, int position) =>
        array != null && position >= 0 && position < array.Count ? array[position] : null;

    static string Text(JsonNode node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
