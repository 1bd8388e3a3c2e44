/*
 * Plays sources through a silent 48,000 Hz stereo device and measures the samples that come out.
 * The runtime and the device have separate clocks: Step advances the sources and Update makes the
 * device mix, and Run calls them in turn for each frame. The tap's Mixed event appends each block
 * to _heard, from which the tests take loudness, length or single samples. The helpers Source and
 * Tone supply what is played.
 */
using Velmoria.Desktop.Audio;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Audio;

/// <summary>The silent output mixes at the frame's pace; what it made is read from its tap.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class AudioDeviceMixTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private readonly AudioDevice _device = AudioDevice.Silent(48000, 2);
    private readonly EngineRuntime _runtime;
    private readonly List<float> _heard = new();

    public AudioDeviceMixTests()
    {
        var services = PlatformServices.CreateInMemory();
        services.AudioOutput = _device;
        _runtime = new EngineRuntime(services);
        // The samples are interleaved, left and right in turn, so one frame of sound adds two
        // entries to _heard.
        _device.Tap.Mixed += (samples, _) => _heard.AddRange(samples.ToArray());
    }

    public void Dispose()
    {
        // The runtime holds the device as its audio output, so it is disposed first.
        _runtime.Dispose();
        _device.Dispose();
    }

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> and gives the RMS of what was mixed meanwhile.</summary>
    private double Run(float seconds)
    {
        _heard.Clear();
        // The small margin keeps rounding in the summed t from adding a frame: 0.4 seconds gives
        // 20 steps of 960 sound frames each.
        for (float t = 0; t < seconds - 1e-4f; t += Frame)
        {
            _runtime.Step(Frame);
            _device.Update(Frame);
        }
        return _heard.Count == 0 ? 0 : Math.Sqrt(_heard.Average(s => (double)s * s));
    }

    private static AudioClip Tone(float seconds = 1f, float amplitude = 0.5f) => AudioClip.CreateTone("tone", 440f, seconds, amplitude, 44100, 1);

    [Fact]
    public void A_click_that_ended_before_the_device_mixed_it_is_still_heard_but_a_stopped_one_is_not()
    {
        var click = Source(Tone(0.03f));
        click.Play();
        // Four steps make 0.08 seconds, longer than the 0.03-second click, so the source has ended
        // before the device is updated even once.
        for (int i = 0; i < 4; i++) _runtime.Step(Frame);
        Assert.False(click.IsPlaying);
        _heard.Clear();
        _device.Update(0.1f);
        // The click fills about a third of the 0.1 seconds mixed, so the RMS is near 0.19, well
        // above the limit.
        Assert.True(Math.Sqrt(_heard.Average(s => (double)s * s)) > 0.05, "the click plays out");

        click.Play();
        _runtime.Step(Frame);
        click.Stop();
        _heard.Clear();
        _device.Update(0.1f);
        Assert.True(_heard.All(s => s == 0f), "a stopped click is silent");
    }

    [Fact]
    public void A_playing_clip_is_mixed_at_its_volume_into_both_channels()
    {
        var source = Source(Tone());
        source.Play();

        double full = Run(0.4f);
        source.Volume = 0.5f;
        double half = Run(0.4f);

        // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354; at half volume it is about
        // 0.177.
        Assert.Equal(0.5 / Math.Sqrt(2), full, 2);
        Assert.Equal(full / 2, half, 2);
        Assert.Equal(2, _device.Tap.Channels);
        // Even entries are the left channel and odd ones the right, and a mono clip must give both
        // the same samples.
        Assert.Equal(_heard.Where((_, i) => i % 2 == 0), _heard.Where((_, i) => i % 2 == 1));
    }

    [Fact]
    public void The_mix_has_as_many_frames_as_time_went_by()
    {
        Source(Tone()).Play();
        Run(0.5f);
        // Half a second is 24,000 frames, and _heard holds 48,000 entries for the two channels.
        Assert.Equal(48000 * 0.5, _heard.Count / 2.0, 0);
    }

    [Fact]
    public void Pause_stop_and_the_clips_end_silence_the_voice_and_loop_keeps_it()
    {
        var once = Source(Tone(0.3f));
        once.Play();
        Assert.True(Run(0.2f) > 0.2);
        once.Pause();
        Assert.Equal(0, Run(0.2f));
        once.UnPause();
        // The clip has played 0.2 of its 0.3 seconds, so this run ends at 0.26 and is still full
        // tone. The next one crosses the end and is not measured.
        Assert.True(Run(0.06f) > 0.2);
        Run(0.1f);                      // the rest of the clip
        Assert.Equal(0, Run(0.3f));     // then nothing
        Assert.False(once.IsPlaying);
        Assert.Equal(0, _device.PlayingVoices);

        var looped = Source(Tone(0.3f), loop: true);
        looped.Play();
        Run(0.6f);
        // The 0.6 seconds before have gone through the clip twice, so sound here can only come
        // from looping.
        Assert.True(Run(0.3f) > 0.3);
        looped.Stop();
        Assert.Equal(0, Run(0.2f));
    }

    [Fact]
    public void Setting_the_time_moves_the_sound_to_that_point_of_the_clip()
    {
        // First half silent, second half a tone: jumping to the middle makes it heard at once.
        var clip = AudioClip.Create("half", 1f, 1, 44100, t => t < 0.5f ? 0f : 0.5f * MathF.Sin(2f * MathF.PI * 440f * t));
        var source = Source(clip);
        source.Play();
        Assert.Equal(0, Run(0.2f));
        // From 0.6 the next 0.2 seconds lie wholly in the tone; without the jump they would still
        // be in the silent half.
        source.Time = 0.6f;
        Assert.True(Run(0.2f) > 0.3);
    }

    [Fact]
    public void Two_sources_add_up_and_the_listener_volume_scales_the_whole_mix()
    {
        Source(Tone(amplitude: 0.2f)).Play();
        Source(Tone(amplitude: 0.2f)).Play();
        double both = Run(0.4f);
        AudioListener.Volume = 0.25f;
        double quiet = Run(0.4f);

        // Both tones start in the same step and are in phase, so their amplitudes add to 0.4. The
        // listener's 0.25 then brings the RMS from about 0.283 to 0.071.
        Assert.Equal(0.4 / Math.Sqrt(2), both, 2);
        Assert.Equal(both / 4, quiet, 2);
    }

    [Fact]
    public void The_tap_keeps_the_last_samples_for_readers_that_look_back()
    {
        Source(Tone()).Play();
        Run(0.3f);
        // One step mixes 1,920 samples, so 2,000 reach back into the step before and the tap has
        // to join them in order.
        var latest = new float[2000];

        int n = _device.Tap.CopyLatest(latest);

        Assert.Equal(2000, n);
        Assert.Equal(_heard.Skip(_heard.Count - 2000), latest);
    }
}
