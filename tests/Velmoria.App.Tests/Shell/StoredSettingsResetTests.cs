/*
 * Checks that DeleteAllPlayPref empties the stored settings and that the program then acts as on a
 * first run. The test stores five settings, deletes them, reads the language again and runs the
 * startup screen from StartupScreen to see its defaults written back.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class StoredSettingsResetTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Deleting_every_setting_brings_back_english_and_the_first_run_defaults()
    {
        Settings.SetString("language", "korean");
        Settings.SetString("linkStore", "https://example.org/kept");
        Settings.SetString("countryAccess", "Turkey");
        Settings.SetString(AppsVersion.VersionSetting, "v.1");
        Settings.SetInt("musicStatus", 0);
        // Shows that the stored language is in effect beforehand, so the later return to the
        // default must come from the deletion.
        Assert.Equal("korean", LanguageKey.FromStoredSetting());

        new SceneObject("Reset").AddComponent<PlayerPrefModule>().DeleteAllPlayPref();

        foreach (var key in new[] { "language", "linkStore", "countryAccess", AppsVersion.VersionSetting, "musicStatus" })
            Assert.False(Settings.HasKey(key), key + " is gone");
        Assert.Equal(LanguageKey.Default, LanguageKey.FromStoredSetting());

        var start = StartupScreen();
        start.OnStartPlay();
        runtime.Run(0.6f, Frame);
        Assert.Equal(start.defaultLinkStore, Settings.GetString("linkStore"));
        Assert.Equal(start.defaultCountryAccess, Settings.GetString("countryAccess"));
    }

    /// <summary>
    /// The player gets no Url, since the test runs only 0.6 s and looks at nothing but the
    /// settings.
    /// </summary>
    splash StartupScreen()
    {
        var start = new SceneObject("Splash").AddComponent<splash>();
        start.splObj = new[] { new SceneObject("Logo"), new SceneObject("Intro"), new SceneObject("Notice") };
        start.loaderimage = SceneObject.CreateUI("Bar").AddComponent<Image>();
        var video = new SceneObject("Video");
        start.vid = video.AddComponent<VideoPlayer>();
        start.popNotif = new SceneObject("PopNotif");
        return start;
    }
}
