using System.Linq;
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
        decoder.Add(IntroPath, new SyntheticVideo(Duration: 3));
        runtime.Services.VideoDecoder = decoder;
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(VelmoriaScenes.FirstScene);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        runtime.Dispose();
    }

    static Image Bar() => SceneObject.Find("Canvas/LoadingBar/Fill").GetComponent<Image>();

    [Fact]
    public void The_scene_starts_the_flow_by_itself_and_ends_in_the_camera_scene()
    {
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
        Assert.InRange(prepared, 0, lines.IndexOf("Scene loaded: " + splash.CameraSceneName));
        Assert.InRange(lines.Count(l => l == "Preparing Video"), 1, 5);
    }

    [Fact]
    public void Without_a_playable_intro_the_camera_scene_is_still_reached()
    {
        decoder.Fail(IntroPath, "ffmpeg is not installed");
        runtime.Run(4f, Frame);
        Assert.Equal(splash.CameraSceneName, SceneManager.ActiveScene.Name);
        Assert.Contains(log.Lines, l => l.Contains("ffmpeg is not installed"));
    }
}
