/*
 * Runs the start-up scene from its first frame to the camera scene, with a made-up video in place
 * of the real intro. The constructor installs the decoder and loads the scene, and the tests then
 * advance the clock in slices and look at what is on screen after each. The captured log shows the
 * order of steps that leave nothing visible. One test reloads the scene per language, and another
 * makes the intro fail.
 */
using System.Linq;
using System.Text.Json;
using Velmoria.Content.Tests.Language;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Startup;

/// <summary>The start-up scene as the player opens it, run headless with a synthetic intro video.</summary>
[Collection("Scenes")]
public sealed class StartupSceneTests : IDisposable
{
    const float Frame = 1f / 30f;
    readonly EngineRuntime runtime = new();
    static readonly string IntroPath = Application.StreamingAssetsPath + "/" + StartupSceneBuilder.IntroVideo;
    readonly SyntheticVideoDecoder decoder = new();
    readonly MemoryLogSink log = new();

    public StartupSceneTests()
    {
        Log.AddSink(log);
        // The video is registered under the full path in IntroPath, and the decoder is in place
        // before the scene loads, so the scene finds it from the start.
        decoder.Add(IntroPath, new SyntheticVideo(Duration: 3));
        runtime.Services.VideoDecoder = decoder;
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(VelmoriaScenes.FirstScene);
    }

    public void Dispose()
    {
        // The log is static and outlives the runtime, so the sink is taken out or it would go on
        // collecting lines from later tests.
        Log.RemoveSink(log);
        runtime.Dispose();
    }

    static Image Bar() => SceneObject.Find("Canvas/LoadingBar/Fill").GetComponent<Image>();

    [Fact]
    public void The_scene_starts_the_flow_by_itself_and_ends_in_the_camera_scene()
    {
        // The checks are made at 0.2, 1.2, 2.2 and 6.2 seconds of engine time. At the first the
        // bar has only begun to fill, between 1 and 3 percent.
        runtime.Run(0.2f, Frame);
        Assert.InRange(Bar().FillAmount, 0.01f, 0.03f);
        Assert.True(SceneObject.Find("Logo") != null);

        runtime.Run(1f, Frame);
        Assert.Equal("Indonesia", Settings.GetString("countryAccess"));
        Assert.StartsWith("https://", Settings.GetString("linkStore"));
        Assert.True(SceneObject.Find("Logo") == null);
        Assert.True(SceneObject.Find("IntroScreen") != null);

        runtime.Run(1f, Frame);
        var player = SceneObject.Find("IntroVideo").GetComponent<VideoPlayer>();
        Assert.True(player.IsPlaying);
        Assert.True(SceneObject.Find("Canvas/IntroScreen/Picture").GetComponent<RawImage>().Texture != null);

        runtime.Run(4f, Frame);
        Assert.Equal(splash.CameraSceneName, SceneManager.ActiveScene.Name);
        var lines = log.Lines.ToList();
        var prepared = lines.IndexOf("Done Preparing Video");
        // IndexOf gives -1 for a line that never came, which falls below 0 and fails. Otherwise
        // the video must be prepared before the camera scene loads.
        Assert.InRange(prepared, 0, lines.IndexOf("Scene loaded: " + splash.CameraSceneName));
        Assert.InRange(lines.Count(l => l == "Preparing Video"), 1, 5);
    }

    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>
    /// Reads the expected words straight from the language's source file, not through the
    /// application's own lookup.
    /// </summary>
    static string SourceText(string language, string key)
    {
        using var doc = ShippedContent.Json(Path.Combine(ShippedContent.Root, "anatomy", "text", language + ".json"));
        return doc.RootElement.GetProperty("ui").GetProperty(key).GetString();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_name_and_subtitle_come_from_the_language_data(string language)
    {
        // The constructor has already loaded the scene, so it is loaded again after the language
        // is set to make the labels use it.
        Settings.SetString("language", language);
        runtime.System<SceneLoader>().LoadNow(VelmoriaScenes.FirstScene);

        string Shown(string name) => SceneObject.Find("Canvas/Logo/" + name).GetComponent<Text>().Content;
        Assert.Equal(SourceText(language, "app_name"), Shown("Title"));
        Assert.Equal(SourceText(language, "subtitle"), Shown("Subtitle"));
        Assert.False(string.IsNullOrWhiteSpace(Shown("Subtitle")));
        if (language != "english") Assert.NotEqual(SourceText("english", "subtitle"), Shown("Subtitle"));
    }

    [Fact]
    public void Without_a_playable_intro_the_camera_scene_is_still_reached()
    {
        // Set before any frame has run, so the intro fails at its first use. The flow must then
        // reach the camera scene within 4 seconds and log the reason.
        decoder.Fail(IntroPath, "ffmpeg is not installed");
        runtime.Run(4f, Frame);
        Assert.Equal(splash.CameraSceneName, SceneManager.ActiveScene.Name);
        Assert.Contains(log.Lines, l => l.Contains("ffmpeg is not installed"));
    }
}
