using System.Text.Json;

namespace Velmoria.ModelGen;

/// <summary>The shared anatomy item list: every part with its model name and system, and the puzzle pieces in order.</summary>
public sealed record ItemList(IReadOnlyList<string> Systems, IReadOnlyList<ItemList.Item> Items, IReadOnlyList<string> Puzzle)
{
    public sealed record Item(string Name, string Model, string Category);

    public static ItemList Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        return new ItemList(
            root.GetProperty("systems").EnumerateArray().Select(e => e.GetString()).ToList(),
            root.GetProperty("items").EnumerateArray().Select(e => new Item(
                e.GetProperty("name").GetString(), e.GetProperty("model").GetString(), e.GetProperty("category").GetString())).ToList(),
            root.GetProperty("puzzle").EnumerateArray().Select(e => e.GetString()).ToList());
    }
}
