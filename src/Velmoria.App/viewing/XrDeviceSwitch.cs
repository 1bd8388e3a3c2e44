using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Switching the engine's head-mounted display mode: load the device by name, then set the enabled flag.</summary>
public static class XrDeviceSwitch
{
    /// <summary>Loads <paramref name="deviceName"/>, waits a frame, sets the XR-enabled flag, waits a frame and logs the flag asked for.</summary>
    public static IEnumerator Switch(bool isEnabled, string deviceName)
    {
        XRSettings.LoadDeviceByName(deviceName);
        yield return null;
        XRSettings.Enabled = isEnabled;
        yield return null;
        Log.Warning(isEnabled.ToString());
    }
}
