using Raylib_cs;
using Velmoria.Desktop.Host;

namespace Velmoria.Desktop.Tests.Ui;

/// <summary>Draws one frame on black in the current window and reads it back.</summary>
public static class WindowFrame
{
    public static Frame Draw(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw();
        Rlgl.DrawRenderBatchActive();
        var (w, h, rgba) = ScreenGrab.Read();
        Raylib.EndDrawing();
        return new Frame(w, h, rgba);
    }
}

/// <summary>A read-back frame; coordinates are window pixels from the top left.</summary>
public sealed record Frame(int Width, int Height, byte[] Rgba)
{
    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Pixels brighter than <paramref name="threshold"/> (sum of channels) in a window rectangle.</summary>
    public List<(int X, int Y)> Ink(int x0, int y0, int x1, int y1, int threshold = 200)
    {
        var list = new List<(int, int)>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b) = At(x, y);
                if (r + g + b > threshold) list.Add((x, y));
            }
        return list;
    }
}
