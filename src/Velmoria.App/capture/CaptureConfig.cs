using System;
using System.Globalization;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The naming constants of captures and the frame size derived from the screen and a camera.</summary>
public static class CaptureConfig
{
    public static readonly string albumName = "Velmoria";

    /// <summary>Year, month, day, then hours on the 24-hour clock, minutes and seconds, all zero-padded.</summary>
    public const string dateTimeFormat = "yyyy-MM-dd-HHmmss";

    public static readonly FileNameConfig video = new("Recording", ".mp4");
    public static readonly FileNameConfig image = new("Screenshot", ".png");

    /// <summary>
    /// The time stamp of a capture file: <paramref name="time"/> in <see cref="dateTimeFormat"/> with the
    /// Gregorian calendar and Western digits whatever the user's culture, so names sort and compare.
    /// </summary>
    public static string Stamp(DateTime time) => time.ToString(dateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The frame size in pixels: with a camera as wide as 3:4 or wider, the screen height and the width that
    /// height has at the camera's aspect; with a narrower camera, half the screen each way.
    /// </summary>
    public static Vector2 GetAspectRatio(Camera mainCam) => GetAspectRatio(Screen.Width, Screen.Height, mainCam.Aspect);

    public static Vector2 GetAspectRatio(int screenWidth, int screenHeight, float aspect)
    {
        if (aspect >= 0.75f) return new Vector2((float)Math.Ceiling(screenWidth / (double)aspect), screenHeight);
        return new Vector2(MathF.Floor(screenWidth * 0.5f), MathF.Floor(screenHeight * 0.5f));
    }
}
