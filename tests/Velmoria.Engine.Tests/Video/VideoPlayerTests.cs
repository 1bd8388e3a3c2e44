/*
 * Checks the video player from preparation to the end of playback, with a synthetic decoder in
 * place of real video files. AddVideo writes a placeholder file and tells the decoder what to
 * report for its path, and MakePlayer creates the player for it. Preparation completes during a
 * step of the runtime, so tests call Prepare or Play, step, and then read the state. Sixty steps
 * make one second, and the first of them is spent on preparing and starting.
 */
using System.Collections;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class VideoPlayerTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ServiceTestRuntime _rt = new();
    private readonly SyntheticVideoDecoder _decoder = new();

    public VideoPlayerTests()
    {
        _rt.Services.VideoDecoder = _decoder;
        // A bare file name is looked up in StreamingAssets below this path, which is where
        // AddVideo writes.
        _rt.Services.Device.DataPath = _folder.Path;
    }

    public void Dispose()
    {
        // The runtime goes first, as its data path points into the folder that is deleted next.
        _rt.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The file's content does not matter, but the file has to exist: a missing one fails to
    /// prepare. The path returned is absolute and can serve as a URL too.
    /// </summary>
    private string AddVideo(string name, SyntheticVideo video)
    {
        var path = _folder.Write("StreamingAssets/" + name, "not really a video");
        _decoder.Add(path, video);
        return path;
    }

    /// <summary>
    /// The object stays inactive while the properties are set, so that its awakening on activation
    /// already sees the URL and the play-on-awake choice.
    /// </summary>
    private VideoPlayer MakePlayer(string url, bool playOnAwake = false)
    {
        var o = new SceneObject("screen");
        o.SetActive(false);
        var p = o.AddComponent<VideoPlayer>();
        p.Url = url;
        p.PlayOnAwake = playOnAwake;
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void Prepare_finishes_on_the_main_loop_with_the_video_facts()
    {
        AddVideo("intro.mp4", new SyntheticVideo(64, 48, 25, 3));
        var player = MakePlayer("intro.mp4");
        int completed = 0;
        player.PrepareCompleted += _ => completed++;

        player.Prepare();
        // Prepare only starts the work; the result and the event arrive with the next step.
        Assert.False(player.IsPrepared);
        _rt.Step();

        Assert.True(player.IsPrepared);
        Assert.Equal(1, completed);
        // The frame count follows from the rate and length: 25 * 3 = 75.
        Assert.Equal((64, 48, 25.0, 3.0, 75L), (player.Width, player.Height, player.FrameRate, player.Length, player.FrameCount));
    }

    /// <summary>
    /// The video claims 7 seconds but its pictures stop at 2.5, so the end has to come from the
    /// stream and not from the stated length. Four seconds are enough for one end; a looping player
    /// is then in its second round. No frame may pass 2.5 * 30 = 75.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stream_that_ends_before_its_length_ends_the_video_there(bool looping)
    {
        AddVideo("cut.mp4", new SyntheticVideo(16, 16, 30, 7, EndsAfter: 2.5));
        var player = MakePlayer("cut.mp4");
        player.IsLooping = looping;
        var ends = new List<double>();
        player.LoopPointReached += p => ends.Add(p.Time);

        player.Play();
        _rt.Step(60 * 4);

        Assert.InRange(ends.Count, 1, 2);
        Assert.Equal(looping, player.IsPlaying);
        if (!looping) Assert.InRange(ends[0], 2.5, 2.6);
        Assert.InRange(player.Frame, 0, 75);
    }

    /// <summary>
    /// The cases are a file that does not exist, a file the decoder rejects and an empty URL. Each
    /// must leave the player idle and report one error, not one for every step. The decoder's own
    /// message is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData("missing.mp4", null)]
    [InlineData("broken.mp4", "no video stream in file")]
    [InlineData("", null)]
    public void A_video_that_cannot_be_prepared_raises_an_error_and_logs_it(string url, string decoderFailure)
    {
        if (decoderFailure != null) _decoder.Fail(_folder.Write("StreamingAssets/" + url, "x"), decoderFailure);
        var player = MakePlayer(url);
        var errors = new List<string>();
        player.ErrorReceived += (_, message) => errors.Add(message);

        player.Play();
        _rt.Step(3);

        Assert.False(player.IsPrepared);
        Assert.False(player.IsPreparing);
        Assert.False(player.IsPlaying);
        var error = Assert.Single(errors);
        if (decoderFailure != null) Assert.Equal(decoderFailure, error);
        Assert.Single(_rt.Log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("could not be prepared"));
    }

    [Fact]
    public void A_failed_prepare_can_be_tried_again()
    {
        var path = _folder.File("StreamingAssets/late.mp4");
        var player = MakePlayer(path);
        player.Prepare();
        _rt.Step();
        Assert.False(player.IsPrepared);

        // Only the file is added; the decoder is told nothing about it. The second Prepare must
        // look for the file again and not repeat the earlier failure.
        _folder.Write("StreamingAssets/late.mp4", "now it exists");
        player.Prepare();
        _rt.Step();
        Assert.True(player.IsPrepared);
    }

    [Fact]
    public void Playing_shows_the_frame_of_the_current_time_in_the_texture()
    {
        AddVideo("clip.mp4", new SyntheticVideo(4, 2, 10, 5));
        var player = MakePlayer("clip.mp4");
        player.Play();
        _rt.Step();       // prepared and started
        Assert.True(player.IsPlaying);

        _rt.Step(30);     // half a second of video

        Assert.InRange(player.Time, 0.49, 0.51);
        // Half a second at 10 frames a second is the border between frames 4 and 5, so rounding
        // may give either. The expected colour is therefore taken from the frame actually shown.
        Assert.InRange(player.Frame, 4, 5);
        var (r, g, b) = SyntheticVideoDecoder.ColourOfFrame((int)player.Frame);
        Assert.Equal((r, g, b, (byte)255), player.CurrentFrame.GetPixel(0, 0));
        Color32 top = player.Texture.GetPixel(0, player.Texture.Height - 1);
        Assert.Equal(new Color32(r, g, b, 255), top);
    }

    [Fact]
    public void A_video_that_does_not_loop_stops_at_its_end_once()
    {
        AddVideo("short.mp4", new SyntheticVideo(Duration: 1));
        var player = MakePlayer("short.mp4");
        int loops = 0;
        player.LoopPointReached += _ => loops++;
        player.Play();

        // One step goes to preparing, so about 57/60 of the second has played. The next ten steps
        // pass the end, and a further 60 show that the event is not raised again.
        _rt.Step(58);
        Assert.True(player.IsPlaying);
        _rt.Step(10);

        Assert.False(player.IsPlaying);
        Assert.Equal(1, loops);
        _rt.Step(60);
        Assert.Equal(1, loops);
    }

    [Fact]
    public void A_looping_video_starts_over_at_each_end()
    {
        AddVideo("loop.mp4", new SyntheticVideo(Duration: 0.5));
        var player = MakePlayer("loop.mp4");
        player.IsLooping = true;
        int loops = 0;
        player.LoopPointReached += _ => loops++;
        player.Play();

        _rt.Step(1 + 75); // prepare frame, then 1.25 seconds

        Assert.True(player.IsPlaying);
        // In 1.25 seconds a clip of 0.5 ends at 0.5 and 1.0. The time left over, 0.25, carries
        // into the third round.
        Assert.Equal(2, loops);
        Assert.InRange(player.Time, 0.2, 0.3);
    }

    [Fact]
    public void Sound_routed_to_an_audio_source_plays_pauses_and_stops_with_the_video()
    {
        var sound = AudioClip.CreateSilence("intro sound", 2f);
        AddVideo("intro.mp4", new SyntheticVideo(Duration: 2, Audio: sound));
        var player = MakePlayer("intro.mp4");
        var source = player.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        player.EnableAudioTrack(0, true);
        player.SetTargetAudioSource(0, source);

        player.Play();
        _rt.Step();
        // The player hands the video's own sound to the source as its clip. The calls below then
        // act on the source at once, without a step between them.
        Assert.Same(sound, source.Clip);
        Assert.True(source.IsPlaying);

        player.Pause();
        Assert.False(source.IsPlaying);
        player.Play();
        Assert.True(source.IsPlaying);
        player.Stop();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(VideoAudioOutputMode.None, true, 0)]
    [InlineData(VideoAudioOutputMode.Direct, true, 1)]
    [InlineData(VideoAudioOutputMode.Direct, false, 0)]
    public void Direct_sound_plays_only_from_enabled_tracks(VideoAudioOutputMode mode, bool trackOn, int voices)
    {
        AddVideo("v.mp4", new SyntheticVideo(Duration: 2, Audio: AudioClip.CreateSilence("s", 2f)));
        var player = MakePlayer("v.mp4");
        player.AudioOutputMode = mode;
        player.EnableAudioTrack(0, trackOn);
        player.Play();
        _rt.Step();

        // Direct sound has no AudioSource behind it, so its voice is counted by its null Owner. It
        // needs both the Direct mode and an enabled track.
        Assert.Equal(voices, _rt.Runtime.System<AudioMixer>().Voices.Count(v => v.Owner == null));
    }

    [Fact]
    public void Play_on_awake_plays_a_set_video_once_prepared()
    {
        AddVideo("auto.mp4", new SyntheticVideo());
        var player = MakePlayer("auto.mp4", playOnAwake: true);
        // Activating the object has already started the preparation; playback follows in the step
        // that completes it.
        Assert.True(player.IsPreparing);
        _rt.Step();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_render_texture_target_receives_each_picture_stretched()
    {
        AddVideo("big.mp4", new SyntheticVideo(8, 8, 30, 1));
        var player = MakePlayer("big.mp4");
        // The 8x8 picture is reduced to the target's 2x2 pixels. Reading the last of the four
        // shows that the picture reaches the far corner of the target.
        player.TargetTexture = new RenderTexture(2, 2);
        player.Play();
        _rt.Step();

        var (r, g, b) = SyntheticVideoDecoder.ColourOfFrame(0);
        Assert.Equal(4, player.TargetTexture.Pixels.Length);
        Assert.Equal(new Color32(r, g, b, 255), player.TargetTexture.Pixels[3]);
    }

    /// <summary>
    /// A behaviour that drives a video from a coroutine and records its progress in Steps, which
    /// the test compares as a whole.
    /// </summary>
    private sealed class IntroRoutine : Behaviour
    {
        public VideoPlayer Video;
        public readonly List<string> Steps = new();

        public IEnumerator Run()
        {
            var source = Video.GetComponent<AudioSource>();
            Video.PlayOnAwake = false;
            source.PlayOnAwake = false;
            Video.Prepare();
            // Yielding null gives the loop a frame in which to finish preparing. The test expects
            // a single "preparing", so one frame must be enough.
            while (!Video.IsPrepared) { Steps.Add("preparing"); yield return null; }
            Video.AudioOutputMode = VideoAudioOutputMode.AudioSource;
            Video.EnableAudioTrack(0, true);
            Video.SetTargetAudioSource(0, source);
            Video.Play();
            source.Play();
            // The wait ends when the video stops by itself, which works because it does not loop.
            yield return new WaitWhile(() => Video.IsPlaying);
            // The invariant culture keeps the decimal point the same on every machine, as the test
            // compares the text.
            Steps.Add("done at " + Time.Elapsed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_routine_can_prepare_play_and_wait_for_the_end_of_a_video()
    {
        AddVideo("opening.mp4", new SyntheticVideo(Duration: 2, Audio: AudioClip.CreateSilence("o", 2f)));
        var player = MakePlayer("opening.mp4");
        player.SceneObject.AddComponent<AudioSource>();
        var intro = player.SceneObject.AddComponent<IntroRoutine>();
        // Must be set before the coroutine starts, because Run uses Video from its first line.
        intro.Video = player;
        intro.StartCoroutine(intro.Run());

        // 200 steps are over three seconds, enough for the video of two.
        _rt.Step(200);

        Assert.Equal(new[] { "preparing", "done at 2.0" }, intro.Steps);
    }

    /// <summary>
    /// The same file is given once as a file URI and once as a plain path. Both players must report
    /// the registered length of 4 seconds, so both forms reach the same decoder entry.
    /// </summary>
    [Fact]
    public void File_urls_and_absolute_paths_open_the_same_file()
    {
        var path = AddVideo("u.mp4", new SyntheticVideo(Duration: 4));
        var a = MakePlayer(new Uri(path).AbsoluteUri);
        var b = MakePlayer(path);
        a.Prepare();
        b.Prepare();
        _rt.Step();
        Assert.Equal(4.0, a.Length);
        Assert.Equal(4.0, b.Length);
    }
}
