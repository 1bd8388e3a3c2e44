using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>A camera device whose newest frame is whatever a test last showed; each showing counts as a new frame.</summary>
public sealed class ShownFramesCamera : ICameraDevice
{
    private volatile ImageFrame _frame;
    private int _number;

    public bool IsAvailable => true;
    public bool IsRunning => true;
    public bool Start() => true;
    public void Stop() { }
    public ImageFrame CurrentFrame => _frame;
    public int FrameNumber => Volatile.Read(ref _number);

    public void Show(ImageFrame frame)
    {
        _frame = frame;
        Interlocked.Increment(ref _number);
    }
}
