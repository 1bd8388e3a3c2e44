using Velmoria.Desktop.Media;
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>How the player picks its camera; set by the VELMORIA_CAMERA environment variable.</summary>
public enum CameraMode { Auto, Desk, Webcam }

/// <summary>
/// Picks the player's camera: the webcam when a device exists, the camera permission is granted, ffmpeg
/// is installed and the user did not ask for the desk; the built-in desk otherwise. A webcam asked for
/// with VELMORIA_CAMERA=webcam that cannot be had is warned about; in the automatic mode the reason is
/// only noted.
/// </summary>
public static class CameraChoice
{
    public const string EnvironmentVariable = "VELMORIA_CAMERA";

    /// <summary>The mode named by <paramref name="value"/> (case and spaces ignored); unset means automatic, anything unknown too, with a warning.</summary>
    public static CameraMode ParseMode(string value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto": return CameraMode.Auto;
            case "desk": return CameraMode.Desk;
            case "webcam": return CameraMode.Webcam;
            default:
                Log.Warning($"{EnvironmentVariable}=\"{value}\" is not one of desk, webcam, auto; the camera is chosen automatically");
                return CameraMode.Auto;
        }
    }

    /// <summary>Null when the webcam is to be used, else why the desk is shown.</summary>
    public static string ReasonForDesk(CameraMode mode, bool devicePresent, bool permissionGranted, bool ffmpegPresent)
    {
        if (mode == CameraMode.Desk) return $"{EnvironmentVariable}=desk";
        if (!devicePresent) return OperatingSystem.IsWindows() ? "webcams are not read on Windows yet" : "no webcam found";
        if (!permissionGranted) return "the camera permission is not granted";
        if (!ffmpegPresent) return "ffmpeg is not installed";
        return null;
    }

    /// <summary>The camera for this run, from the environment and this machine's devices; a chosen webcam is already started.</summary>
    public static PlayerCamera FromEnvironment()
        => Open(Environment.GetEnvironmentVariable(EnvironmentVariable), WebcamInput.ForThisSystem(), new DesktopPermissions(), FfmpegLocator.FromEnvironment());

    public static PlayerCamera Open(string modeText, WebcamInput webcam, IPermissionService permissions, FfmpegLocator tools)
    {
        var mode = ParseMode(modeText);
        var reason = ReasonForDesk(mode, webcam != null, permissions.HasUserAuthorizedPermission(Permission.Camera), tools.Ffmpeg != null);
        if (reason != null)
        {
            var line = $"Camera: the built-in desk picture ({reason})";
            if (mode == CameraMode.Webcam) Log.Warning(line);
            else Log.Info(line);
            return new PlayerCamera(new DeskCamera());
        }
        var camera = new PlayerCamera(new DeskCamera(), new WebcamCamera(webcam, tools));
        camera.Start();
        return camera;
    }
}
