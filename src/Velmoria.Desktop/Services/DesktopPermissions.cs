using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// Permissions on the desktop, where no dialog asks the user: the camera counts as granted when a camera
/// device exists (on Linux a /dev/video* node), storage and everything else are granted.
/// </summary>
public sealed class DesktopPermissions : IPermissionService
{
    private readonly Func<bool> _cameraPresent;

    public DesktopPermissions(Func<bool> cameraPresent = null) => _cameraPresent = cameraPresent ?? CameraDevicePresent;

    public bool HasUserAuthorizedPermission(string permission)
        => permission != Permission.Camera || _cameraPresent();

    public void RequestUserPermission(string permission)
    {
        if (!HasUserAuthorizedPermission(permission)) Log.Info($"Permission {permission} cannot be granted: no camera device on this machine");
    }

    /// <summary>True when the machine has a video capture device node (Linux), or on other systems.</summary>
    public static bool CameraDevicePresent() => CameraDevicePresent("/dev");

    public static bool CameraDevicePresent(string deviceFolder)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try { return Directory.Exists(deviceFolder) && Directory.EnumerateFileSystemEntries(deviceFolder, "video*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
