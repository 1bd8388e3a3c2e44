using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The camera and view controls of camera mode: the switch between the camera view and the stereoscopic
/// VR view (the back key also leaves VR), the head-mounted display switch, the camera restart, moving the
/// rotatable model between the body's two anchors, and the store link chosen by language.
/// </summary>
public partial class ARControl
{
    public const string RotatableTag = "objectRotate";

    protected override void Update()
    {
        if (!vrmode || !Input.GetKeyDown(KeyCode.Escape)) return;
        BackKey.Take();
        switchARVR();
    }

    public void switchARVR()
    {
        clickSound();
        var stereo = StereoscopicView.Instance;
        if (vrmode)
        {
            vrmode = false;
            if (stereo != null) stereo.DeactivateStereoscopicView();
            if (cursorARVR != null) cursorARVR.SetActive(false);
            Screen.Orientation = ScreenOrientation.Portrait;
            ARCanvas[0].SetActive(true);
            SetGazeSelection(false);
            ARCanvas[1].SetActive(false);
        }
        else
        {
            vrmode = true;
            if (stereo != null) stereo.ActivateStereoscopicView();
            if (cursorARVR != null) cursorARVR.SetActive(true);
            SetGazeSelection(true);
            ARCanvas[1].SetActive(true);
            ARCanvas[0].SetActive(false);
        }
    }

    /// <summary>
    /// Switches the gaze pointer of <see cref="ARCamera"/> (when it carries one) and its physics raycaster.
    /// The raycaster also delivers the taps on the 3D buttons of camera mode, so leaving VR keeps it on.
    /// </summary>
    private void SetGazeSelection(bool on)
    {
        foreach (var gaze in ARCamera.GetComponents<PointerGaze>()) gaze.Enabled = on;
        if (on) foreach (var raycaster in ARCamera.GetComponents<PhysicsRaycaster>()) raycaster.Enabled = true;
    }

    public IEnumerator SwitcherXRSettings(bool isEnabled, string deviceName)
    {
        yield return XrDeviceSwitch.Switch(isEnabled, deviceName);
        if (!isEnabled) StartCoroutine(resetCamera());
    }

    public void CameraGlass() { }

    public void NormalCam() => StartCoroutine(resetCamera());

    /// <summary>Restarts the camera device, with the focus controller off while it is down.</summary>
    public IEnumerator resetCamera()
    {
        var focus = ARCamera.GetComponent<CameraFocusController>();
        var device = EngineRuntime.Current.Services.Camera;
        if (focus != null) focus.Enabled = false;
        yield return null;
        device.Stop();
        Log.Info("Camera device stoped");
        yield return null;
        Log.Info("Camera device deinit");
        yield return new WaitForSeconds(1f);
        Log.Info("Camera device init");
        yield return null;
        if (!device.Start()) Log.Warning("Camera device could not be started");
        Log.Info("Camera device start");
        yield return null;
        if (focus != null) focus.Enabled = true;
    }

    public void RotateFunction()
    {
        clickSound();
        var rotatable = SceneObject.FindWithTag(RotatableTag);
        if (rotatable == null) return;
        var body = MainControl.current.Skeletal3D.Transform;
        int anchor = rotated ? 0 : 1;
        if (anchor < body.ChildCount)
        {
            rotatable.Transform.SetParent(body.GetChild(anchor));
            rotated = !rotated;
        }
        rotatable.Transform.LocalScale = System.Numerics.Vector3.One;
        rotatable.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        rotatable.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Opens <paramref name="link"/>, or for a short one the store link of the stored language (remembered in <see cref="linkstore"/>).</summary>
    public void openlink(string link)
    {
        var address = link ?? "";
        if (address.Length <= 3)
        {
            address = StoreLinks.ForLanguage(Settings.GetString("language", ""));
            linkstore = address;
        }
        if (!StoreLinks.IsWebAddress(address))
        {
            Log.Warning($"Link '{address}' is not an http or https address: not opened");
            return;
        }
        Application.OpenURL(address);
    }
}
