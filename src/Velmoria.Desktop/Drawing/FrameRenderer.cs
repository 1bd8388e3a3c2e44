using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws the frame in the runtime's render phase, after the scene's late updates: every enabled camera
/// in depth order, then the overlays. The frame is presented by the host after the runtime's step, so
/// end-of-frame routines can still read the drawn pixels.
/// </summary>
public sealed class FrameRenderer : EngineSystem, IRenderPhase
{
    private readonly MeshCache _meshes = new();
    private readonly RenderTargets _targets = new();
    private readonly TextureCache _textures;
    private readonly SurfaceDrawer _surfaces;
    private readonly CameraDrawer _cameras;
    private readonly CameraPictureDrawer _picture;

    public FrameRenderer(CardTray cards, DeskCamera camera) : this(cards, new PlayerCamera(camera))
    {
    }

    public FrameRenderer(CardTray cards, PlayerCamera camera)
    {
        Tray = new CardTrayOverlay(cards);
        _textures = new TextureCache(_targets);
        _surfaces = new SurfaceDrawer(_meshes, _textures);
        _cameras = new CameraDrawer(_surfaces, _targets);
        _picture = new CameraPictureDrawer(cards, camera);
    }

    /// <summary>Runs last in the render phase, after engine systems that prepare drawing.</summary>
    public override int Order => 1000;

    public TextureCache Textures => _textures;

    /// <summary>The GPU targets of the engine's render textures.</summary>
    public RenderTargets Targets => _targets;

    /// <summary>The mesh drawing of the last camera drawn (its counts are read by tests and the benchmark).</summary>
    public SurfaceDrawer Surfaces => _surfaces;

    /// <summary>The camera picture behind the scene.</summary>
    public CameraPictureDrawer Picture => _picture;

    /// <summary>Draws the user interface over the cameras' pictures; none when null.</summary>
    public UiPainter Interface { get; set; }

    /// <summary>The card tray drawn over the scene; the host feeds it the window's keys.</summary>
    public CardTrayOverlay Tray { get; }

    /// <summary>Mesh draw calls of the last frame, over every camera.</summary>
    public int FrameDrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame, over every camera.</summary>
    public int FrameTriangles { get; private set; }

    /// <summary>Takes the cameras' picture before the interface while something is recorded; none when null.</summary>
    public Host.CameraPictureFrames CameraPicture { get; set; }

    /// <summary>The desktop's share sheet drawn over everything; none when null.</summary>
    public ShareSheetOverlay ShareSheet { get; set; }

    public void Render()
    {
        FrameDrawCalls = 0;
        FrameTriangles = 0;
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        var registry = Runtime.SystemIfCreated<RenderRegistry>();
        bool desk = false;
        if (registry != null)
        {
            foreach (var camera in registry.Cameras.ToArray())
            {
                bool picture = _picture.IsWantedBy(camera);
                if (picture) _picture.FrameWebcam(camera);
                desk |= picture;
                _cameras.Draw(camera, registry.Renderers, picture ? _picture.Draw : null, DrawWorldInterface);
                FrameDrawCalls += _surfaces.DrawnSurfaces;
                FrameTriangles += _surfaces.DrawnTriangles;
            }
        }
        if (Runtime.SystemIfCreated<RecordingFeeds>() is { Count: > 0 }) CameraPicture?.Grab();
        else CameraPicture?.Clear();
        Interface?.Draw(Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Tray.Offered = desk;
        Tray.Text = Interface?.Text;
        Tray.Draw();
        ShareSheet?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Runtime.Time.UnscaledDeltaTime);
        Rlgl.DrawRenderBatchActive();
        _meshes.EndFrame();
        _surfaces.EndFrame();
        _textures.EndFrame();
        _targets.EndFrame();
        _picture.EndFrame();
    }

    private void DrawWorldInterface(Camera camera, int width, int height) => Interface?.DrawWorld(Runtime, camera, width, height);

    public void Unload()
    {
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        _picture.Unload();
        _surfaces.Dispose();
        Interface?.Dispose();
        Interface = null;
    }
}
