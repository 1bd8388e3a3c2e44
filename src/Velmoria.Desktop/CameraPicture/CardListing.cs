using System.Text.Json;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Reads cards.json: an array of {"name", "file", "widthMetres"} objects. Every fault is a log line
/// naming the listing, the entry and what is wrong, and costs that entry only: an entry that is not an
/// object, lacks a name or a file, repeats a name, has a width that is not a positive number, or names a
/// picture that is missing or lies outside the cards folder is left out. A listing that is not a JSON
/// array fails as a whole (<see cref="FormatException"/>).
/// </summary>
public static class CardListing
{
    public static IReadOnlyList<MarkerCard> Read(string folder, string listing, float defaultWidthMetres)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(listing)); }
        catch (JsonException e) { throw new FormatException($"it is not JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException($"the top level is {doc.RootElement.ValueKind}, not an array of cards");
            var cards = new List<MarkerCard>();
            int index = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                index++;
                var problem = TryRead(folder, entry, defaultWidthMetres, cards, out var card);
                if (problem == null) cards.Add(card);
                else Log.Warning($"Card listing {listing}, entry {index}: {problem}; left out");
            }
            return cards;
        }
    }

    private static string TryRead(string folder, JsonElement entry, float defaultWidth, List<MarkerCard> earlier, out MarkerCard card)
    {
        card = null;
        if (entry.ValueKind != JsonValueKind.Object) return $"{entry.ValueKind} is not a card";
        var name = Text(entry, "name");
        if (name == null) return "no \"name\"";
        if (earlier.Any(c => c.Name == name)) return $"the name \"{name}\" is listed twice";
        var file = Text(entry, "file");
        if (file == null) return $"card \"{name}\" has no \"file\"";
        var picture = PackagedPath.Inside(folder, file);
        if (picture == null) return $"card \"{name}\": the file \"{file}\" lies outside {folder}";
        if (!File.Exists(picture)) return $"card \"{name}\": the picture {picture} is missing";
        float width = defaultWidth;
        if (entry.TryGetProperty("widthMetres", out var w))
        {
            if (w.ValueKind != JsonValueKind.Number || !w.TryGetSingle(out width) || !float.IsFinite(width) || width <= 0f)
                return $"card \"{name}\": \"widthMetres\" is {w.GetRawText()}, not a positive number";
        }
        card = new MarkerCard(name, picture, width);
        return null;
    }

    private static string Text(JsonElement entry, string member)
        => entry.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()) ? v.GetString() : null;
}
