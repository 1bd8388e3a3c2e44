using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The player's camera device: the webcam while it works, else the built-in desk. Once the webcam has
/// failed the desk takes over for the rest of the run (started if the camera was meant to be running).
/// The switch happens on the caller's thread, which is the main loop. Frame numbers keep growing across it.
/// </summary>
public sealed class PlayerCamera : ICameraDevice, IDisposable
{
    private readonly WebcamCamera _webcam;
    private bool _wanted = true;
    private bool _onDesk;

    public PlayerCamera(DeskCamera desk, WebcamCamera webcam = null)
    {
        Desk = desk ?? throw new ArgumentNullException(nameof(desk));
        _webcam = webcam;
        _onDesk = webcam == null;
    }

    public DeskCamera Desk { get; }

    /// <summary>The webcam whose picture is shown, or null while the desk is shown.</summary>
    public WebcamCamera Webcam => UsesWebcam ? _webcam : null;

    public bool UsesWebcam
    {
        get
        {
            if (_onDesk) return false;
            if (!_webcam.HasFailed) return true;
            _onDesk = true;
            if (_wanted) Desk.Start();
            return false;
        }
    }

    private ICameraDevice Active => UsesWebcam ? _webcam : Desk;

    public bool IsAvailable => true;
    public bool IsRunning => Active.IsRunning;
    public ImageFrame CurrentFrame => Active.CurrentFrame;
    public int FrameNumber => (_webcam?.FrameNumber ?? 0) + Desk.FrameNumber;

    public bool Start()
    {
        _wanted = true;
        return UsesWebcam && _webcam.Start() || Desk.Start();
    }

    public void Stop()
    {
        _wanted = false;
        Active.Stop();
    }

    public void Dispose() => _webcam?.Dispose();
}
