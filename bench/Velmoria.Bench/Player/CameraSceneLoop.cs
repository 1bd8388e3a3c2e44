using Raylib_cs;
using Velmoria.App;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Services;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>
/// The camera scene as the player runs it (desk picture, interface, fonts, the shipped models) in the
/// benchmark's window, with a chosen number of body systems shown: 1 to 5 are turned on as a user
/// would, and 6 adds the skin system's object on top of the five, which the interface never shows at once.
/// </summary>
public sealed class CameraSceneLoop : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string _home = Path.Combine(Path.GetTempPath(), "velmoria-bench-" + Environment.ProcessId);
    private readonly DesktopServices _desktop;
    private readonly CardTray _tray;
    private readonly EngineRuntime _runtime;
    private readonly FrameRenderer _renderer;

    public CameraSceneLoop()
    {
        var paths = DesktopPaths.UnderHome(_home);
        _desktop = DesktopServices.Create(paths, openSoundDevice: false);
        _tray = new CardTray(CardCatalogue.Load(paths.Content));
        var camera = new PlayerCamera(new DeskCamera());
        _desktop.Platform.Camera = camera;
        _desktop.Platform.ImageTracker = _tray;
        _runtime = new EngineRuntime(_desktop.Platform);
        _renderer = new FrameRenderer(_tray, camera);
        _renderer.Interface = new UiPainter(_renderer.Textures, _desktop.Shaper);
        _runtime.AddSystem(_renderer);
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var loader = _runtime.System<SceneLoader>();
        Velmoria.Content.VelmoriaScenes.Register(loader);
        loader.LoadNow(Velmoria.Content.CameraSceneBuilder.SceneName);
    }

    public int Triangles => _renderer.FrameTriangles;
    public int DrawCalls => _renderer.FrameDrawCalls;

    public void Frame()
    {
        _tray.Advance(FrameTime);
        Raylib.BeginDrawing();
        _runtime.Step(FrameTime);
        Raylib.EndDrawing();
    }

    /// <summary>Shows the first <paramref name="count"/> systems (0 to 6) and lets the body settle into its pose.</summary>
    public void Show(int count, int settleFrames)
    {
        var display = ARControl.current;
        var skin = display.systemObj[SystemKeys.SkinIndex];
        if (count < SystemKeys.SkinIndex && skin.ActiveSelf) skin.SetActive(false);
        for (int k = 1; k < SystemKeys.SkinIndex; k++)
            if (display.systemObj[k].ActiveSelf != (k <= count)) display.changePosSystem(k);
        if (count >= SystemKeys.SkinIndex) skin.SetActive(true);
        for (int i = 0; i < settleFrames; i++) Frame();
    }

    public void Dispose()
    {
        _renderer.Unload();
        _runtime.Dispose();
        _desktop.Dispose();
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }
}
