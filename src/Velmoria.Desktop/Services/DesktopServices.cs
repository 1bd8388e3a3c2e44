using Velmoria.Desktop.Audio;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Text;
using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// The desktop's platform services in one place.
/// <para>Use: <c>var desktop = DesktopServices.Create(DesktopPaths.FromEnvironment());</c>, then
/// <c>new EngineRuntime(desktop.Platform)</c>; once per frame, after the runtime's step,
/// <c>desktop.Audio.Update(dt)</c>; at exit <c>desktop.Dispose()</c>. It fills: settings (JSON file
/// under the config folder), the sound output, video decoding and MP4 recording (ffmpeg), the gallery
/// (album folders under the pictures folder), URL opening, sharing, permissions, the device description
/// and text measurement on the content fonts (<see cref="Shaper"/> also serves the UI painter).
/// The camera and the image tracker are left to the camera picture.</para>
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(PlatformServices platform, AudioDevice audio, TextShaper shaper, ShareSheet shareSheet)
    {
        ShareSheet = shareSheet;
        Platform = platform;
        Audio = audio;
        Shaper = shaper;
    }

    public PlatformServices Platform { get; }
    public AudioDevice Audio { get; }

    /// <summary>What the share service shows the user; the player draws it.</summary>
    public ShareSheet ShareSheet { get; }

    /// <summary>Shapes text on the content fonts; the UI painter draws with it, the text measurement measures with it.</summary>
    public TextShaper Shaper { get; }

    /// <param name="openSoundDevice">False keeps the output silent without touching the sound device (tests).</param>
    /// <param name="launcher">Starts the URL handler; the real process launcher when null.</param>
    public static DesktopServices Create(DesktopPaths paths, bool openSoundDevice = true, ICommandLauncher launcher = null, FfmpegLocator tools = null)
    {
        tools ??= FfmpegLocator.FromEnvironment();
        if (tools.Ffmpeg == null) Log.Warning("ffmpeg not found: the intro video is skipped and recordings cannot be saved");

        var audio = openSoundDevice ? AudioDevice.Open() : AudioDevice.Silent();
        var fonts = FontSet.Discover(paths.Fonts);
        var shaper = new TextShaper(fonts);
        var opener = new DesktopUrlOpener(launcher ?? new ProcessLauncher());

        var platform = PlatformServices.CreateInMemory();
        platform.SettingsStore = new JsonFileSettingsStore(paths.SettingsFile);
        platform.AudioOutput = audio;
        platform.VideoDecoder = new FfmpegVideoDecoder(tools);
        platform.Recorder = new FfmpegRecorder(tools, paths.Recordings);
        platform.Gallery = new FolderGallery(paths.Pictures, paths.Recordings);
        platform.UrlOpener = opener;
        var share = new DesktopShareService(opener.TryShowFolder);
        platform.Share = share;
        platform.Permissions = new DesktopPermissions();
        platform.TextMeasurer = new FontTextMeasurer(shaper);
        var device = DeviceDescription.Detect();
        device.PersistentDataPath = paths.Data;
        if (paths.Content != null) device.DataPath = paths.Content;
        platform.Device = device;

        return new DesktopServices(platform, audio, shaper, share.Sheet);
    }

    public void Dispose() => Audio.Dispose();
}
