/*
 * Supplies the scene and in-memory services that capture tests share. The constructor installs the
 * services first, then builds ShareAR and VideoCapture on one object and runs a frame, so tests
 * begin with started components. Tests act through PressRecord, Step and Run, and read results
 * from the public fields; Dispose must follow, because the log sink is registered globally.
 */
using System.IO;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

/// <summary>
/// A headless runtime with the capture controls on one object, a gallery and a recorder in memory, a drawn
/// frame of known pixels, a settable local clock and a temporary persistent data folder.
/// </summary>
sealed class CaptureRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();
    public readonly MemoryGallery Gallery = new();
    public readonly MemoryRecorder Recorder = new();
    public readonly RecordingShareService Share = new();
    public readonly string DataFolder = Directory.CreateTempSubdirectory("velmoria-capture-").FullName;
    public readonly SceneObject Notice = new("Notice");
    public readonly Text NoticeText;
    public readonly MainControl Main;
    public readonly ShareAR Screenshot;
    public readonly VideoCapture Video;
    public readonly Transform RecordControl;
    public readonly FixedFrame Screen = new(6, 4);
    public DateTime Now = new(2026, 3, 4, 7, 5, 9);

    public CaptureRig()
    {
        Velmoria.Engine.Log.AddSink(Log);
        Runtime.Services.Gallery = Gallery;
        Runtime.Services.Recorder = Recorder;
        Runtime.Services.Share = Share;
        Runtime.Services.FrameSource = Screen;
        // The lambda reads the field on each call, so a test can move the clock by assigning Now.
        Runtime.Services.LocalClock = () => Now;
        Runtime.Services.Device.PersistentDataPath = DataFolder;
        // Qualified because the rig's own Screen field hides the engine class, as Log does above.
        // The resolution matches the drawn frame.
        Engine.Screen.SetResolution(Screen.Width, Screen.Height);

        NoticeText = SceneObject.CreateUI("NoticeText").AddComponent<Text>();
        Notice.SetActive(false);
        var mainHolder = new SceneObject("MainControl");
        // Switched off before MainControl is added and never switched on here; the other
        // components just hold a reference to it.
        mainHolder.SetActive(false);
        Main = mainHolder.AddComponent<MainControl>();

        var holder = new SceneObject("Capture");
        holder.AddComponent<AudioListener>();
        var camera = holder.AddComponent<Camera>();
        Screenshot = holder.AddComponent<ShareAR>();
        Screenshot.notif = Notice;
        Screenshot.notifText = NoticeText;
        Video = holder.AddComponent<VideoCapture>();
        Video.MC = Main;
        Video._Camera = camera;
        Video._AudioListener = holder.GetComponent<AudioListener>();
        Video.m_notif = Notice;
        Video.m_notifText = NoticeText;

        RecordControl = new SceneObject("RecordControl").Transform;
        // Parenting order fixes the child indexes: RecordingLook is child 0 and starts hidden,
        // IdleLook is child 1 and starts visible.
        new SceneObject("RecordingLook").Transform.SetParent(RecordControl, false);
        new SceneObject("IdleLook").Transform.SetParent(RecordControl, false);
        RecordControl.GetChild(0).SceneObject.SetActive(false);
        Run(Frame);
    }

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    public void Step() => Runtime.Step(Frame);

    /// <summary>
    /// Acts as a toggle: one press starts a recording, the next stops it.
    /// </summary>
    public void PressRecord() => Video.recordVideo(RecordControl);

    public int FeedCount => Runtime.System<RecordingFeeds>().Count;

    public void Dispose()
    {
        Velmoria.Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
        // Runs after the runtime is disposed; a folder that is still in use or already gone does
        // not fail the test.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}

/// <summary>A drawn frame whose every pixel tells its own position: red = x, green = row from the bottom.</summary>
sealed class FixedFrame : IFrameSource
{
    public FixedFrame(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool Drawn { get; set; } = true;

    public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
    {
        width = Width;
        height = Height;
        pixels = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = new Color32((byte)(x * 40), (byte)(y * 40), 90, 255);
        // The pixels are filled in either way; clearing Drawn imitates a moment with no frame
        // available.
        return Drawn;
    }
}
