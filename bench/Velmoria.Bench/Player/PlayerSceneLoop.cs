/*
 * Runs a named scene of the player inside a Raylib window, which must already be open because the
 * constructor reads its size. The constructor hands one card tray and one camera to both the
 * platform and the renderer, so engine and picture work from the same objects, and loads the scene
 * last. Frame then advances everything by one fixed step, and Dispose takes the parts down.
 */
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Services;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>One of the application's scenes as the player runs it (desk picture, interface, fonts, the shipped models) in the benchmark's window.</summary>
public abstract class PlayerSceneLoop : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string _home = Path.Combine(Path.GetTempPath(), "velmoria-bench-" + Environment.ProcessId);
    private readonly DesktopServices _desktop;
    private readonly CardTray _tray;
    private readonly EngineRuntime _runtime;
    private readonly FrameRenderer _renderer;

    protected PlayerSceneLoop(string sceneName)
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
        loader.LoadNow(sceneName);
    }

    public int Triangles => _renderer.FrameTriangles;
    public int DrawCalls => _renderer.FrameDrawCalls;

    public void Frame()
    {
        // The tray moves first so that the engine step sees this frame's cards; the step runs
        // inside the drawing pair because the renderer is one of the runtime's systems.
        _tray.Advance(FrameTime);
        Raylib.BeginDrawing();
        _runtime.Step(FrameTime);
        Raylib.EndDrawing();
    }

    protected void Settle(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Dispose()
    {
        _renderer.Unload();
        _runtime.Dispose();
        _desktop.Dispose();
        // A folder that is missing or still in use raises an IOException, which is ignored so that
        // clean-up cannot end the benchmark.
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }
}
