/*
 * Checks how the desktop platform is assembled: DesktopPaths derives the settings, data, picture
 * and log locations from one home folder, and DesktopServices.Create turns those paths into the
 * services the engine runs on. xUnit builds a new instance of the class for each test, so each one
 * starts with its own empty TempHome and deletes it in Dispose. The settings tests go through the
 * real file, once across two successive service sets and once from broken content.
 */
using Velmoria.Desktop.Audio;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Services;
using Velmoria.Desktop.Text;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

[Collection(RuntimeCollection.Name)]
public sealed class DesktopServicesTests : IDisposable
{
    private readonly TempHome _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void One_home_folder_holds_config_data_pictures_and_state()
    {
        var paths = DesktopPaths.UnderHome(_home.Folder);

        Assert.Equal(_home.PathOf("config", "settings.json"), paths.SettingsFile);
        Assert.Equal(_home.PathOf("data"), paths.Data);
        Assert.Equal(_home.PathOf("pictures"), paths.Pictures);
        Assert.Equal(_home.PathOf("state", "velmoria.log"), paths.LogFile);
    }

    [Fact]
    public void The_factory_fills_every_desktop_service()
    {
        using var desktop = DesktopServices.Create(DesktopPaths.UnderHome(_home.Folder), openSoundDevice: false, launcher: new RecordingLauncher());
        var p = desktop.Platform;

        Assert.Equal(_home.PathOf("config", "settings.json"), Assert.IsType<JsonFileSettingsStore>(p.SettingsStore).FilePath);
        // The engine must receive the very device that the service set exposes; a second
        // AudioDevice would pass a type check but play apart from it.
        Assert.Same(desktop.Audio, Assert.IsType<AudioDevice>(p.AudioOutput));
        Assert.IsType<FfmpegVideoDecoder>(p.VideoDecoder);
        Assert.IsType<FfmpegRecorder>(p.Recorder);
        Assert.Equal(_home.PathOf("pictures"), Assert.IsType<FolderGallery>(p.Gallery).PicturesFolder);
        Assert.IsType<DesktopUrlOpener>(p.UrlOpener);
        Assert.IsType<DesktopShareService>(p.Share);
        Assert.IsType<DesktopPermissions>(p.Permissions);
        Assert.IsType<FontTextMeasurer>(p.TextMeasurer);
        Assert.Equal(_home.PathOf("data"), p.Device.PersistentDataPath);
    }

    [Fact]
    public void Settings_written_in_a_run_are_in_the_settings_file_for_the_next_run()
    {
        var paths = DesktopPaths.UnderHome(_home.Folder);
        // Both usings end before the second Create, the runtime first and the services after it,
        // so the next run can learn the language only from what reached the disk.
        using (var desktop = DesktopServices.Create(paths, openSoundDevice: false, launcher: new RecordingLauncher()))
        using (new EngineRuntime(desktop.Platform))
        {
            Settings.SetString("language", "korean");
            Settings.Save();
        }

        using var next = DesktopServices.Create(paths, openSoundDevice: false, launcher: new RecordingLauncher());
        Assert.True(next.Platform.SettingsStore.TryGet("language", out var value));
        Assert.Equal("korean", value.Text);
        // Fails if saving leaves a temporary file behind anywhere under the config folder.
        Assert.Empty(Directory.GetFiles(_home.PathOf("config"), "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_corrupt_settings_file_is_moved_aside_and_the_run_starts_empty()
    {
        var paths = DesktopPaths.UnderHome(_home.Folder);
        Directory.CreateDirectory(paths.Config);
        // The JSON stops right after the colon, so parsing runs out of input instead of yielding
        // partial settings.
        File.WriteAllText(paths.SettingsFile, "{ \"strings\": { \"language\": ");

        using var desktop = DesktopServices.Create(paths, openSoundDevice: false, launcher: new RecordingLauncher());

        Assert.Empty(desktop.Platform.SettingsStore.Keys);
        Assert.False(File.Exists(paths.SettingsFile));
        // The broken content is kept for inspection under a new name, which leaves the normal name
        // free.
        Assert.Single(Directory.GetFiles(paths.Config, "settings.json.corrupt-*"));
    }
}
