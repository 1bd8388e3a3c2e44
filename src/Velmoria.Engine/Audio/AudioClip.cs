namespace Velmoria.Engine;

/// <summary>
/// A sound: interleaved float samples in [-1, 1], a channel count and a sample rate. Made from Ogg Vorbis
/// or WAV bytes, or generated. An asset: shared by every source that plays it. An Ogg Vorbis clip keeps
/// its compressed bytes and decodes them when its samples are first used, so a table of many recordings
/// costs little until they are played; <see cref="DecodedSamples"/> keeps what stays decoded within a budget.
/// </summary>
public sealed class AudioClip : Asset
{
    private float[] _samples;
    private readonly Func<float[]> _decode;

    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0f : (float)SampleCount / Frequency;

    /// <summary>The interleaved samples (frame after frame, channel after channel); do not modify.</summary>
    public ReadOnlySpan<float> Samples => Decoded;

    /// <summary>True once the samples exist (a decoded or generated clip).</summary>
    public bool IsDecoded => _samples != null;

    private float[] Decoded
    {
        get
        {
            LastUsed = Environment.TickCount64;
            var samples = _samples;
            if (samples != null) return samples;
            var data = _decode();
            int length = SampleCount * Channels;
            _samples = samples = data.Length == length ? data : FitTo(data, length);
            DecodedSamples.Decoded(this);
            return samples;
        }
    }

    /// <summary>When the samples were last asked for (<see cref="Environment.TickCount64"/>).</summary>
    internal long LastUsed { get; private set; }

    internal long DecodedBytes => _samples == null ? 0 : (long)_samples.Length * sizeof(float);

    /// <summary>Lets the decoded samples go; they are decoded again when next used. Clips that cannot decode again keep theirs.</summary>
    internal void ReleaseSamples()
    {
        if (_decode != null) _samples = null;
    }

    private static float[] FitTo(float[] data, int length)
    {
        var fitted = new float[length];
        Array.Copy(data, fitted, Math.Min(length, data.Length));
        return fitted;
    }

    private AudioClip(string name, float[] interleaved, int channels, int frequency) : base(name)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate");
        Channels = channels;
        Frequency = frequency;
        SampleCount = interleaved.Length / channels;
        _samples = interleaved.Length == SampleCount * channels ? interleaved : interleaved[..(SampleCount * channels)];
    }

    private AudioClip(string name, int channels, int frequency, int sampleCount, Func<float[]> decode) : base(name)
    {
        Channels = channels;
        Frequency = frequency;
        SampleCount = sampleCount;
        _decode = decode;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> frames <paramref name="decode"/> makes when they are first used.</summary>
    internal static AudioClip Deferred(string name, int channels, int frequency, int sampleCount, Func<float[]> decode)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate");
        return new AudioClip(name, channels, frequency, Math.Max(0, sampleCount), decode);
    }

    /// <summary>A clip of the given interleaved samples.</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
        => new(name, (float[])interleavedSamples.Clone(), channels, frequency);

    /// <summary>A clip of <paramref name="seconds"/> whose samples are computed from the time of each frame.</summary>
    public static AudioClip Create(string name, float seconds, int channels, int frequency, Func<float, float> wave)
    {
        int frames = Math.Max(0, (int)Math.Round(seconds * frequency));
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            float s = Math.Clamp(wave(i / (float)frequency), -1f, 1f);
            for (int c = 0; c < channels; c++) data[i * channels + c] = s;
        }
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>A sine tone.</summary>
    public static AudioClip CreateTone(string name, float hertz, float seconds, float amplitude = 0.5f, int frequency = 44100, int channels = 1)
        => Create(name, seconds, channels, frequency, t => amplitude * MathF.Sin(2f * MathF.PI * hertz * t));

    /// <summary>Silence of the given length (useful for content that only needs a duration).</summary>
    public static AudioClip CreateSilence(string name, float seconds, int frequency = 44100, int channels = 1)
        => Create(name, seconds, channels, frequency, _ => 0f);

    /// <summary>Decodes Ogg Vorbis bytes; null with a log line when they are not a readable Ogg Vorbis stream.</summary>
    public static AudioClip FromOgg(byte[] bytes, string name = "") => AudioDecoding.DecodeOgg(bytes, name);

    /// <summary>Decodes a RIFF WAVE (8/16/24/32-bit PCM or 32-bit float); null with a log line when unreadable.</summary>
    public static AudioClip FromWav(byte[] bytes, string name = "") => AudioDecoding.DecodeWav(bytes, name);

    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency) => new(name, interleaved, channels, frequency);

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        if (destination == null || offsetSamples < 0 || offsetSamples > SampleCount) return false;
        int start = offsetSamples * Channels;
        var samples = Decoded;
        int n = Math.Min(destination.Length, samples.Length - start);
        Array.Copy(samples, start, destination, 0, n);
        return true;
    }
}
