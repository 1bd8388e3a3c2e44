using Velmoria.Desktop.Media;
using Velmoria.Engine;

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

    /// <summary>
    /// A recorded video standing in for a webcam: played in real time, over and over, at its own size. Null, with a
    /// warning, when it cannot be read as a video.
    /// </summary>
    public static WebcamInput FromFile(string path, FfmpegLocator tools)
    {
        try
        {
            var info = MediaProbe.Probe(tools, path);
            if (info.HasVideo && info.Width > 0 && info.Height > 0)
                return new WebcamInput("video " + Path.GetFileName(path), new[] { "-re", "-stream_loop", "-1", "-i", path }, info.Width, info.Height);
            Log.Warning($"Camera video {path} holds no picture");
        }
        catch (MediaToolException e)
        {
            Log.Warning($"Camera video {path} cannot be read: {e.Message}");
        }
        return null;
    }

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
