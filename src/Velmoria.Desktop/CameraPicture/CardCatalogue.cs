using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>A printed marker card: its image-target name, its picture file and its printed width.</summary>
public sealed record MarkerCard(string Name, string PicturePath, float WidthMetres);

/// <summary>
/// The marker cards shipped in content/cards: the listing cards.json when present, otherwise one PNG
/// per card named as its image target (the printable sheets excluded). A listing entry that cannot be
/// used is left out with a log line (<see cref="CardListing"/>).
/// </summary>
public static class CardCatalogue
{
    public const float DefaultWidthMetres = 0.15f;
    private static readonly string[] SheetPrefixes = { "velmoria-cards", "sheet" };

    public static IReadOnlyList<MarkerCard> Load(string contentFolder)
    {
        var folder = contentFolder == null ? null : Path.Combine(contentFolder, "cards");
        if (folder == null || !Directory.Exists(folder))
        {
            Log.Warning($"No marker cards found ({folder ?? "no content folder"}); the camera picture shows an empty desk");
            return Array.Empty<MarkerCard>();
        }
        var listing = Path.Combine(folder, "cards.json");
        return File.Exists(listing) ? FromListing(folder, listing) : FromPictures(folder);
    }

    private static IReadOnlyList<MarkerCard> FromListing(string folder, string listing)
    {
        try { return CardListing.Read(folder, listing, DefaultWidthMetres); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Card listing {listing} is unreadable ({e.Message}); using the card pictures instead");
            return FromPictures(folder);
        }
    }

    private static IReadOnlyList<MarkerCard> FromPictures(string folder) =>
        Directory.GetFiles(folder, "*.png")
            .Where(p => !SheetPrefixes.Any(prefix => Path.GetFileName(p).StartsWith(prefix, StringComparison.OrdinalIgnoreCase)))
            .Select(p => new MarkerCard(Path.GetFileNameWithoutExtension(p), p, DefaultWidthMetres))
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToArray();
}
