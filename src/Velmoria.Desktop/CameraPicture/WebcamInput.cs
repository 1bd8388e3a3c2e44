namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Where a webcam's picture comes from, as ffmpeg input options ending with "-i SOURCE", and the size
/// its frames are delivered in. <see cref="Name"/> names the camera in log lines.
/// </summary>
public sealed record WebcamInput(string Name, IReadOnlyList<string> Arguments, int Width, int Height)
{
    public const int DefaultWidth = 640, DefaultHeight = 480, FramesPerSecond = 30;

    /// <summary>A video4linux capture device such as /dev/video0.</summary>
    public static WebcamInput VideoForLinux(string device) => new(device,
        new[] { "-f", "v4l2", "-framerate", $"{FramesPerSecond}", "-video_size", $"{DefaultWidth}x{DefaultHeight}", "-i", device },
        DefaultWidth, DefaultHeight);

    /// <summary>The first camera of macOS's capture framework.</summary>
    public static WebcamInput AvFoundation() => new("camera 0",
        new[] { "-f", "avfoundation", "-framerate", $"{FramesPerSecond}", "-video_size", $"{DefaultWidth}x{DefaultHeight}", "-i", "0" },
        DefaultWidth, DefaultHeight);

    /// <summary>
    /// This machine's webcam: on Linux the lowest-numbered video node of <paramref name="deviceFolder"/>,
    /// on macOS the first camera. Null when there is none, and on Windows, where webcams are not read yet.
    /// </summary>
    public static WebcamInput ForThisSystem(string deviceFolder = "/dev")
    {
        if (OperatingSystem.IsMacOS()) return AvFoundation();
        if (!OperatingSystem.IsLinux()) return null;
        var device = FirstVideoNode(deviceFolder);
        return device == null ? null : VideoForLinux(device);
    }

    /// <summary>The video node with the lowest number in <paramref name="deviceFolder"/> (video2 before video10), or null.</summary>
    public static string FirstVideoNode(string deviceFolder)
    {
        try
        {
            if (!Directory.Exists(deviceFolder)) return null;
            return Directory.EnumerateFileSystemEntries(deviceFolder, "video*")
                .Select(path => (Path: path, Number: int.TryParse(Path.GetFileName(path)["video".Length..], out var n) ? n : -1))
                .Where(node => node.Number >= 0)
                .OrderBy(node => node.Number)
                .Select(node => node.Path)
                .FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
