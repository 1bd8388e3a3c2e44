using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// The player's image tracker: the card tracker of the real camera while its picture is shown, the card tray of the
/// built-in desk otherwise. The tray's found and lost are passed on as it raises them; the camera tracker's are
/// taken in <see cref="Poll"/>, once per frame on the main loop. When the real camera fails and the desk takes
/// over, the camera's cards are lost and the cards lying on the desk are found, in that frame.
/// </summary>
public sealed class PlayerCardTracking : IImageTracker, IDisposable
{
    private readonly CardTray _tray;
    private readonly PlayerCamera _camera;
    private CardCameraTracker _cameraTracker;

    public PlayerCardTracking(CardTray tray, PlayerCamera camera, CardCameraTracker cameraTracker, float fieldOfView = CameraModel.DefaultHorizontalFieldOfView)
    {
        CameraFieldOfView = fieldOfView;
        _tray = tray;
        _camera = camera;
        _cameraTracker = cameraTracker;
        _tray.TargetFound += name => { if (_cameraTracker == null) TargetFound?.Invoke(name); };
        _tray.TargetLost += name => { if (_cameraTracker == null) TargetLost?.Invoke(name); };
        if (_cameraTracker == null) return;
        _cameraTracker.TargetFound += name => TargetFound?.Invoke(name);
        _cameraTracker.TargetLost += name => TargetLost?.Invoke(name);
    }

    public event Action<string> TargetFound;
    public event Action<string> TargetLost;

    /// <summary>The horizontal field of view of the real camera, degrees.</summary>
    public float CameraFieldOfView { get; }

    /// <summary>True while the cards come from the real camera's picture.</summary>
    public bool FollowsCamera => _cameraTracker != null;

    private IImageTracker Active => _cameraTracker ?? (IImageTracker)_tray;

    public IReadOnlyList<string> TargetNames => _tray.TargetNames;
    public bool IsTracked(string targetName) => Active.IsTracked(targetName);
    public bool TryGetPose(string targetName, out TargetPose pose) => Active.TryGetPose(targetName, out pose);

    /// <summary>Once per frame on the main loop, before the scene's update.</summary>
    public void Poll()
    {
        if (_cameraTracker == null) return;
        if (_camera.UsesWebcam)
        {
            _cameraTracker.Poll();
            return;
        }
        var lost = _cameraTracker.Tracked.ToArray();
        _cameraTracker.Forget();
        _cameraTracker.Dispose();
        _cameraTracker = null;
        Log.Info("Card tracking stopped: the built-in desk picture is shown");
        foreach (var name in lost) TargetLost?.Invoke(name);
        foreach (var name in _tray.Shown.ToArray()) TargetFound?.Invoke(name);
    }

    public void Dispose() => _cameraTracker?.Dispose();
}
