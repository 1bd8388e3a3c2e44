namespace Velmoria.Engine;

/// <summary>Loading a head-mounted display mode by name; done in the frame after it was asked for.</summary>
public sealed class XRDeviceLoadOperation : AsyncOperation
{
    public string DeviceName { get; }
    internal int RequestedFrame;
    internal XRDeviceLoadOperation(string deviceName) => DeviceName = deviceName;
}

/// <summary>
/// The head-mounted display state of the runtime. A device is loaded by name (any name is accepted,
/// "" or "none" unloads); the enabled flag can only be on while a device is loaded.
/// </summary>
public static class XRSettings
{
    private static XRState State => EngineRuntime.Current.System<XRState>();

    public static bool Enabled
    {
        get => State.Enabled;
        set => State.SetEnabled(value);
    }

    public static string LoadedDeviceName => State.LoadedDevice;

    public static bool IsDeviceActive => State.Enabled && State.LoadedDevice.Length > 0;

    /// <summary>Loads the named device in the next frame; routines can yield the returned operation.</summary>
    public static XRDeviceLoadOperation LoadDeviceByName(string deviceName) => State.Request(deviceName ?? "");
}

/// <summary>Holds the head-mounted display state and carries out device loads at the start of a frame.</summary>
public sealed class XRState : EngineSystem, IEarlyUpdatePhase
{
    private readonly List<XRDeviceLoadOperation> _pending = new();

    public bool Enabled { get; private set; }
    public string LoadedDevice { get; private set; } = "";

    internal XRDeviceLoadOperation Request(string name)
    {
        var op = new XRDeviceLoadOperation(name) { RequestedFrame = Runtime.Time.FrameCount };
        _pending.Add(op);
        return op;
    }

    internal void SetEnabled(bool value)
    {
        if (value && LoadedDevice.Length == 0)
        {
            Log.Warning("XR could not be enabled because no XR device is loaded");
            Enabled = false;
            return;
        }
        Enabled = value;
    }

    public void EarlyUpdate()
    {
        if (_pending.Count == 0) return;
        int frame = Runtime.Time.FrameCount;
        foreach (var op in _pending.ToArray())
        {
            if (op.RequestedFrame >= frame) continue;
            _pending.Remove(op);
            bool unload = op.DeviceName.Length == 0 || op.DeviceName.Equals("none", StringComparison.OrdinalIgnoreCase);
            LoadedDevice = unload ? "" : op.DeviceName;
            if (unload) Enabled = false;
            Log.Info(unload ? "XR device unloaded" : $"XR device loaded: {LoadedDevice}");
            op.Complete();
        }
    }
}
