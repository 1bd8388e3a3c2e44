namespace Velmoria.Engine;

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>
/// The screen of the running runtime: size in pixels, density, requested orientation and the
/// sleep timeout. The desktop player (or a test) sets the size; behaviours read it and request an
/// orientation, which the player honours as far as a window can. Without a runtime the defaults apply.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080, DefaultHeight = 1920;

    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that leaves sleeping to the device's setting.</summary>
    public const int SystemSetting = -2;

    private static readonly ScreenState Defaults = new();

    /// <summary>The running runtime's values; the defaults (read only in effect) without a runtime.</summary>
    private static ScreenState Read => EngineRuntime.CurrentOrNull?.System<ScreenState>() ?? Defaults;
    private static ScreenState Write => EngineRuntime.Current.System<ScreenState>();

    public static int Width { get => Read.Width; set => Write.Width = Math.Max(1, value); }
    public static int Height { get => Read.Height; set => Write.Height = Math.Max(1, value); }
    public static float Dpi { get => Read.Dpi; set => Write.Dpi = value; }
    public static ScreenOrientation Orientation { get => Read.Orientation; set => Write.Orientation = value; }
    public static int SleepTimeout { get => Read.SleepTimeout; set => Write.SleepTimeout = value; }

    public static void SetResolution(int width, int height)
    {
        Width = width;
        Height = height;
    }
}

/// <summary>Per-runtime screen values behind <see cref="Screen"/>; they survive scene loads.</summary>
public sealed class ScreenState : EngineSystem
{
    public const float DefaultDpi = 420f;
    public int Width { get; set; } = Screen.DefaultWidth;
    public int Height { get; set; } = Screen.DefaultHeight;
    public float Dpi { get; set; } = DefaultDpi;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    public int SleepTimeout { get; set; } = Screen.SystemSetting;
}
