namespace Velmoria.Engine;

/// <summary>
/// A picture as plain pixels: RGBA, 8 bits per channel, rows from the top. Decoders, the camera device
/// and the recorder exchange frames in this form; textures are made from it on the main loop.
/// </summary>
public sealed class ImageFrame
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public ImageFrame(int width, int height, byte[] rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A frame needs a positive size");
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A frame filled with one colour.</summary>
    public static ImageFrame Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var f = new ImageFrame(width, height);
        for (int i = 0; i < f.Rgba.Length; i += 4)
        {
            f.Rgba[i] = r; f.Rgba[i + 1] = g; f.Rgba[i + 2] = b; f.Rgba[i + 3] = a;
        }
        return f;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
