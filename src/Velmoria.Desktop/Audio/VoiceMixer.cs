using Velmoria.Engine;

namespace Velmoria.Desktop.Audio;

/// <summary>
/// Mixes the engine's playing voices into interleaved float output at the device's rate and channel
/// count: each voice is read from its own cursor (resampled linearly from its clip's rate), scaled by its
/// effective volume, wrapped when looping and left out while paused. The engine's voice changes move the
/// cursors (start, seek) and add or remove voices. Main thread only.
/// </summary>
public sealed class VoiceMixer
{
    private readonly List<Cursor> _playing = new();

    public VoiceMixer(int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo output");
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public int PlayingCount => _playing.Count;

    /// <summary>Follows one change the engine reports for a voice.</summary>
    public void Apply(AudioVoice voice, VoiceChange change)
    {
        if (voice?.Clip == null) return;
        int at = _playing.FindIndex(c => c.Voice == voice);
        switch (change)
        {
            case VoiceChange.Started:
                if (at < 0) _playing.Add(new Cursor(voice));
                else _playing[at].MoveTo(voice.Position);
                break;
            case VoiceChange.Stopped:
                if (at >= 0 && !PlayedToItsEnd(voice)) _playing.RemoveAt(at);
                break;
            case VoiceChange.Seeked:
            case VoiceChange.Resumed:
                if (at >= 0) _playing[at].MoveTo(voice.Position);
                break;
        }
    }

    /// <summary>
    /// A voice that ended by reaching its clip's end in the engine's time plays out here as well: the device may
    /// not have mixed it yet when the frames run slower than the device's buffers (a click lasts two frames).
    /// A stopped voice ends at once.
    /// </summary>
    private static bool PlayedToItsEnd(AudioVoice voice) => !voice.Loop && voice.Position >= voice.Clip.Length - 1e-6f;

    /// <summary>Fills <paramref name="output"/> (whole frames of interleaved samples) with the mix and moves the voices on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var cursor = _playing[i];
            if (cursor.Voice.Paused) continue;
            if (!cursor.Render(output, frames, Channels, SampleRate)) _playing.RemoveAt(i);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private sealed class Cursor
    {
        public readonly AudioVoice Voice;
        private double _frame;

        public Cursor(AudioVoice voice)
        {
            Voice = voice;
            MoveTo(voice.Position);
        }

        public void MoveTo(float seconds) => _frame = Math.Max(0, seconds) * Voice.Clip.Frequency;

        /// <summary>Adds this voice to the output; false once a non-looping voice has played to its end.</summary>
        public bool Render(Span<float> output, int frames, int outChannels, int outRate)
        {
            var clip = Voice.Clip;
            var samples = clip.Samples;
            int length = clip.SampleCount, channels = clip.Channels;
            if (length == 0) return false;
            float volume = Voice.EffectiveVolume;
            double step = clip.Frequency / (double)outRate;
            for (int f = 0; f < frames; f++)
            {
                if (_frame >= length)
                {
                    if (!Voice.Loop) return false;
                    _frame %= length;
                }
                int a = (int)_frame;
                int b = a + 1 < length ? a + 1 : Voice.Loop ? 0 : a;
                float t = (float)(_frame - a);
                float left = Lerp(samples[a * channels], samples[b * channels], t);
                float right = channels > 1 ? Lerp(samples[a * channels + 1], samples[b * channels + 1], t) : left;
                if (outChannels == 1) output[f] += volume * 0.5f * (left + right);
                else
                {
                    output[f * 2] += volume * left;
                    output[f * 2 + 1] += volume * right;
                }
                _frame += step;
            }
            return true;
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
