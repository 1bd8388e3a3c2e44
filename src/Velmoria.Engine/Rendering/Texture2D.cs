using StbImageSharp;
using StbImageWriteSharp;

namespace Velmoria.Engine;

/// <summary>
/// A picture held in memory as 8-bit RGBA pixels, row by row from the bottom row up (pixel (0, 0) is
/// the bottom-left corner). Pixel changes become visible after <see cref="Apply"/>, which raises
/// <see cref="Texture.Version"/> so the player uploads the picture again.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base("", width, height)
    {
        Format = format;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
    }

    public TextureFormat Format { get; private set; }
    public bool MipChain { get; }

    /// <summary>The pixels as drawn (bottom row first); the player reads this after a version change.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = Store(color);
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels32(Color32[] pixels)
    {
        CheckLength(pixels?.Length ?? 0);
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = Store(pixels[i]);
    }

    public void SetPixels(Color[] pixels)
    {
        CheckLength(pixels?.Length ?? 0);
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = Store(pixels[i]);
    }

    /// <summary>Makes pixel changes visible to the player.</summary>
    public void Apply() => Version++;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>
    /// Copies a rectangle of the last drawn frame (pixels from the bottom left) into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>). Without a drawn frame the texture is left
    /// unchanged and a warning is logged. Call <see cref="Apply"/> afterwards, as for any pixel change.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var frames = EngineRuntime.CurrentOrNull?.Services.FrameSource;
        if (frames == null || !frames.TryGetLastFrame(out int fw, out int fh, out var frame) || frame == null || frame.Length < fw * fh)
        {
            Log.Warning("ReadPixels: no drawn frame is available; the texture keeps its pixels");
            return;
        }
        int sx = (int)source.X, sy = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        for (int y = 0; y < h; y++)
        {
            int fy = sy + y, ty = destY + y;
            if ((uint)fy >= (uint)fh || (uint)ty >= (uint)Height) continue;
            for (int x = 0; x < w; x++)
            {
                int fx = sx + x, tx = destX + x;
                if ((uint)fx >= (uint)fw || (uint)tx >= (uint)Width) continue;
                _pixels[ty * Width + tx] = Store(frame[fy * fw + fx]);
            }
        }
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG picture; false (and unchanged) when the bytes are not a picture.</summary>
    public bool LoadImage(byte[] data)
    {
        if (data == null || data.Length == 0) return false;
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e)
        {
            Log.Warning($"Texture '{Name}': picture could not be decoded ({e.Message})");
            return false;
        }
        Width = image.Width;
        Height = image.Height;
        Format = TextureFormat.RGBA32;
        _pixels = new Color32[Width * Height];
        var src = image.Data;
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width * 4; // decoded pictures start at the top row
            for (int x = 0; x < Width; x++)
            {
                int i = row + x * 4;
                _pixels[y * Width + x] = new Color32(src[i], src[i + 1], src[i + 2], src[i + 3]);
            }
        }
        Version++;
        return true;
    }

    /// <summary>The picture as a PNG file (RGB for <see cref="TextureFormat.RGB24"/>, otherwise RGBA).</summary>
    public byte[] EncodeToPNG()
    {
        int channels = Format == TextureFormat.RGB24 ? 3 : 4;
        var data = new byte[Width * Height * channels];
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width * channels; // PNG starts at the top row
            for (int x = 0; x < Width; x++)
            {
                var p = _pixels[y * Width + x];
                int i = row + x * channels;
                data[i] = p.R; data[i + 1] = p.G; data[i + 2] = p.B;
                if (channels == 4) data[i + 3] = p.A;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, Width, Height, channels == 3 ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A new texture decoded from PNG or JPEG bytes, or null (with a warning) when they are not a picture.</summary>
    public static Texture2D FromImage(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(data) ? t : null;
    }

    protected override void OnAssetDestroyed() => _pixels = Array.Empty<Color32>();

    private Color32 Store(Color32 c) => Format switch
    {
        TextureFormat.RGB24 => new Color32(c.R, c.G, c.B, 255),
        TextureFormat.Alpha8 => new Color32(255, 255, 255, c.A),
        _ => c,
    };

    private int Index(int x, int y) => Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);

    private void CheckLength(int length)
    {
        if (length != _pixels.Length) throw new ArgumentException($"Texture '{Name}' has {_pixels.Length} pixels, not {length}");
    }
}
