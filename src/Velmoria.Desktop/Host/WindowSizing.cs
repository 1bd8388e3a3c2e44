using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>Sizes of the player window: the default phone shape shrunk to fit a screen, and the orientation swap.</summary>
public static class WindowSizing
{
    /// <summary>Room left for the desktop's panels and the window frame when the window has to shrink.</summary>
    public const int ScreenMargin = 80;

    /// <summary>
    /// Keeps (width, height) when it fits on the screen; otherwise scales it down, keeping its shape,
    /// until it fits inside the screen less the margin.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        float scale = Math.Min(1f, Math.Min((screenWidth - ScreenMargin) / (float)width, (screenHeight - ScreenMargin) / (float)height));
        if (scale <= 0f) return (width, height);
        return (Math.Max(PlayerOptions.MinSide, (int)(width * scale)), Math.Max(PlayerOptions.MinSide, (int)(height * scale)));
    }

    /// <summary>The window size that honours a requested orientation: a portrait request makes a tall window, a landscape one a wide window.</summary>
    public static (int Width, int Height) ForOrientation(ScreenOrientation orientation, int width, int height)
    {
        bool tall = height >= width;
        return orientation switch
        {
            ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown when !tall => (height, width),
            ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight when tall && height != width => (height, width),
            _ => (width, height),
        };
    }
}
