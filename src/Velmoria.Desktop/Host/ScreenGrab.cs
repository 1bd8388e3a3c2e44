using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmoria.Desktop.Host;

/// <summary>Reads the pixels of the frame being drawn (before it is presented) as opaque RGBA rows from the top.</summary>
public static unsafe class ScreenGrab
{
    public static (int Width, int Height, byte[] Rgba) Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy(new IntPtr(image.Data), rgba, 0, rgba.Length);
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Opaque RGBA rows from the top as engine pixels, bottom row first; false when there are none.</summary>
    public static bool ToBottomUp(int w, int h, byte[] rgba, out int width, out int height, out Velmoria.Engine.Color32[] pixels)
    {
        width = w;
        height = h;
        pixels = null;
        if (w <= 0 || h <= 0 || rgba == null || rgba.Length < w * h * 4) return false;
        pixels = new Velmoria.Engine.Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                pixels[dst + x] = new Velmoria.Engine.Color32(rgba[src], rgba[src + 1], rgba[src + 2], 255);
        }
        return true;
    }

    public static void SavePng(string path)
    {
        var (w, h, rgba) = Read();
        PngWriter.Write(path, w, h, rgba);
    }
}
