/*
 * Checks sound clips made from WAV bytes, Ogg Vorbis bytes and generated tones, with whole,
 * damaged and shortened input. WAV input is built in memory by Wav, while the Ogg cases read
 * recordings from the packaged content folder and so need it on disk. An Ogg clip knows its length
 * before decoding and decodes when Samples is first read. Decoded samples fall under static budget
 * settings, which one test changes and puts back.
 */
using System.Buffers.Binary;

namespace Velmoria.Engine.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters here because a test
/// changes static settings.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class AudioClipTests
{
    /// <summary>
    /// Builds a 44-byte header followed by the sample data, with numbers in little-endian order.
    /// Nothing is validated, so a caller can also ask for a format the reader must refuse.
    /// </summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] data)
    {
        var b = new byte[44 + data.Length];
        void Tag(int at, string s) => System.Text.Encoding.ASCII.GetBytes(s).CopyTo(b, at);
        // The RIFF size leaves out the tag and the size field itself: 44 + data - 8 = 36 + data.
        Tag(0, "RIFF"); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length); Tag(8, "WAVE");
        Tag(12, "fmt "); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: 8000 frames of two 16-bit channels give 8000 * 2 * 16 / 8 = 32000.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        // Bytes per frame, in integer division: stereo 16-bit gives 4, while mono 4-bit gives 0.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), (ushort)bits);
        Tag(36, "data"); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }

    /// <summary>
    /// Each case is a single stereo frame, left -0.5 and right +0.5. Eight-bit WAV samples are
    /// unsigned around 128, so 64 becomes (64 - 128) / 128 = -0.5.
    /// </summary>
    public static IEnumerable<object[]> WavCases()
    {
        // format, bits, sample bytes for (-0.5, +0.5)
        yield return new object[] { 1, 8, new byte[] { 64, 192 } };
        // Little-endian 00 C0 is -16384, and -16384 / 32768 = -0.5.
        yield return new object[] { 1, 16, new byte[] { 0x00, 0xC0, 0x00, 0x40 } };
        // The low byte comes first here too: 0xC00000 as a signed 24-bit value is -4194304, and
        // divided by 8388608 that is -0.5.
        yield return new object[] { 1, 24, new byte[] { 0x00, 0x00, 0xC0, 0x00, 0x00, 0x40 } };
        var f = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f, -0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(4), 0.5f);
        // Format 3 marks IEEE float samples, whose values need no scaling.
        yield return new object[] { 3, 32, f };
    }

    [Theory]
    [MemberData(nameof(WavCases))]
    public void Wav_samples_are_read_as_floats(int format, int bits, byte[] data)
    {
        var clip = AudioClip.FromWav(Wav(format, bits, 2, 8000, data), "pair");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        // SampleCount counts frames, not single values: two values over two channels make 1.
        Assert.Equal(1, clip.SampleCount);
        Assert.Equal(-0.5f, clip.Samples[0], 3);
        Assert.Equal(0.5f, clip.Samples[1], 3);
    }

    /// <summary>
    /// Empty input and input too short for a header must end in null and one log line, not an
    /// exception. The two readers get different names so that their lines can be counted apart.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    public void Unreadable_sound_bytes_give_null_and_a_log_line(byte[] bytes)
    {
        using var rt = new ServiceTestRuntime();
        Assert.Null(AudioClip.FromWav(bytes, "broken-wav"));
        Assert.Null(AudioClip.FromOgg(bytes, "broken-ogg"));
        Assert.Single(rt.LinesContaining("broken-wav"));
        Assert.Single(rt.LinesContaining("broken-ogg"));
    }

    [Fact]
    public void A_wav_in_an_unsupported_sample_format_is_refused()
    {
        using var rt = new ServiceTestRuntime();
        Assert.Null(AudioClip.FromWav(Wav(2, 4, 1, 8000, new byte[4]), "adpcm"));
        Assert.Contains("unsupported sample format", rt.LinesContaining("adpcm").Single());
    }

    [Fact]
    public void A_packaged_ogg_recording_decodes_to_its_length()
    {
        var file = Path.Combine(PackagedContent.Folder, "Resources", "english", "heart.ogg");
        var clip = AudioClip.FromOgg(File.ReadAllBytes(file), "heart");

        Assert.NotNull(clip);
        Assert.Equal("heart", clip.Name);
        Assert.InRange(clip.Length, 0.5f, 120f);
        // A sample above 0.01 shows that real sound came out rather than a buffer of zeros of the
        // right length.
        Assert.Contains(clip.Samples.ToArray(), s => Math.Abs(s) > 0.01f);
    }

    [Fact]
    public void An_ogg_recording_is_decoded_only_when_its_samples_are_first_used()
    {
        var bytes = File.ReadAllBytes(Path.Combine(PackagedContent.Folder, "Resources", "english", "heart.ogg"));
        var clip = AudioClip.FromOgg(bytes, "heart");
        // Length is read before the IsDecoded check on purpose: asking for it must not trigger
        // decoding.
        float seconds = clip.Length;
        Assert.False(clip.IsDecoded);

        var samples = clip.Samples.ToArray();

        Assert.True(clip.IsDecoded);
        Assert.Equal(clip.SampleCount * clip.Channels, samples.Length);
        // The length given before decoding must be exactly the one that holds afterwards.
        Assert.Equal(seconds, clip.Length);
    }

    /// <summary>
    /// Ordinal sorting makes the choice of files independent of directory order and culture. With
    /// fewer files than asked for, the array is simply shorter.
    /// </summary>
    private static AudioClip[] PackagedRecordings(int count) =>
        Directory.GetFiles(Path.Combine(PackagedContent.Folder, "Resources", "english"), "*.ogg").Order(StringComparer.Ordinal).Take(count)
            .Select(f => AudioClip.FromOgg(File.ReadAllBytes(f), Path.GetFileNameWithoutExtension(f))).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recordings_played_one_after_another_stay_within_the_budget_unless_still_in_use(bool stillInUse)
    {
        // These settings are static and outlive the test, so they are saved here and put back in
        // the finally block even when an assertion fails.
        var (budget, window) = (DecodedSamples.BudgetBytes, DecodedSamples.InUseWindow);
        try
        {
            var clips = PackagedRecordings(6);
            // ToArray takes a copy, which stays available for comparison after the clip has let go
            // of its own samples.
            var firstSamples = clips[0].Samples.ToArray();
            long one = firstSamples.Length * sizeof(float);
            // The budget is twice the first clip's decoded size, at four bytes per float, so six
            // recordings are expected to exceed it.
            DecodedSamples.BudgetBytes = 2 * one;
            // An hour keeps every clip counted as in use for the whole test; zero lets a clip be
            // released as soon as others need the room.
            DecodedSamples.InUseWindow = stillInUse ? TimeSpan.FromHours(1) : TimeSpan.Zero;

            // Reading Samples is what decodes each clip, so this loop builds up the pressure on
            // the budget.
            foreach (var clip in clips.Skip(1)) Assert.NotEqual(0, clip.Samples.Length);

            if (stillInUse) Assert.All(clips, c => Assert.True(c.IsDecoded));
            else
            {
                Assert.False(clips[0].IsDecoded);
                Assert.True(clips[^1].IsDecoded);
                // The total may pass the budget by at most the size of the largest clip.
                Assert.InRange(clips.Where(c => c.IsDecoded).Sum(c => (long)c.SampleCount * c.Channels * sizeof(float)), 1, 2 * one + clips.Max(c => (long)c.SampleCount * c.Channels * sizeof(float)));
                // A released clip is not lost: reading it again decodes it to the same samples.
                Assert.Equal(firstSamples, clips[0].Samples.ToArray());
            }
        }
        finally { (DecodedSamples.BudgetBytes, DecodedSamples.InUseWindow) = (budget, window); }
    }

    /// <summary>Every shipped effect and English description whole, and three descriptions cut at a third, a half and nine tenths.</summary>
    public static TheoryData<string, double> OggStreams()
    {
        var data = new TheoryData<string, double>();
        var resources = Path.Combine(PackagedContent.Folder, "Resources");
        foreach (var folder in new[] { "sounds", "english" })
            foreach (var file in Directory.GetFiles(Path.Combine(resources, folder), "*.ogg").Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(resources, file), 1.0);
        // Three names with three shares each add nine shortened streams.
        foreach (var name in new[] { "english/heart.ogg", "japanese/femur.ogg", "sounds/complete.ogg" })
            foreach (var share in new[] { 0.33, 0.5, 0.9 })
                data.Add(name, share);
        return data;
    }

    [Theory]
    [MemberData(nameof(OggStreams))]
    public void An_ogg_clip_knows_the_channels_rate_and_length_a_vorbis_reader_finds(string file, double share)
    {
        var whole = File.ReadAllBytes(Path.Combine(PackagedContent.Folder, "Resources", file));
        // The byte count is cut down to a whole number; a share of 1.0 keeps the full array.
        var bytes = whole[..(int)(whole.Length * share)];
        using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes), closeOnDispose: true);

        var facts = OggHeader.Read(bytes);
        var clip = AudioClip.FromOgg(bytes, "clip");

        // NVorbis serves as the independent reference. The header reader must agree with it on
        // shortened streams too, where the frame total is that of the remaining data.
        Assert.Equal(new OggHeader.Facts(reader.Channels, reader.SampleRate, reader.TotalSamples), facts);
        Assert.Equal((facts.Value.Channels, facts.Value.SampleRate, facts.Value.Frames), (clip.Channels, clip.Frequency, (long)clip.SampleCount));
    }

    [Fact]
    public void An_ogg_recording_cut_short_plays_what_it_has()
    {
        var bytes = File.ReadAllBytes(Path.Combine(PackagedContent.Folder, "Resources", "english", "heart.ogg"));
        var clip = AudioClip.FromOgg(bytes[..(bytes.Length / 2)], "cut-heart");
        Assert.NotNull(clip);

        var samples = clip.Samples.ToArray();

        // For a stream cut in half, the announced frame count must match what decoding really
        // delivers.
        Assert.Equal(clip.SampleCount * clip.Channels, samples.Length);
        Assert.Contains(samples, s => Math.Abs(s) > 0.01f);
    }

    [Fact]
    public void A_generated_tone_has_the_asked_length_and_pitch()
    {
        var tone = AudioClip.CreateTone("a", 1000, 0.5f, amplitude: 0.5f, frequency: 8000);

        Assert.Equal(4000, tone.SampleCount);
        Assert.Equal(0.5f, tone.Length);
        int crossings = 0;
        // Counts upward zero crossings, one per cycle: 1000 Hz for 0.5 s makes about 500. The
        // range leaves room for the tone's ends and for float rounding near zero.
        for (int i = 1; i < tone.SampleCount; i++) if (tone.Samples[i - 1] < 0 && tone.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 498, 501);
    }
}
