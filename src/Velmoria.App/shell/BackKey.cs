using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The back key taken for one action in a frame: a behaviour that acts on it (leaving VR) takes it, so
/// that the exit panel does not open on the same press.
/// </summary>
public static class BackKey
{
    static int _takenFrame = -1;
    static EngineRuntime _takenIn;

    public static void Take()
    {
        _takenFrame = Time.FrameCount;
        _takenIn = EngineRuntime.Current;
    }

    public static bool TakenThisFrame => _takenFrame == Time.FrameCount && ReferenceEquals(_takenIn, EngineRuntime.Current);
}
