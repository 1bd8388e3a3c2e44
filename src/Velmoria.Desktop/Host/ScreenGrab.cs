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

    public static void SavePng(string path)
    {
        var (w, h, rgba) = Read();
        PngWriter.Write(path, w, h, rgba);
    }
}
