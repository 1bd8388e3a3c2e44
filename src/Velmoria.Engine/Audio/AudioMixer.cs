/*
 * Holds the voices that sources start and keeps their positions on simulated time, whether or not
 * an output makes them audible. Changes to a voice go through the mixer, which updates its own
 * state first and then notifies the output. EarlyUpdate advances the voices and collects those
 * that ended; MixLastFrame relies on both results, so it has to run after EarlyUpdate in the same
 * frame.
 */
namespace Velmoria.Engine;

/// <summary>
/// Keeps every playing voice of a runtime and moves it on by the frame's real duration before the
/// frame's updates; a non-looping voice ends when its clip's length has passed, a looping one wraps.
/// Tells the platform's <see cref="IAudioOutput"/> about each change.
/// </summary>
public sealed class AudioMixer : EngineSystem, IEarlyUpdatePhase
{
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioVoice> _endedThisFrame = new();
    private float _masterVolume = 1f;

    public override int Order => -50;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener volume applied to every voice (0 to 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) Refresh(v);
        }
    }

    private IAudioOutput Output => Runtime.Services.AudioOutput;

    /// <summary>
    /// Needs a clip, but the owner may be null. Loop and volume are set before the voice is listed
    /// and announced, so the output sees it complete.
    /// </summary>
    internal AudioVoice Start(AudioClip clip, AudioSource owner, bool oneShot, float position, float scale = 1f)
    {
        var v = new AudioVoice(clip, owner, oneShot)
        {
            Position = Math.Clamp(position, 0f, clip.Length),
            Scale = scale,
            StartFrame = Runtime.Time.FrameCount,
        };
        v.Loop = !oneShot && owner != null && owner.Loop;
        v.EffectiveVolume = VolumeOf(v);
        _voices.Add(v);
        Notify(v, VoiceChange.Started);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        // Removal doubles as the test: a voice that has already ended or been stopped is not
        // announced again.
        if (v == null || !_voices.Remove(v)) return;
        Notify(v, VoiceChange.Stopped);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v == null || v.Paused == paused || !_voices.Contains(v)) return;
        v.Paused = paused;
        Notify(v, paused ? VoiceChange.Paused : VoiceChange.Resumed);
    }

    internal void Seek(AudioVoice v, float position)
    {
        if (v == null || !_voices.Contains(v)) return;
        v.Position = Math.Clamp(position, 0f, v.Clip.Length);
        Notify(v, VoiceChange.Seeked);
    }

    internal void SetLoop(AudioVoice v, bool loop)
    {
        // Turning the loop off lets the current pass play out, since only EarlyUpdate ends a voice
        // at its length.
        if (v == null || v.Loop == loop || !_voices.Contains(v)) return;
        v.Loop = loop;
        Notify(v, VoiceChange.LoopChanged);
    }

    /// <summary>Recomputes the volume of a voice after its source's volume or mute changed.</summary>
    internal void Refresh(AudioVoice v)
    {
        if (v == null || !_voices.Contains(v)) return;
        float volume = VolumeOf(v);
        // Tiny differences are dropped so the output is not notified when nothing audible changed.
        if (Math.Abs(volume - v.EffectiveVolume) < 1e-6f) return;
        v.EffectiveVolume = volume;
        Notify(v, VoiceChange.VolumeChanged);
    }

    private float VolumeOf(AudioVoice v)
    {
        float source = v.Owner == null ? 1f : v.Owner.Mute ? 0f : v.Owner.Volume;
        // Source volume 0.5, scale 0.8 and listener volume 0.5 give 0.2. The scale has no upper
        // limit, so the product can exceed 1.
        return source * v.Scale * _masterVolume;
    }

    public void EarlyUpdate()
    {
        // Cleared even when no voice is left, or voices that ended last frame would be mixed
        // again.
        _endedThisFrame.Clear();
        if (_voices.Count == 0) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        int frame = Runtime.Time.FrameCount;
        // Walks a copy because ending a voice removes it from the list.
        foreach (var v in _voices.ToArray())
        {
            if (v.Paused || v.StartFrame >= frame) continue;
            float length = v.Clip.Length;
            v.Position += dt;
            if (v.Position < length - 1e-6f) continue;
            // Wrapping keeps the overshoot: 1.05 s in a 1 s clip becomes 0.05 s. A looping clip
            // without length ends instead, as there is nothing to wrap by.
            if (v.Loop && length > 0f)
            {
                v.Position %= length;
                continue;
            }
            v.Position = length;
            // The voice leaves the list before anyone is told, so a Stop made in response finds
            // nothing to do. VoiceEnded then makes the source drop its reference.
            _voices.Remove(v);
            _endedThisFrame.Add(v);
            Notify(v, VoiceChange.Stopped);
            v.Owner?.VoiceEnded(v);
        }
    }

    /// <summary>
    /// Adds what the listener heard during this frame's advance to <paramref name="destination"/>: the last
    /// <paramref name="frames"/> sample frames before each voice's position, at <paramref name="sampleRate"/>
    /// with <paramref name="channels"/> interleaved channels. Voices started in this frame have not sounded yet.
    /// </summary>
    public void MixLastFrame(float[] destination, int frames, int channels, int sampleRate)
    {
        int frame = Runtime.Time.FrameCount;
        foreach (var v in _voices.Concat(_endedThisFrame))
        {
            // Silent voices still advance in EarlyUpdate, but skipping them here avoids decoding
            // their clips just to add zeros.
            if (v.Paused || v.StartFrame >= frame || v.EffectiveVolume <= 0f) continue;
            MixVoice(v, destination, frames, channels, sampleRate);
        }
    }

    private static void MixVoice(AudioVoice v, float[] dest, int frames, int channels, int sampleRate)
    {
        var clip = v.Clip;
        var samples = clip.Samples;
        int count = clip.SampleCount;
        if (count == 0) return;
        double end = v.Position * (double)clip.Frequency;
        double step = (double)clip.Frequency / sampleRate;
        for (int i = 0; i < frames; i++)
        {
            // Counts back from the voice's position and takes the nearest earlier frame, without
            // interpolation. At 0.5 s, with both rates 44100 and 735 frames, it reads clip frames
            // 21315 to 22049.
            long index = (long)Math.Floor(end - (frames - i) * step);
            // Just after a wrap the span reaches back before the start: index -3 of 1000 becomes
            // 997.
            if (v.Loop) index = ((index % count) + count) % count;
            else if (index < 0 || index >= count) continue;
            for (int c = 0; c < channels; c++)
            {
                // Equal layouts map channel to channel, mono goes to each output channel, and
                // other layouts are averaged. The result is added to the buffer, neither replacing
                // its content nor clamping the sum.
                float s = clip.Channels == channels ? samples[(int)index * channels + c]
                    : clip.Channels == 1 ? samples[(int)index]
                    : Average(samples, (int)index, clip.Channels);
                dest[i * channels + c] += s * v.EffectiveVolume;
            }
        }
    }

    private static float Average(ReadOnlySpan<float> samples, int frameIndex, int channels)
    {
        float sum = 0f;
        for (int c = 0; c < channels; c++) sum += samples[frameIndex * channels + c];
        return sum / channels;
    }

    protected internal override void OnSceneUnloaded()
    {
        // Voices without an owner end with the scene; those whose source survives the unload play
        // on.
        foreach (var v in _voices.ToArray()) if (v.Owner == null || v.Owner.IsDestroyed) Stop(v);
    }

    private void Notify(AudioVoice v, VoiceChange change)
    {
        // A failing output is logged and does not interrupt the mixer, whose state was updated
        // before the call.
        try { Output.VoiceChanged(v, change); }
        catch (Exception e) { Log.Exception("the audio output", e); }
    }
}
