/*
 * Turns card pictures into templates ready for matching, reusing features saved by an earlier run
 * where they still fit. Load passes each card to LoadOne, which reads and decodes the picture,
 * tries the saved features through TryRead, and otherwise describes the picture afresh and saves
 * the result through TryWrite. TryRead and TryWrite share one binary layout, so a change to either
 * needs the other changed and FormatVersion raised. The gray template picture is not saved: it is
 * made again from the decoded picture on every load.
 */
using System.Security.Cryptography;
using OpenCvSharp;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Builds the card templates once and keeps their features in a cache folder, one file per card named after the card
/// and a hash of its picture and of the template format, so that a changed picture is described again. A picture that
/// cannot be read costs that card only (one warning); a cache file that cannot be read is rebuilt.
/// </summary>
public static class CardTemplateStore
{
    /// <summary>
    /// Part of both the file name's hash and the header, so raising it makes older files go
    /// unfound; they are not deleted.
    /// </summary>
    private const int FormatVersion = 2;
    private const uint Magic = 0x54434C56; // "VLCT"

    /// <summary>
    /// Skipped cards leave no gap, so an index into the result need not be the card's index in the
    /// input.
    /// </summary>
    public static IReadOnlyList<CardTemplate> Load(IReadOnlyList<MarkerCard> cards, string cacheFolder, OrbFeatures features)
    {
        var templates = new List<CardTemplate>();
        foreach (var card in cards)
        {
            var template = LoadOne(card, cacheFolder, features);
            if (template != null) templates.Add(template);
        }
        return templates;
    }

    /// <summary>
    /// Returns null when the card cannot be tracked; a null cache folder turns caching off.
    /// </summary>
    public static CardTemplate LoadOne(MarkerCard card, string cacheFolder, OrbFeatures features)
    {
        byte[] picture;
        try { picture = File.ReadAllBytes(card.PicturePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Card {card.Name} cannot be tracked: its picture {card.PicturePath} cannot be read ({e.Message})");
            return null;
        }
        using var decoded = Decode(picture);
        if (decoded == null || decoded.Width < 16 || decoded.Height < 16)
        {
            Log.Warning($"Card {card.Name} cannot be tracked: its picture {card.PicturePath} is not a readable image");
            return null;
        }
        var cacheFile = cacheFolder == null ? null : Path.Combine(cacheFolder, $"{card.Name}-{Hash(picture)}.orb");
        if (cacheFile != null && File.Exists(cacheFile))
        {
            var cached = TryRead(cacheFile, card, decoded);
            if (cached != null) return cached;
            Log.Warning($"Card template cache {cacheFile} is damaged; it is built again");
        }
        var template = CardTemplate.FromPicture(card.Name, decoded, card.WidthMetres, features);
        // CardFinder accepts a sighting only with this many inliers. Checking before the write
        // keeps such a template out of the cache, and TryRead applies the same lower limit.
        if (template.Points.Length < CardFinder.MinimumInliers)
        {
            Log.Warning($"Card {card.Name} cannot be tracked: its picture has too little detail ({template.Points.Length} features)");
            template.Dispose();
            return null;
        }
        if (cacheFile != null) TryWrite(cacheFile, template);
        return template;
    }

    /// <summary>The picture's pixels in BGR, or null when the bytes are no picture.</summary>
    private static Mat Decode(byte[] picture)
    {
        if (picture.Length == 0) return null;
        try
        {
            var decoded = Cv2.ImDecode(picture, ImreadModes.Color);
            if (!decoded.Empty()) return decoded;
            decoded.Dispose();
        }
        catch (Exception e) when (e is OpenCVException or ArgumentException) { }
        return null;
    }

    private static string Hash(byte[] picture)
    {
        // The appended number is 2 * 1000 + 480 = 2480, so a new version or template size changes
        // the hash even for an unchanged picture.
        var bytes = SHA256.HashData(picture.Concat(BitConverter.GetBytes(FormatVersion * 1000 + CardTemplate.LongSide)).ToArray());
        return Convert.ToHexString(bytes, 0, 8).ToLowerInvariant();
    }

    private static CardTemplate TryRead(string file, MarkerCard card, Mat decoded)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion) return null;
            int width = reader.ReadInt32(), height = reader.ReadInt32(), count = reader.ReadInt32();
            // Bounding the count before the arrays are allocated limits what a damaged header can
            // ask for, and keeps count * 32 within an int.
            if (width <= 0 || height <= 0 || count < CardFinder.MinimumInliers || count > 100_000) return null;
            var points = new Point2f[count];
            for (int i = 0; i < count; i++) points[i] = new Point2f(reader.ReadSingle(), reader.ReadSingle());
            var bytes = reader.ReadBytes(count * 32);
            // ReadBytes returns fewer bytes at the end of the file instead of throwing, hence the
            // length check; the position check refuses trailing bytes.
            if (bytes.Length != count * 32 || reader.BaseStream.Position != reader.BaseStream.Length) return null;
            var picture = CardTemplate.TemplatePicture(decoded);
            // The stored points are in template pixels, so they hold only for a picture of exactly
            // the stored size.
            if (picture.Width != width || picture.Height != height)
            {
                picture.Dispose();
                return null;
            }
            var descriptors = new Mat(count, 32, MatType.CV_8UC1);
            descriptors.SetArray(bytes);
            return new CardTemplate(card.Name, picture, card.WidthMetres, points, descriptors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private static void TryWrite(string file, CardTemplate template)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Written under another name and moved when complete, so an interrupted write leaves
            // no partial file under the name LoadOne looks for.
            var temporary = file + ".tmp";
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(template.Width);
                writer.Write(template.Height);
                writer.Write(template.Points.Length);
                foreach (var p in template.Points) { writer.Write(p.X); writer.Write(p.Y); }
                template.Descriptors.GetArray(out byte[] bytes);
                writer.Write(bytes);
            }
            File.Move(temporary, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Card template cache {file} cannot be written ({e.Message}); it is built again next time");
        }
    }
}
