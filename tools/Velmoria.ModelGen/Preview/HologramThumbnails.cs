using System.Numerics;
using System.Text.Json;

namespace Velmoria.ModelGen.Preview;

/// <summary>
/// Draws the thumbnails of the hologram strip from the packaged models that "hologram/models.json" names:
/// for each model "hologram/thumbnails/KEY.png" (its plain nodes, turned as its "yaw" says, over a deep blue
/// gradient) and "KEY_selected.png" (the same inside a light-blue frame).
/// </summary>
public static class HologramThumbnails
{
    public const string ListFile = "hologram/models.json";
    public const int Size = 256;
    public const float DefaultYaw = 25f;
    const int FrameWidth = 12;
    static readonly Vector3 Top = new Vector3(52, 72, 104) / 255f, Bottom = new Vector3(18, 26, 40) / 255f;
    static readonly byte[] FrameColour = { 117, 164, 235 };

    /// <summary>Writes every thumbnail of the list in <paramref name="resources"/> into <paramref name="output"/> (the same folder when null).</summary>
    public static IReadOnlyList<string> Write(string resources, string output = null)
    {
        output ??= resources;
        var written = new List<string>();
        foreach (var (key, plain, yaw) in Read(Path.Combine(resources, ListFile)))
        {
            var files = plain.Select(node => NodeFile(resources, node));
            var rgb = ModelPicture.Square(files, yaw, Size, Top, Bottom);
            written.Add(Save(output, key, rgb));
            written.Add(Save(output, key + "_selected", Framed(rgb)));
        }
        return written;
    }

    /// <summary>"MODEL:NODE" as the preview renderer's "FILE.glb:NODE".</summary>
    static string NodeFile(string resources, string node)
    {
        var parts = node.Split(':');
        return Path.Combine(resources, parts[0] + ".glb") + (parts.Length > 1 ? ":" + parts[1] : "");
    }

    /// <summary>Each model's key, plain nodes and the turn it is first seen from ("yaw", degrees).</summary>
    static IEnumerable<(string Key, string[] Plain, float Yaw)> Read(string listPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(listPath));
        foreach (var model in document.RootElement.GetProperty("models").EnumerateArray())
            yield return (model.GetProperty("key").GetString()!, model.GetProperty("plain").EnumerateArray().Select(e => e.GetString()!).ToArray(),
                model.TryGetProperty("yaw", out var yaw) ? yaw.GetSingle() : DefaultYaw);
    }

    static byte[] Framed(byte[] rgb)
    {
        var framed = (byte[])rgb.Clone();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y)) >= FrameWidth) continue;
                FrameColour.CopyTo(framed, (y * Size + x) * 3);
            }
        return framed;
    }

    static string Save(string output, string name, byte[] rgb)
    {
        var relative = $"hologram/thumbnails/{name}.png";
        var path = Path.Combine(output, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        PngFile.Write(path, Size, Size, rgb);
        return relative;
    }
}
