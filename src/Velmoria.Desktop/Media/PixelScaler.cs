/*
 * Resizes an RGBA frame into a buffer supplied by the caller, copying for each target pixel the
 * four bytes of one source pixel.
 */
using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>Nearest-neighbour resizing of RGBA frames.</summary>
public static class PixelScaler
{
    public static void Nearest(ImageFrame source, int width, int height, byte[] target)
    {
        if (target.Length < width * height * 4) throw new ArgumentException("target too small", nameof(target));
        var src = source.Rgba;
        for (int y = 0; y < height; y++)
        {
            // Widening to long keeps the product from overflowing; the division rounds down, so
            // shrinking 4 rows to 2 reads rows 0 and 2.
            int sy = (int)((long)y * source.Height / height);
            int srcRow = sy * source.Width * 4;
            int dstRow = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                int sx = (int)((long)x * source.Width / width);
                Buffer.BlockCopy(src, srcRow + sx * 4, target, dstRow + x * 4, 4);
            }
        }
    }
}
