using Velmoria.App;

namespace Velmoria.Bench.Player;

/// <summary>Where the camera scene shows the body: camera mode, library mode, or camera mode in the headset's two eyes.</summary>
public enum ShownIn
{
    Camera,
    Library,
    Headset,
}

/// <summary>
/// The camera scene with a chosen number of body systems shown, in camera mode, library mode or the
/// headset view: 1 to 5 are turned on as a user would, and 6 adds the skin system's object on top of the
/// five, which the interface never shows at once.
/// </summary>
public sealed class CameraSceneLoop : PlayerSceneLoop
{
    public CameraSceneLoop() : base(Velmoria.Content.CameraSceneBuilder.SceneName) { }

    /// <summary>Shows the first <paramref name="count"/> systems (0 to 6) in the chosen view and lets the body settle into its pose.</summary>
    public void Show(int count, int settleFrames, ShownIn view = ShownIn.Camera)
    {
        var main = MainControl.current;
        bool library = view == ShownIn.Library;
        bool headset = view == ShownIn.Headset;
        if (ARControl.vrmode && !headset)
        {
            ARControl.current.switchARVR();
            Settle(settleFrames);
        }
        if (main.libraryMode != library)
        {
            if (library) main.OpenLibraryMode(); else main.ARMode();
            Settle(settleFrames);
        }
        if (headset && !ARControl.vrmode) ARControl.current.switchARVR();
        SystemDisplayCore display = library ? libraryControl.current : ARControl.current;
        var skin = display.systemObj[SystemKeys.SkinIndex];
        if (count < SystemKeys.SkinIndex && skin.ActiveSelf) skin.SetActive(false);
        for (int k = 1; k < SystemKeys.SkinIndex; k++)
            if (display.systemObj[k].ActiveSelf != (k <= count)) display.changePosSystem(k);
        if (count >= SystemKeys.SkinIndex) skin.SetActive(true);
        Settle(settleFrames);
    }
}
