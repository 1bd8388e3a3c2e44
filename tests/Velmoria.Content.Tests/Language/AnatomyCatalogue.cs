/*
 * Loads the anatomy catalogue that the language tests compare translated files against. Load is
 * the way to get an instance, as the constructor is private, and it keeps the file's order because
 * ItemListPositionsTests matches items and puzzle pieces by index.
 */
using System.Text.Json;

namespace Velmoria.Content.Tests.Language;

/// <summary>content/anatomy/items.json: the body systems, the 86 anatomy items and the puzzle pieces.</summary>
sealed class AnatomyCatalogue
{
    public IReadOnlyList<string> Systems { get; }
    public IReadOnlyList<(string Name, string Category)> Items { get; }
    public IReadOnlyList<string> Puzzle { get; }

    AnatomyCatalogue(IReadOnlyList<string> systems, IReadOnlyList<(string, string)> items, IReadOnlyList<string> puzzle)
    {
        Systems = systems;
        Items = items;
        Puzzle = puzzle;
    }

    public static AnatomyCatalogue Load()
    {
        using var doc = ShippedContent.Json(Path.Combine(ShippedContent.Root, "anatomy", "items.json"));
        var root = doc.RootElement;
        // The lists are filled before the document is disposed, since its elements cannot be read
        // afterwards. A missing member throws.
        var systems = root.GetProperty("systems").EnumerateArray().Select(s => s.GetString()).ToList();
        var items = root.GetProperty("items").EnumerateArray()
            .Select(i => (i.GetProperty("name").GetString(), i.GetProperty("category").GetString())).ToList();
        var puzzle = root.GetProperty("puzzle").EnumerateArray().Select(p => p.GetString()).ToList();
        return new AnatomyCatalogue(systems, items, puzzle);
    }
}
