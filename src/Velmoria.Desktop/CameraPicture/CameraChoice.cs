using Velmoria.Desktop.Media;
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>How the player picks its camera; set by the VELMORIA_CAMERA environment variable (File: "file:PATH", a video read as the camera).</summary>
public enum CameraMode { Auto, Desk, Webcam, File }

/// <summary>
/// Picks the player's camera: the webcam when a device exists, the camera permission is granted, ffmpeg
/// is installed and the user did not ask for the desk; the built-in desk otherwise. A webcam asked for
/// with VELMORIA_CAMERA=webcam that cannot be had is warned about; in the automatic mode the reason is
/// only noted. A camera picture is only worth showing when its cards can be tracked: when the card tracker
/// cannot run on this machine, the desk is shown instead, and that is said once.
/// </summary>
public static class CameraChoice
{
    public const string EnvironmentVariable = "VELMORIA_CAMERA";
    public const string FilePrefix = "file:";

    /// <summary>The mode named by <paramref name="value"/> (case and spaces ignored); unset means automatic, anything unknown too, with a warning.</summary>
    public static CameraMode ParseMode(string value)
    {
        if (FilePath(value) != null) return CameraMode.File;
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto": return CameraMode.Auto;
            case "desk": return CameraMode.Desk;
            case "webcam": return CameraMode.Webcam;
            default:
                Log.Warning($"{EnvironmentVariable}=\"{value}\" is not one of desk, webcam, auto, file:PATH; the camera is chosen automatically");
                return CameraMode.Auto;
        }
    }

    /// <summary>The video named by "file:PATH" (the prefix in any case), or null when the value names no file.</summary>
    public static string FilePath(string value)
    {
        var text = value?.Trim();
        if (text == null || !text.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase)) return null;
        var path = text[FilePrefix.Length..].Trim();
        return path.Length == 0 ? null : path;
    }

    /// <summary>Null when the webcam (or the video standing in for it) is to be used, else why the desk is shown.</summary>
    public static string ReasonForDesk(CameraMode mode, bool devicePresent, bool permissionGranted, bool ffmpegPresent)
    {
        if (mode == CameraMode.Desk) return $"{EnvironmentVariable}=desk";
        if (mode == CameraMode.File) return devicePresent ? (ffmpegPresent ? null : "ffmpeg is not installed") : "the camera video cannot be read";
        if (!devicePresent) return OperatingSystem.IsWindows() ? "webcams are not read on Windows yet" : "no webcam found";
        if (!permissionGranted) return "the camera permission is not granted";
        if (!ffmpegPresent) return "ffmpeg is not installed";
        return null;
    }

    /// <summary>The camera for this run, from the environment and this machine's devices; a chosen webcam is already started.</summary>
    public static PlayerCamera FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var tools = FfmpegLocator.FromEnvironment();
        var input = ParseMode(text) == CameraMode.File ? WebcamInput.FromFile(FilePath(text), tools) : WebcamInput.ForThisSystem();
        return Open(text, input, new DesktopPermissions(), tools, Tracking.TrackingRuntime.Problem);
    }

    /// <summary>
    /// The camera for <paramref name="modeText"/>; <paramref name="trackingProblem"/>, when given, is asked last and
    /// says why cards could not be tracked in a camera's picture (null when they can).
    /// </summary>
    public static PlayerCamera Open(string modeText, WebcamInput webcam, IPermissionService permissions, FfmpegLocator tools, Func<string> trackingProblem = null)
    {
        var mode = ParseMode(modeText);
        var reason = ReasonForDesk(mode, webcam != null, permissions.HasUserAuthorizedPermission(Permission.Camera), tools.Ffmpeg != null);
        if (reason == null && trackingProblem?.Invoke() is { } problem) reason = $"cards cannot be tracked: {problem}";
        if (reason != null)
        {
            var line = $"Camera: the built-in desk picture ({reason})";
            if (mode is CameraMode.Webcam or CameraMode.File || reason.StartsWith("cards cannot")) Log.Warning(line);
            else Log.Info(line);
            return new PlayerCamera(new DeskCamera());
        }
        var camera = new PlayerCamera(new DeskCamera(), new WebcamCamera(webcam, tools));
        camera.Start();
        return camera;
    }
}
