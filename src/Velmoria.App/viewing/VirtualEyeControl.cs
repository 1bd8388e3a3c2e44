using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Switches the engine's head-mounted display mode on when its scene object starts.</summary>
public class VirtualEyeControl : Behaviour
{
    public const string DeviceName = "vuforia";

    protected override void Start() => StartCoroutine(SwitcherXRSettings(true, DeviceName));

    public IEnumerator SwitcherXRSettings(bool isEnabled, string deviceName) => XrDeviceSwitch.Switch(isEnabled, deviceName);

    public void CameraGlass() { }
}
