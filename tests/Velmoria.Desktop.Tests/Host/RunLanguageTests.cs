/*
 * Runs the start-up scene with a language applied for that run only and compares what the scene
 * shows with what the settings file holds afterwards. The constructor stores "indonesian" in a
 * temporary home before each test. RunStartupScene then starts the services, applies the run's
 * language, loads the scene and quits, and Stored reads the file again from disk. The remaining
 * tests call RunLanguage.Refusal directly.
 */
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Services;
using Velmoria.Desktop.Tests.Services;
using Velmoria.Desktop.Text;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Host;

/// <summary>A language given for one run: shown by the scenes, refused when not shipped, never stored.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class RunLanguageTests : IDisposable
{
    private readonly TempHome _home = new();
    private readonly DesktopPaths _paths;

    public RunLanguageTests()
    {
        _paths = DesktopPaths.UnderHome(_home.Folder);
        var stored = new JsonFileSettingsStore(_paths.SettingsFile);
        stored.Set("language", SettingValue.Of("indonesian"));
        stored.Save();
    }

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// Opens a new store each time, so it sees only what was really saved; a missing key gives
    /// null.
    /// </summary>
    private string Stored(string key) => new JsonFileSettingsStore(_paths.SettingsFile).TryGet(key, out var v) ? v.Text : null;

    /// <summary>Opens the start-up scene with the run's language and runs it for a while, then quits.</summary>
    private string RunStartupScene(string language, Action duringRun = null)
    {
        using var desktop = DesktopServices.Create(_paths, openSoundDevice: false, launcher: new RecordingLauncher());
        // Applied before the runtime is created and the scene loaded, so the subtitle read below
        // is already in the run's language.
        RunLanguage.Apply(desktop.Platform, language);
        using var runtime = new EngineRuntime(desktop.Platform);
        var loader = runtime.System<SceneLoader>();
        SceneCatalogue.RegisterAll(loader);
        loader.LoadNow(SceneCatalogue.FirstScene);
        var subtitle = SceneObject.Find("Canvas/Logo/Subtitle").GetComponent<Velmoria.Engine.Text>().Content;
        runtime.Run(0.7f);
        // Called between two stretches of running, so a change made here still has frames and the
        // quit ahead of it to reach the file.
        duringRun?.Invoke();
        runtime.Run(0.1f);
        runtime.Quit();
        return subtitle;
    }

    [Fact]
    public void The_scenes_show_the_run_language_and_the_stored_one_stays()
    {
        var subtitle = RunStartupScene("korean");

        Assert.Equal(WritingSystem.Korean, TextScript.Detect(subtitle));
        Assert.Equal("indonesian", Stored("language"));
        // The constructor never sets this key, so the run wrote it, and its value follows the
        // stored language rather than the Korean on show.
        Assert.Equal("Indonesia", Stored("countryAccess"));
    }

    [Fact]
    public void A_language_chosen_during_the_run_is_stored()
    {
        RunStartupScene("korean", () => Settings.SetString("language", "japanese"));
        Assert.Equal("japanese", Stored("language"));
    }

    /// <summary>
    /// Null means no objection, which is also the answer when no language is given. A refusal lists
    /// the shipped languages in alphabetical order.
    /// </summary>
    [Theory]
    [InlineData("korean", null)]
    [InlineData(null, null)]
    [InlineData("klingon", "--language \"klingon\" is not shipped (shipped: english, indonesian, japanese, korean, turkish)")]
    public void Only_shipped_languages_are_accepted(string language, string refusal)
    {
        Assert.Equal(refusal, RunLanguage.Refusal(language, _paths.Content));
    }

    [Fact]
    public void Without_content_no_language_is_shipped()
    {
        Assert.Equal("--language \"english\" is not shipped (shipped: none)", RunLanguage.Refusal("english", _home.PathOf("nothing")));
    }
}
