using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The built-in camera: it always exists and films the desk with the shown cards. The player draws
/// the picture on the GPU every frame; the pixels are read back only while someone reads
/// <see cref="CurrentFrame"/>, so an unread camera costs nothing.
/// </summary>
public sealed class DeskCamera : ICameraDevice
{
    /// <summary>Frames after the last read of <see cref="CurrentFrame"/> for which pixels are still read back.</summary>
    public const int ReadBackFrames = 30;

    private ImageFrame _frame;
    private int _framesSinceRead = int.MaxValue;

    public bool IsAvailable => true;
    public bool IsRunning { get; private set; } = true;
    public int FrameNumber { get; private set; }

    public bool Start()
    {
        if (!IsRunning) Log.Info("Camera started (built-in desk picture)");
        IsRunning = true;
        return true;
    }

    public void Stop()
    {
        if (IsRunning) Log.Info("Camera stopped");
        IsRunning = false;
    }

    public ImageFrame CurrentFrame
    {
        get
        {
            _framesSinceRead = 0;
            return IsRunning ? _frame : null;
        }
    }

    /// <summary>True when the drawn picture should be read back this frame.</summary>
    public bool WantsPixels => IsRunning && _framesSinceRead < ReadBackFrames;

    /// <summary>Called by the player once per drawn picture (with pixels when they were wanted).</summary>
    public void Publish(ImageFrame frame)
    {
        if (!IsRunning) return;
        if (_framesSinceRead < int.MaxValue) _framesSinceRead++;
        if (frame == null) return;
        _frame = frame;
        FrameNumber++;
    }
}
