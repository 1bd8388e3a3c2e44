/*
 * Owns the window's lifetime and the order of work within a frame. Run checks the display,
 * measures the screen, opens the window, connects the renderer to the runtime and loads the scene,
 * then hands over to Loop. Each pass of Loop settles window size and input, steps the runtime,
 * takes screenshots and presents the frame. A script acts through the IScriptTarget members, which
 * change the cards, the input or the window directly, or leave a request in _pendingShots or _quit
 * for the loop to pick up.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Input;
using Velmoria.Desktop.Script;
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The player's main loop on the window's thread: opens the window, starts the scene, feeds input
/// (from the devices or a script), steps the runtime once per drawn frame and quits on window close,
/// on the application's quit, at the end of a script that says so or after the requested frames.
/// </summary>
public sealed class PlayerHost : IScriptTarget
{
    /// <summary>
    /// Longest step in seconds that a measured frame may pass to the runtime.
    /// </summary>
    public const float MaxFrameTime = 0.1f;

    private readonly PlayerOptions _options;
    private readonly EngineRuntime _runtime;
    private readonly DesktopServices _desktop;
    private readonly CardTray _cards;
    private readonly PlayerCamera _camera;
    private readonly ScriptPlayer _script;
    private readonly DeviceInput _devices = new();
    /// <summary>
    /// Paths asked for by the script, written and cleared once the current frame has been drawn.
    /// </summary>
    private readonly List<string> _pendingShots = new();
    private FrameRenderer _renderer;
    /// <summary>
    /// The orientation last acted on, so that the window is turned only when the request changes.
    /// </summary>
    private ScreenOrientation _orientation;
    private bool _quit;

    public PlayerHost(PlayerOptions options, EngineRuntime runtime, DesktopServices desktop, CardTray cards, PlayerCamera camera, IReadOnlyList<ScriptCommand> script)
    {
        _options = options;
        _runtime = runtime;
        _desktop = desktop;
        _cards = cards;
        _camera = camera;
        if (script != null) _script = new ScriptPlayer(script, this);
    }

    /// <summary>
    /// Counts steps of the runtime; the extra redraw for a closing screenshot is not included.
    /// </summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The image tracker polled once per frame before the scene's update (null: the tray alone, which needs no polling).</summary>
    public Tracking.PlayerCardTracking Tracking { get; init; }

    /// <summary>Runs the player until it quits; returns the process exit code.</summary>
    public int Run(string sceneName)
    {
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Log.Error($"The window could not be opened: {problem}");
            return 1;
        }
        var (width, height) = WindowSize();
        // A width of 0 is how WindowSize reports that no window could be opened.
        if (width == 0)
        {
            Log.Error($"The window could not be opened: {RaylibLogBridge.FatalMessage ?? "the display refused a window"}");
            return 1;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Velmoria");
        if (!Raylib.IsWindowReady() || RaylibLogBridge.FatalMessage != null)
        {
            Log.Error($"The window could not be opened: {RaylibLogBridge.FatalMessage ?? "no display"}");
            return 1;
        }
        try
        {
            // Raylib adds config flags to those already set, so the hidden flag used for measuring
            // can still apply to this window.
            if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // Raylib's default exit key is Escape, which would otherwise end the loop through
            // WindowShouldClose.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            _runtime.Services.FrameSource = new ScreenFrameSource();
            _renderer = new FrameRenderer(_cards, _camera);
            if (Tracking is { FollowsCamera: true }) _renderer.Picture.WebcamFieldOfView = Tracking.CameraFieldOfView;
            _renderer.Interface = new Ui.UiPainter(_renderer.Textures, _desktop.Shaper);
            _renderer.ShareSheet = new Ui.ShareSheetOverlay(_desktop.ShareSheet);
            _runtime.Services.CameraFrameSource = _renderer.CameraPicture = new CameraPictureFrames();
            _runtime.AddSystem(_renderer);
            UpdateScreenSize();
            // Taken before the scene loads, so an orientation the scene requests while loading
            // counts as a change on the first pass.
            _orientation = Screen.Orientation;
            _runtime.System<SceneLoader>().LoadNow(sceneName);
            return Loop();
        }
        finally
        {
            // GPU resources must go before the window closes, as its graphics context goes with
            // it. The renderer is null if setup failed before creating it.
            _renderer?.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Returns 1 after a fatal graphics error, skipping the closing screenshot and Quit, and 0 for
    /// every other way out.
    /// </summary>
    private int Loop()
    {
        bool captured = false;
        while (!_quit && !_runtime.QuitRequested && !Raylib.WindowShouldClose())
        {
            if (RaylibLogBridge.FatalMessage != null)
            {
                Log.Error("The player stops: the graphics library reported a fatal error");
                return 1;
            }
            HonourOrientation();
            UpdateScreenSize();
            FeedInput();
            // A scripted run gets a fixed step, so its timing does not depend on the machine's
            // speed. The first frame has no earlier frame of the loop to measure and uses the same
            // step. Otherwise the measured time is capped: a hitch of 0.25 s advances the game by
            // 0.1 s.
            float dt = _script != null || FramesDrawn == 0 ? ScriptPlayer.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);

            _cards.Advance(dt);
            Tracking?.Poll();
            Raylib.BeginDrawing();
            _runtime.Step(dt);
            FramesDrawn++;
            // The count is already raised here, so with --frames 3 this is true on the third pass.
            // A value of 0 never matches, because the count is at least 1.
            bool last = _options.Frames == FramesDrawn;
            // Screenshots are read after the step has drawn and before EndDrawing presents the
            // frame.
            SavePendingScreenshots();
            if (last && _options.Screenshot != null) { SaveScreenshot(_options.Screenshot); captured = true; }
            Raylib.EndDrawing();
            _desktop.Audio.Update(dt);
            if (last) break;
        }
        // When the window is closed or a quit is requested, no pass knew it was the last, so the
        // picture is drawn again before the runtime quits.
        if (_options.Screenshot != null && !captured) CaptureRedrawnFrame(_options.Screenshot);
        _runtime.Quit();
        return 0;
    }

    /// <summary>
    /// While BeforeFrame returns true the script alone supplies input, and the tray and devices are
    /// not read. Otherwise the tray goes first, because the devices need to know whether it has
    /// taken the pointer.
    /// </summary>
    private void FeedInput()
    {
        if (_script != null && _script.BeforeFrame()) return;
        bool trayHasPointer = _renderer.Tray.HandleInput();
        _devices.Apply(_runtime.Input, Raylib.GetScreenHeight(), trayHasPointer);
    }

    private void UpdateScreenSize() => Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// The window size: as asked on the command line (else the default phone shape), shrunk to fit the
    /// screen when it is larger, with a warning when the size was asked for. The screen is measured with
    /// a hidden window first, because raylib adjusts its drawing size reliably only for the size a window
    /// opens with. (0, 0) when no window can be opened.
    /// </summary>
    private (int Width, int Height) WindowSize()
    {
        // Must be set before InitWindow, so that the measuring window does not flash up on the
        // screen.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1, 1, "Velmoria");
        if (!Raylib.IsWindowReady()) return (0, 0);
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        Raylib.CloseWindow();
        var size = WindowSizing.FitToScreen(_options.Width, _options.Height, screenWidth, screenHeight);
        if (_options.SizeGiven && size != (_options.Width, _options.Height))
            Log.Warning($"--size {_options.Width}x{_options.Height} does not fit the {screenWidth}x{screenHeight} screen: the window is {size.Width}x{size.Height}");
        return size;
    }

    /// <summary>
    /// Acts only on a new request, so a window the user has resized keeps its shape until the
    /// orientation changes again.
    /// </summary>
    private void HonourOrientation()
    {
        var requested = Screen.Orientation;
        if (requested == _orientation) return;
        _orientation = requested;
        var (w, h) = WindowSizing.ForOrientation(requested, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            WindowResize.To(w, h);
            Log.Info($"Window turned to {requested}: {w}x{h}");
        }
    }

    private void SavePendingScreenshots()
    {
        foreach (var path in _pendingShots) SaveScreenshot(path);
        _pendingShots.Clear();
    }

    private void CaptureRedrawnFrame(string path)
    {
        Raylib.BeginDrawing();
        // Renders without stepping the runtime, so the scene does not advance for this picture.
        _renderer.Render();
        SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        // A path that cannot be written is logged and the player carries on; other kinds of
        // exception pass through.
        try
        {
            ScreenGrab.SavePng(path);
            Log.Info($"Screenshot written: {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
        }
    }

    // IScriptTarget -------------------------------------------------------------------------------

    InputState IScriptTarget.Input => _runtime.Input;
    /// <summary>
    /// The height is read on each call, so the conversion follows a resized window.
    /// </summary>
    Vector2 IScriptTarget.ToEngine(Vector2 windowPoint) => WindowCoordinates.ToEngine(windowPoint, Raylib.GetScreenHeight());
    void IScriptTarget.SetCardVisible(string card, bool visible) => _cards.SetVisible(card, visible);
    void IScriptTarget.MoveCard(string card, Vector2 metres) => _cards.Move(card, metres.X, metres.Y);
    void IScriptTarget.TurnCard(string card, float degrees) => _cards.Turn(card, degrees);
    void IScriptTarget.ResizeWindow(int width, int height) => WindowResize.To(width, height);
    void IScriptTarget.RequestScreenshot(string path) => _pendingShots.Add(path);
    /// <summary>
    /// Only the loop's condition reads this flag, so the current frame is still finished and its
    /// pending screenshots are written.
    /// </summary>
    void IScriptTarget.RequestQuit() => _quit = true;
}
