namespace Velmoria.Engine;

/// <summary>The device camera whose picture is shown behind the scene and searched for marker cards.</summary>
public interface ICameraDevice
{
    /// <summary>Whether a camera exists and can be opened.</summary>
    bool IsAvailable { get; }
    bool IsRunning { get; }

    /// <summary>Opens the camera; false when it cannot be opened.</summary>
    bool Start();
    void Stop();

    /// <summary>The latest picture, or null before the first one or while stopped.</summary>
    ImageFrame CurrentFrame { get; }

    /// <summary>Grows by one with each new picture, so readers can tell a fresh frame from a seen one.</summary>
    int FrameNumber { get; }
}

/// <summary>A camera driven by the test: it is available unless told otherwise and shows the frames pushed to it.</summary>
public sealed class FakeCameraDevice : ICameraDevice
{
    private ImageFrame _frame;

    public bool IsAvailable { get; set; } = true;
    public bool IsRunning { get; private set; }
    public int FrameNumber { get; private set; }
    public int StartCount { get; private set; }
    public ImageFrame CurrentFrame => IsRunning ? _frame : null;

    public bool Start()
    {
        StartCount++;
        IsRunning = IsAvailable;
        return IsRunning;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Makes <paramref name="frame"/> the camera's current picture (ignored while stopped).</summary>
    public void PushFrame(ImageFrame frame)
    {
        if (!IsRunning) return;
        _frame = frame;
        FrameNumber++;
    }
}
