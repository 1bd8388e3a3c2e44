namespace Velmoria.Engine;

/// <summary>Moves pictures between frames (rows from the top) and textures (rows from the bottom).</summary>
public static class ImageFrameTextures
{
    /// <summary>
    /// Writes the frame into the texture, resizing it to the frame's size, and applies the change. A
    /// <paramref name="scratch"/> buffer of the frame's pixel count is reused instead of a new one.
    /// </summary>
    public static void CopyTo(this ImageFrame frame, Texture2D texture, Color32[] scratch = null)
    {
        if (texture.Width != frame.Width || texture.Height != frame.Height) texture.Resize(frame.Width, frame.Height);
        texture.SetPixels32(ToBottomUpPixels(frame, scratch));
        texture.Apply();
    }

    public static Texture2D ToTexture(this ImageFrame frame, string name = "")
    {
        var t = new Texture2D(frame.Width, frame.Height) { Name = name };
        frame.CopyTo(t);
        return t;
    }

    /// <summary>The frame's pixels bottom row first, as textures keep them.</summary>
    public static Color32[] ToBottomUpPixels(this ImageFrame frame, Color32[] into = null)
    {
        var result = into != null && into.Length == frame.Width * frame.Height ? into : new Color32[frame.Width * frame.Height];
        var src = frame.Rgba;
        for (int y = 0; y < frame.Height; y++)
        {
            int srcRow = (frame.Height - 1 - y) * frame.Width * 4;
            for (int x = 0; x < frame.Width; x++)
            {
                int i = srcRow + x * 4;
                result[y * frame.Width + x] = new Color32(src[i], src[i + 1], src[i + 2], src[i + 3]);
            }
        }
        return result;
    }

    /// <summary>A frame made from pixels kept bottom row first (texture, render texture or screen pixels).</summary>
    public static ImageFrame FromBottomUpPixels(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}");
        var frame = new ImageFrame(width, height);
        var dst = frame.Rgba;
        for (int y = 0; y < height; y++)
        {
            int dstRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                int i = dstRow + x * 4;
                dst[i] = p.R; dst[i + 1] = p.G; dst[i + 2] = p.B; dst[i + 3] = p.A;
            }
        }
        return frame;
    }

    /// <summary>The frame stretched to another size by taking the nearest pixel.</summary>
    public static ImageFrame Scaled(this ImageFrame frame, int width, int height)
    {
        if (width == frame.Width && height == frame.Height) return frame;
        var result = new ImageFrame(width, height);
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Min(frame.Height - 1, (int)((y + 0.5) * frame.Height / height));
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(frame.Width - 1, (int)((x + 0.5) * frame.Width / width));
                Buffer.BlockCopy(frame.Rgba, (sy * frame.Width + sx) * 4, result.Rgba, (y * width + x) * 4, 4);
            }
        }
        return result;
    }
}
