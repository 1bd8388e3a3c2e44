/*
 * Runs the startup screen in simulated time and checks its progress bar, the settings it stores,
 * the intro video and the move to the camera scene. xUnit makes a new instance for each test, so
 * the constructor gives every test a fresh runtime, a synthetic two-second video and newly wired
 * scene objects. The tests advance time with runtime.Run or Step, mostly after OnStartPlay or
 * OnLoadScene, and then read the screen's fields, the settings or the captured log.
 */
using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class SplashTests : IDisposable
{
    const float Frame = 1f / 60f;
    const string Video = "/intro/opening_anatomy_1024.mp4";
    readonly EngineRuntime runtime = new();
    readonly MemoryLogSink log = new();
    readonly SyntheticVideoDecoder decoder = new();
    readonly SceneObject[] parts = { new("Logo"), new("Intro"), new("Notice") };
    readonly splash start;
    readonly Image bar;

    public SplashTests()
    {
        Log.AddSink(log);
        runtime.Services.VideoDecoder = decoder;
        decoder.Add(Video, new SyntheticVideo(Duration: 2));
        // The factory is registered under the same name that CameraSceneLoaded compares, so a
        // finished load shows up as the active scene.
        runtime.System<SceneLoader>().Register(splash.CameraSceneName, () => new SceneObject("CameraSceneRoot"));

        bar = SceneObject.CreateUI("Bar").AddComponent<Image>();
        var videoObject = new SceneObject("Video");
        var player = videoObject.AddComponent<VideoPlayer>();
        player.Url = Video;
        videoObject.AddComponent<AudioSource>();
        start = new SceneObject("Splash").AddComponent<splash>();
        start.splObj = parts;
        start.loaderimage = bar;
        start.vid = player;
        start.popNotif = new SceneObject("PopNotif");
    }

    public void Dispose()
    {
        // Log is static and outlives the runtime, so a sink left in place would go on collecting
        // lines from later tests.
        Log.RemoveSink(log);
        runtime.Dispose();
    }

    [Fact]
    public void The_bar_fills_with_time_until_one_half_and_no_further()
    {
        // The bar gains about 0.05 a second: 4 s gives 0.2. After 16 s it would stand at 0.8
        // without the limit of one half.
        runtime.Run(4f, Frame);
        Assert.InRange(bar.FillAmount, 0.195f, 0.205f);
        runtime.Run(12f, Frame);
        Assert.InRange(bar.FillAmount, 0.5f, 0.501f);
    }

    [Fact]
    public void During_the_camera_scene_load_the_bar_adds_half_of_the_progress_plus_offset()
    {
        runtime.System<SceneLoader>().AsyncLoadSeconds = 10f;
        // Eleven seconds bring the time part to its limit, so whatever the bar gains afterwards
        // comes from the scene load alone.
        runtime.Run(11f, Frame);
        var timePart = bar.FillAmount;
        start.OnLoadScene();
        // OnLoadScene first plays the two-second intro, which leaves about 5 s of the 10 s load.
        // With a progress of 0.5 the bar should read 0.5 + 0.25 = 0.75.
        runtime.Run(2f + 5f, Frame);
        Assert.False(CameraSceneLoaded());
        Assert.InRange(start.opengameprogress, 0.3f, 0.7f);
        Assert.Equal(timePart + start.opengameprogress * 0.5f, bar.FillAmount, 3);
    }

    [Fact]
    public void First_run_writes_the_defaults_and_later_runs_keep_what_is_stored()
    {
        start.OnStartPlay();
        runtime.Run(1.1f, Frame);
        Assert.Equal(start.defaultLinkStore, Settings.GetString("linkStore"));
        Assert.Equal("Indonesia", Settings.GetString("countryAccess"));
        Assert.False(parts[0].ActiveSelf);
        Assert.True(parts[1].ActiveSelf);
        Assert.False(parts[2].ActiveSelf);
    }

    [Theory]
    [InlineData("https://example.org/other", "")]
    [InlineData("", "Turkey")]
    public void Stored_values_are_never_overwritten(string link, string country)
    {
        Settings.SetString("linkStore", link);
        Settings.SetString("countryAccess", country);
        start.OnStartPlay();
        runtime.Run(1.1f, Frame);
        Assert.Equal(link, Settings.GetString("linkStore"));
        Assert.Equal(country, Settings.GetString("countryAccess"));
    }

    [Fact]
    public void The_intro_plays_to_its_end_and_then_the_camera_scene_opens()
    {
        start.OnStartPlay();
        // The video lasts 2 s yet still plays here, because playback begins some time after
        // OnStartPlay.
        runtime.Run(2.5f, Frame);
        Assert.True(start.vid.IsPlaying);
        Assert.True(start.vid.SceneObject.GetComponent<AudioSource>() == start.vid.GetTargetAudioSource(0));
        Assert.False(CameraSceneLoaded());
        runtime.Run(2.5f, Frame);
        Assert.True(CameraSceneLoaded());
        Assert.Contains("Done Preparing Video", log.Lines);
        // The waiting message may repeat a little, but not once for each of the roughly 300 frames
        // run.
        var preparing = log.Lines.Count(l => l == "Preparing Video");
        Assert.InRange(preparing, 1, 5);
    }

    [Fact]
    public void A_video_that_cannot_be_prepared_still_leads_to_the_camera_scene()
    {
        decoder.Fail(Video, "ffmpeg not found");
        start.OnStartPlay();
        runtime.Run(3f, Frame);
        Assert.True(CameraSceneLoaded());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("ffmpeg not found"));
        Assert.DoesNotContain("Done Preparing Video", log.Lines);
    }

    [Fact]
    public void A_click_during_the_intro_goes_straight_to_the_camera_scene_load()
    {
        // Thirty seconds outlast the whole test, so only the click can bring the camera scene this
        // early.
        decoder.Add(Video, new SyntheticVideo(Duration: 30));
        start.OnLoadScene();
        runtime.Run(0.5f, Frame);
        Assert.True(start.vid.IsPlaying);
        runtime.Input.SetMouseButton(0, true);
        // Input is seen when a frame runs, so the button has to stay down for one step before it
        // is released.
        runtime.Step(Frame);
        runtime.Input.SetMouseButton(0, false);
        runtime.Run(1.5f, Frame);
        Assert.True(CameraSceneLoaded());
        Assert.False(start.popNotif.ActiveSelf);
    }

    static bool CameraSceneLoaded() => SceneManager.ActiveScene.Name == splash.CameraSceneName;
}
