/*
 * Checks audio source playback by stepping a test runtime at 60 frames a second and reading the
 * source's state between steps. ListeningAudioOutput can be installed as the runtime's output to
 * record what reaches a device, while other tests look at the source alone. Each test creates the
 * runtime before its sources, and an output has to be set before Play for the start to be recorded
 * in it.
 */
namespace Velmoria.Engine.Tests;

/// <summary>An audio output that writes down what the mixer tells it.</summary>
internal sealed class ListeningAudioOutput : IAudioOutput
{
    /// <summary>
    /// Position and volume are copied when the event arrives, so later changes to the voice do not
    /// alter earlier entries.
    /// </summary>
    public readonly List<(int Voice, VoiceChange Change, float Position, float Volume)> Events = new();
    public int SampleRate => 22050;
    public AudioSpeakerMode SpeakerMode => AudioSpeakerMode.Mono;
    public void VoiceChanged(AudioVoice voice, VoiceChange change) => Events.Add((voice.Id, change, voice.Position, voice.EffectiveVolume));
}

/// <summary>
/// Shares its collection with other test classes so that xUnit runs none of them alongside it;
/// AudioListener.Volume, for one, is static.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Creates the object and sets the clip last, after the flags. Tests that want sound call Play
    /// themselves.
    /// </summary>
    private static AudioSource MakeSource(AudioClip clip, bool playOnAwake = false, bool loop = false)
    {
        var o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Loop = loop;
        s.Clip = clip;
        return s;
    }

    /// <summary>The playing flag frame by frame while a half-second clip plays at 60 frames per second.</summary>
    private static List<bool> PlayingTrace(IAudioOutput output)
    {
        using var rt = new ServiceTestRuntime();
        rt.Services.AudioOutput = output;
        var source = MakeSource(AudioClip.CreateTone("beep", 440, 0.5f));
        source.Play();
        var trace = new List<bool>();
        // Forty frames are about 0.67 s, which leaves ten frames to see that the source stays
        // stopped after the clip's 30.
        for (int i = 0; i < 40; i++)
        {
            rt.Step();
            trace.Add(source.IsPlaying);
        }
        return trace;
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_when_its_length_has_passed_with_or_without_a_device()
    {
        var silent = PlayingTrace(new SilentAudioOutput());
        var listening = new ListeningAudioOutput();
        var withDevice = PlayingTrace(listening);

        // The flag must follow engine time alone, so the kind of output makes no difference in any
        // frame.
        Assert.Equal(silent, withDevice);
        Assert.Equal(29, silent.Count(p => p));   // frames 1..29 still inside 0.5 s, frame 30 reaches it
        Assert.False(silent[29]);
        // Exactly one start and one stop reach the device, with no other change between them.
        Assert.Equal(new[] { VoiceChange.Started, VoiceChange.Stopped }, listening.Events.Select(e => e.Change));
        Assert.Equal(0f, listening.Events[0].Position);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        using var rt = new ServiceTestRuntime();
        var source = MakeSource(AudioClip.CreateSilence("hum", 0.5f), loop: true);
        source.Play();

        rt.Step(72); // 1.2 seconds

        Assert.True(source.IsPlaying);
        // 1.2 s is two full rounds of 0.5 s plus 0.2 s; the margin allows for summed frame times.
        Assert.InRange(source.Time, 0.18f, 0.22f);
    }

    [Fact]
    public void Pausing_holds_the_position_and_unpausing_continues_from_it()
    {
        using var rt = new ServiceTestRuntime();
        var source = MakeSource(AudioClip.CreateSilence("voice", 1f));
        source.Play();
        rt.Step(31);
        source.Pause();
        float held = source.Time;

        // Two seconds of pause are longer than the whole clip, so it would have ended if paused
        // time counted.
        rt.Step(120);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        source.UnPause();
        rt.Step(28); // 59 of 60 frames of the clip have passed
        Assert.True(source.IsPlaying);
        // 31 + 28 + 2 = 61 frames, one past the clip's 60, so it has ended.
        rt.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        using var rt = new ServiceTestRuntime();
        var clip = AudioClip.CreateSilence("music", 10f);
        var o = new SceneObject("music");
        // Inactive while being set up, so the clip is there when the source is enabled.
        // PlayOnAwake is not set, so the test also relies on it being on by default.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        Assert.False(source.IsPlaying);

        o.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);

        // The same clip on a source with the flag off stays quiet.
        var quiet = MakeSource(clip, playOnAwake: false);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so_once()
    {
        using var rt = new ServiceTestRuntime();
        var source = MakeSource(AudioClip.CreateSilence("click", 0.1f));
        source.Enabled = false;

        source.Play();
        source.Play();
        // One-shots are refused like normal plays, and all three attempts together leave a single
        // log line.
        source.PlayOneShot(source.Clip);

        Assert.False(source.IsPlaying);
        Assert.Single(rt.LinesContaining("Can not play a disabled audio source"));
    }

    [Fact]
    public void A_one_shot_plays_over_the_source_without_replacing_its_clip()
    {
        using var rt = new ServiceTestRuntime();
        var main = AudioClip.CreateSilence("main", 2f);
        var source = MakeSource(main);
        source.PlayOneShot(AudioClip.CreateSilence("click", 0.25f));

        // IsPlaying is also true for a one-shot, although the source's own clip was never started.
        Assert.True(source.IsPlaying);
        Assert.Same(main, source.Clip);
        // 16 frames are about 0.267 s, just past the one-shot's 0.25 s.
        rt.Step(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_and_listener_volume_reach_the_device()
    {
        using var rt = new ServiceTestRuntime();
        var output = new ListeningAudioOutput();
        rt.Services.AudioOutput = output;
        var source = MakeSource(AudioClip.CreateSilence("v", 5f));
        // Set before Play, so the start event already carries 0.8 and no volume change is recorded
        // for it.
        source.Volume = 0.8f;
        source.Play();

        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        source.Mute = true;
        source.Mute = false;

        var volumes = output.Events.Where(e => e.Change == VoiceChange.VolumeChanged).Select(e => e.Volume).ToArray();
        Assert.Equal(0.8f, output.Events[0].Volume);
        // Each setter sends one change holding the product of both volumes: 0.5, then 0.5 * 0.5 =
        // 0.25, then 0 when muted, and 0.25 again after unmuting.
        Assert.Equal(new[] { 0.5f, 0.25f, 0f, 0.25f }, volumes);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Setting_the_time_jumps_and_a_new_clip_stops_the_old_one()
    {
        using var rt = new ServiceTestRuntime();
        var source = MakeSource(AudioClip.CreateSilence("a", 1f));
        source.Play();
        source.Time = 0.9f;
        // From 0.9 s, five frames reach about 0.983 s, still inside the 1 s clip; two more reach
        // about 1.017 s and end it.
        rt.Step(5);
        Assert.True(source.IsPlaying);
        rt.Step(2);
        Assert.False(source.IsPlaying);

        source.Play();
        // Assigning another clip stops playback, and the new clip does not start by itself.
        source.Clip = AudioClip.CreateSilence("b", 1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Output_format_comes_from_the_device()
    {
        using var rt = new ServiceTestRuntime();
        rt.Services.AudioOutput = new ListeningAudioOutput();
        Assert.Equal(22050, AudioSettings.OutputSampleRate);
        Assert.Equal(AudioSpeakerMode.Mono, AudioSettings.SpeakerMode);
        Assert.Equal(1, AudioSettings.ChannelCount(AudioSettings.SpeakerMode));
        Assert.Equal(2, AudioSettings.ChannelCount(AudioSpeakerMode.Stereo));
    }
}
