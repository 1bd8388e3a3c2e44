/*
 * Makes clips from sound file bytes along two paths. Ogg Vorbis input is only measured at first:
 * the clip gets its counts and a callback that decodes the samples when they are asked for. WAV
 * input is parsed and converted to floats at once. Input found unreadable during the call gives a
 * logged warning and null, so callers must check the result.
 */
using System.Buffers.Binary;

namespace Velmoria.Engine;

/// <summary>Turns Ogg Vorbis and WAV bytes into clips.</summary>
internal static class AudioDecoding
{
    /// <summary>Reads the stream's header now and its samples when the clip is first played.</summary>
    public static AudioClip DecodeOgg(byte[] bytes, string name)
    {
        if (bytes == null || bytes.Length == 0) { Log.Warning($"Audio clip '{name}': no Ogg data"); return null; }
        try
        {
            var facts = OggHeader.Read(bytes) ?? ReadFacts(bytes);
            long frames = facts.Frames;
            int channels = facts.Channels;
            // The product is formed in 64 bits, ahead of the casts to int below, which keep their
            // value within this limit. The exception ends in the catch below as a warning and
            // null.
            if (frames < 0 || frames * channels > int.MaxValue / 2) throw new InvalidDataException($"{frames} samples cannot be held");
            // The decode keeps only the bytes and the counts: a reader held by it would keep its codebooks
            // and buffers (a few hundred kilobytes) alive for every clip never played.
            int samples = (int)frames * channels;
            // The callback holds the caller's array, not a copy, so the bytes must stay unchanged
            // while the clip lives: released samples are decoded from them again.
            return AudioClip.Deferred(name, channels, facts.SampleRate, (int)frames, () => DecodeOggSamples(bytes, name, samples));
        }
        catch (Exception e)
        {
            Log.Warning($"Audio clip '{name}' is not readable Ogg Vorbis: {e.Message}");
            return null;
        }
    }

    /// <summary>The facts as a Vorbis reader finds them, for streams whose pages alone do not tell.</summary>
    private static OggHeader.Facts ReadFacts(byte[] bytes)
    {
        using var reader = OpenOgg(bytes);
        return new OggHeader.Facts(reader.Channels, reader.SampleRate, reader.TotalSamples);
    }

    private static NVorbis.VorbisReader OpenOgg(byte[] bytes) => new(new MemoryStream(bytes, writable: false), closeOnDispose: true);

    /// <summary>Every sample of the stream; what could be read, padded with silence, when it breaks off.</summary>
    private static float[] DecodeOggSamples(byte[] bytes, string name, int expected)
    {
        // The expected count only sizes the list; AudioClip later cuts or zero-fills the result to
        // its fixed length.
        var all = new List<float>(expected);
        try
        {
            using var reader = OpenOgg(bytes);
            var buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                all.AddRange(new ArraySegment<float>(buffer, 0, read));
        }
        catch (Exception e)
        {
            Log.Warning($"Audio clip '{name}' could not be decoded to its end: {e.Message}");
        }
        return all.ToArray();
    }

    /// <summary>
    /// Null input counts as a missing header and gives null too; exception types outside the filter
    /// reach the caller.
    /// </summary>
    public static AudioClip DecodeWav(byte[] bytes, string name)
    {
        try { return ParseWav(bytes, name); }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning($"Audio clip '{name}' is not a readable WAV file: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Collects the chunks first and judges them after the loop, so fmt and data may come in either
    /// order and unknown chunks are skipped.
    /// </summary>
    private static AudioClip ParseWav(byte[] b, string name)
    {
        if (b == null || b.Length < 12 || Tag(b, 0) != "RIFF" || Tag(b, 8) != "WAVE") throw new FormatException("no RIFF WAVE header");
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        while (pos + 8 <= b.Length)
        {
            string id = Tag(b, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0) throw new FormatException("negative chunk size");
            int body = pos + 8;
            int available = Math.Min(size, b.Length - body);
            if (id == "fmt " && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // 0xFFFE marks the extensible layout, whose actual format code is the first two
                // bytes of the sub-format at offset 24.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data") { data = b.AsSpan(body, available); haveData = true; }
            // An odd-sized body is followed by a padding byte: 5 bytes at 20 put the next chunk at
            // 26.
            pos = body + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0) throw new FormatException("missing or empty fmt chunk");
        if (!haveData) throw new FormatException("missing data chunk");
        int bytesPerSample = bits / 8;
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool ieee = format == 3 && bits == 32;
        if (!pcm && !ieee) throw new FormatException($"unsupported sample format {format} with {bits} bits");
        // Keeps whole frames only: 11 bytes of 16-bit stereo give 5 samples, then 2 frames, so 4
        // samples. The format check must come first, as it rules out a sample size of zero bytes.
        int count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integer formats are scaled so that their lowest value becomes -1. 8-bit data is
            // unsigned with silence at 128; the sbyte cast carries the sign of 24-bit data, so
            // bytes 00 00 80 give -8388608 and then -1. Floats are not clamped.
            samples[i] = ieee ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.Wrap(name, samples, channels, rate);
    }

    private static string Tag(byte[] b, int at) => at + 4 <= b.Length ? System.Text.Encoding.ASCII.GetString(b, at, 4) : "";
}
