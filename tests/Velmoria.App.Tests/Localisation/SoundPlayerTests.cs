/*
 * Runs a SoundPlayer in its own engine runtime to check which clip reaches the AudioSource and
 * what a language load does to the rows. The constructor wires the player to a source and a
 * switched-off loader object, then steps one frame. Tests replace the rows directly or call
 * LoadSound, and advance the runtime by hand because a load waits before it starts.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Localisation;

public sealed class SoundPlayerTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly SoundPlayer player;
    readonly AudioSource source;
    readonly SceneObject loader;

    public SoundPlayerTests()
    {
        loader = new SceneObject("Loader");
        new SceneObject("Spinner").Transform.SetParent(loader.Transform, false);
        var label = SceneObject.CreateUI("Label");
        label.Transform.SetParent(loader.Transform, false);
        label.AddComponent<Text>();
        loader.SetActive(false);

        var obj = new SceneObject("SoundPlayer");
        source = obj.AddComponent<AudioSource>();
        // With play-on-awake off, IsPlaying turns true only through the player, which is what the
        // tests read.
        source.PlayOnAwake = false;
        player = obj.AddComponent<SoundPlayer>();
        player.AudioSourceDescription = source;
        player._loader = loader;
        runtime.Step(Frame);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Each call builds a new instance, so Assert.Same tells clips apart whatever their names.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, 2f, 1, 8000, t => 0.2f * MathF.Sin(t * 2000f));

    /// <summary>
    /// All three spellings fit both the second and the third row once case and the space or
    /// underscore are ignored; the second row's clip is expected because it comes first.
    /// </summary>
    [Theory]
    [InlineData("Small_Intestine")]
    [InlineData("small intestine")]
    [InlineData("SMALL_INTESTINE")]
    public void A_request_matches_rows_whatever_their_case_and_separators_and_the_first_row_wins(string request)
    {
        var first = Clip("first");
        player._AudioDescriptions = new[]
        {
            new listData { Name = "stomach", clip = Clip("stomach") },
            new listData { Name = "small intestine", clip = first },
            new listData { Name = "SMALL_INTESTINE", clip = Clip("second") },
        };
        player.PlayAudioDescription(request);
        Assert.True(source.IsPlaying);
        Assert.Same(first, source.Clip);
    }

    [Fact]
    public void No_match_leaves_the_current_playback_alone_and_stopping_twice_is_harmless()
    {
        var playing = Clip("heart");
        player._AudioDescriptions = new[] { new listData { Name = "heart", clip = playing } };
        player.PlayAudioDescription("heart");
        player.PlayAudioDescription("liver");
        Assert.Same(playing, source.Clip);
        Assert.True(source.IsPlaying);
        player.StopAudioDescription();
        player.StopAudioDescription();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Running 0.2 seconds carries the load past its wait. The row and its name survive, but the
    /// clip becomes null instead of keeping the previous language's sound.
    /// </summary>
    [Fact]
    public void Loading_a_language_without_a_package_keeps_the_rows_and_silences_them()
    {
        player._AudioDescriptions = new[] { new listData { Name = "heart", clip = Clip("heart") } };
        player.Language = "klingon";
        player.LoadSound();
        runtime.Run(0.2f, Frame);
        Assert.Single(player._AudioDescriptions);
        Assert.Equal("heart", player._AudioDescriptions[0].Name);
        Assert.Null(player._AudioDescriptions[0].clip);
        Assert.False(loader.ActiveSelf);
    }

    /// <summary>
    /// The second call comes 0.05 seconds after the first, before the wait has run out, so the
    /// japanese load does not happen. The finally block removes the sink even when the run throws,
    /// so it does not stay registered for later tests.
    /// </summary>
    [Fact]
    public void Two_loads_within_the_wait_make_one_load_for_the_later_language()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            player.Language = "japanese";
            player.LoadSound();
            runtime.Run(0.05f, Frame);
            player.Language = "english";
            player.LoadSound();
            runtime.Run(0.3f, Frame);
        }
        finally { Log.RemoveSink(log); }

        Assert.DoesNotContain("japanese", log.Lines);
        Assert.Contains("english", log.Lines);
        Assert.Equal(86, player._AudioDescriptions.Length);
        Assert.Contains(player._AudioDescriptions, row => row.Name == "femur" && row.clip != null && row.clip.Length > 1f);
    }

    [Fact]
    public void The_space_key_plays_the_first_row()
    {
        var first = Clip("first");
        player._AudioDescriptions = new[] { new listData { Name = "a", clip = first }, new listData { Name = "b", clip = Clip("b") } };
        runtime.Input.SetKey(KeyCode.Space, true);
        runtime.Step(Frame);
        Assert.Same(first, source.Clip);
        Assert.True(source.IsPlaying);
    }
}
