using System.Text.Json;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// One hologram model: its thumbnail key, the packaged nodes shown plainly and those shown after a tap, and
/// the turn about its vertical axis (degrees) it is first seen from, as in its thumbnail.
/// </summary>
public sealed record HologramEntry(string Key, string[] Plain, string[] Detail, float Yaw = HologramCatalogue.DefaultYaw)
{
    public string Thumbnail => $"hologram/thumbnails/{Key}";
    public string SelectedThumbnail => $"hologram/thumbnails/{Key}_selected";
}

/// <summary>
/// The hologram models in the order of their thumbnails, read from the packaged list "hologram/models"
/// (the same list the model tool draws the thumbnails from). Nodes are "MODEL:NODE".
/// </summary>
public static class HologramCatalogue
{
    public const string ListResource = "hologram/models";
    public const float DefaultYaw = 25f;

    /// <summary>The listed models; none, with a log line, when the list is missing or unreadable.</summary>
    public static IReadOnlyList<HologramEntry> Load()
    {
        var asset = Resources.Load<TextAsset>(ListResource);
        if (asset == null)
        {
            Log.Warning($"Hologram model list '{ListResource}' is missing; the hologram strip is empty");
            return Array.Empty<HologramEntry>();
        }
        try
        {
            using var document = JsonDocument.Parse(asset.Text);
            return document.RootElement.GetProperty("models").EnumerateArray()
                .Select(m => new HologramEntry(m.GetProperty("key").GetString(), Nodes(m, "plain"), Nodes(m, "detail"),
                    m.TryGetProperty("yaw", out var yaw) ? yaw.GetSingle() : DefaultYaw))
                .Where(m => !string.IsNullOrEmpty(m.Key))
                .ToList();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Hologram model list '{ListResource}' is not readable ({e.Message}); the hologram strip is empty");
            return Array.Empty<HologramEntry>();
        }
    }

    static string[] Nodes(JsonElement model, string list) =>
        model.TryGetProperty(list, out var nodes) ? nodes.EnumerateArray().Select(n => n.GetString()).Where(n => n != null).ToArray() : Array.Empty<string>();
}
