using Velmoria.App;

namespace Velmoria.Bench.Player;

/// <summary>
/// The camera scene with a chosen number of body systems shown, in camera mode or in library mode: 1 to 5
/// are turned on as a user would, and 6 adds the skin system's object on top of the five, which the
/// interface never shows at once.
/// </summary>
public sealed class CameraSceneLoop : PlayerSceneLoop
{
    public CameraSceneLoop() : base(Velmoria.Content.CameraSceneBuilder.SceneName) { }

    /// <summary>Shows the first <paramref name="count"/> systems (0 to 6) in the chosen mode and lets the body settle into its pose.</summary>
    public void Show(int count, int settleFrames, bool library = false)
    {
        var main = MainControl.current;
        if (main.libraryMode != library)
        {
            if (library) main.OpenLibraryMode(); else main.ARMode();
            Settle(settleFrames);
        }
        SystemDisplayCore display = library ? libraryControl.current : ARControl.current;
        var skin = display.systemObj[SystemKeys.SkinIndex];
        if (count < SystemKeys.SkinIndex && skin.ActiveSelf) skin.SetActive(false);
        for (int k = 1; k < SystemKeys.SkinIndex; k++)
            if (display.systemObj[k].ActiveSelf != (k <= count)) display.changePosSystem(k);
        if (count >= SystemKeys.SkinIndex) skin.SetActive(true);
        Settle(settleFrames);
    }
}
