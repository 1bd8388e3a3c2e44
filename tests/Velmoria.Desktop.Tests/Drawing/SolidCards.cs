using StbImageWriteSharp;
using Velmoria.Desktop.CameraPicture;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>Marker cards whose pictures are one solid colour, written into a folder of their own that goes with the test.</summary>
public sealed class SolidCards : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmoria-cards-").FullName;

    /// <summary>A card <paramref name="widthMetres"/> wide whose 60x40 picture is the colour (r, g, b).</summary>
    public MarkerCard Card(string name, byte r, byte g, byte b, float widthMetres = 0.057f)
    {
        const int Width = 60, Height = 40;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255; }
        var path = Path.Combine(_folder, name + ".png");
        using (var f = File.Create(path)) new ImageWriter().WritePng(rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, f);
        return new MarkerCard(name, path, widthMetres);
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
