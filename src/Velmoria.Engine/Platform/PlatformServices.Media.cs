namespace Velmoria.Engine;

/// <summary>
/// Sound, video, storage and device services. Every slot starts with an in-memory implementation so a
/// headless runtime works without any device; the desktop player replaces them with real ones before
/// the first frame.
/// </summary>
public sealed partial class PlatformServices
{
    /// <summary>Hears the audio sources; the simulated playback state never depends on it.</summary>
    public IAudioOutput AudioOutput { get; set; } = new SilentAudioOutput();

    /// <summary>Opens video files for <see cref="VideoPlayer"/>.</summary>
    public IVideoDecoder VideoDecoder { get; set; } = new SyntheticVideoDecoder();

    /// <summary>Backs <see cref="Settings"/>.</summary>
    public ISettingsStore SettingsStore { get; set; } = new MemorySettingsStore();

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();
    public IPermissionService Permissions { get; set; } = new MemoryPermissionService();
    public IGalleryService Gallery { get; set; } = new MemoryGallery();
    public IShareService Share { get; set; } = new RecordingShareService();
    public IRecorder Recorder { get; set; } = new MemoryRecorder();
    public ICameraDevice Camera { get; set; } = new FakeCameraDevice();
    public IImageTracker ImageTracker { get; set; } = new FakeImageTracker();

    /// <summary>Facts about the machine the application runs on (platform, model, version).</summary>
    public DeviceDescription Device { get; set; } = DeviceDescription.Detect();
}
