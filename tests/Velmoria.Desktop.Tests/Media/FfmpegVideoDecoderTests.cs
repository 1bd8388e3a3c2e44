/*
 * Opens short clips through FfmpegVideoDecoder and checks the stream it returns: its reported
 * properties, the pictures it gives for a time, and how it ends. Decoding runs beside the caller,
 * so tests that need an exact picture go through VideoFrames.At, which asks again until the wanted
 * index is shown, while a bare GetFrame takes what is there. Some tests cast to FfmpegVideoStream
 * to read its counters. Failed opens must both throw MediaToolException and leave a line in the
 * process-wide log, which the sink collects from constructor to Dispose.
 */
using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Media;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class FfmpegVideoDecoderTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    private readonly MediaSamples _samples = new();
    private readonly MemoryLogSink _log = new();

    public FfmpegVideoDecoderTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _samples.Dispose();
    }

    private static Task<IVideoStream> Open(IVideoDecoder decoder, string path)
        => decoder.OpenAsync(path, CancellationToken.None).WaitAsync(HangGuard);

    [RequiresFfmpegFact]
    public async Task Opening_a_clip_reports_its_size_rate_length_and_sound()
    {
        using var stream = await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), _samples.TestClip());

        Assert.Equal(64, stream.Width);
        Assert.Equal(48, stream.Height);
        Assert.Equal(25, stream.FrameRate, 3);
        // The clip is made to last one second; the range leaves room for AAC, which codes sound in
        // blocks of 1024 samples, about 23 ms at this rate.
        Assert.InRange(stream.Duration, 0.95, 1.1);
        Assert.Equal(1, stream.AudioTrackCount);
        var sound = stream.GetAudioTrack(0);
        Assert.Equal(44100, sound.Frequency);
        Assert.InRange(sound.Length, 0.9f, 1.1f);
        // The root mean square is 0 for silence, so the limit tells a decoded tone from an empty
        // track of the right length.
        double rms = Math.Sqrt(sound.Samples.ToArray().Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"the tone came back with RMS {rms}");
    }

    [RequiresFfmpegFact]
    public async Task Frames_follow_the_time_asked_for_and_a_jump_back_gives_the_earlier_picture_again()
    {
        using var stream = await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), _samples.TestClip());

        var first = stream.GetFrame(0.0);
        Assert.NotNull(first);
        // The pixels are copied at once because the stream reuses its frame buffers, and a later
        // picture may overwrite this one.
        var firstPixels = first.Rgba.ToArray();
        // At 25 fps, 0.01 s is a quarter of a frame, so this still asks for frame 0 and must
        // return the same object.
        var again = stream.GetFrame(0.01);
        var later = VideoFrames.At(stream, 0.6).Rgba.ToArray();
        var back = VideoFrames.At(stream, 0.0);

        Assert.Equal((64, 48), (first.Width, first.Height));
        Assert.Same(first, again);
        Assert.NotEqual(firstPixels, later);
        // Compared by content, not by identity, since the picture decoded again may sit in another
        // buffer.
        Assert.Equal(firstPixels, back.Rgba);
        // Byte 3 is the alpha of the first pixel, which must be opaque.
        Assert.Equal(255, firstPixels[3]);
    }

    [RequiresFfmpegFact]
    public async Task Times_past_the_end_keep_the_last_picture()
    {
        using var stream = await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), _samples.TestClip());
        // 0.99 s times 25 is 24.75, so this waits for index 24, the last of the clip's 25 frames.
        var last = VideoFrames.At(stream, 0.99);
        Assert.NotNull(last);
        Assert.Same(last, stream.GetFrame(5.0));
    }

    [RequiresFfmpegFact]
    public async Task The_first_picture_is_decoded_while_opening_and_frame_buffers_are_reused()
    {
        using var stream = (FfmpegVideoStream)await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), _samples.TestClip());
        // No GetFrame has run yet, so index 0 can only come from the opening itself.
        Assert.Equal(0, stream.ShownIndex);

        for (int frame = 0; frame < 25; frame++) VideoFrames.At(stream, frame / 25.0);

        // All 25 frames were shown in turn; one buffer per frame would exceed this limit.
        Assert.InRange(stream.BuffersAllocated, 1, 10);
    }

    [RequiresFfmpegFact]
    public async Task A_truncated_video_ends_where_its_pictures_end_logged_once_without_restarting()
    {
        var path = _samples.TruncatedIntro();
        using var stream = (FfmpegVideoStream)await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), path);
        Assert.Equal(7, stream.Duration, 1);

        double t = 0;
        // Plays in steps of a thirtieth of a second with a 15 ms pause, at most about twice real
        // speed, so the decoder has time to deliver pictures and to notice that the data stops.
        for (; t < 7 && !stream.EndedEarly; t += 1 / 30.0)
        {
            stream.GetFrame(t);
            Thread.Sleep(15);
        }
        // Asking on to the promised seven seconds would bring out a reader started again or the
        // message logged twice.
        for (double after = t; after < 7; after += 0.1) stream.GetFrame(after);

        Assert.True(stream.EndedEarly);
        // With half the bytes left, the end should be noticed somewhere around the middle of the
        // seven seconds.
        Assert.InRange(t, 1.5, 4);
        Assert.Single(_log.Lines, l => l.Contains("truncated.mp4 ended after"));
        Assert.Equal(1, stream.ReadersStarted);
    }

    /// <summary>Processes whose command line names <paramref name="path"/> (read from /proc).</summary>
    private static int ProcessesReading(string path)
    {
        int count = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            try
            {
                // A process may exit between the listing and this read, and folders in /proc that
                // are not processes have no cmdline; both raise an IOException, and the folder is
                // skipped. The sample path contains a fresh GUID, so other runs are not counted.
                var cmdline = File.ReadAllText(Path.Combine(dir, "cmdline"));
                if (cmdline.Contains(path)) count++;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return count;
    }

    [RequiresFfmpegFact]
    public async Task Disposing_a_stream_ends_its_decoder_process()
    {
        if (!Directory.Exists("/proc")) return; // process listing is read from Linux's /proc
        var clip = _samples.TestClip();
        var stream = await Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), clip);
        stream.GetFrame(0.1);
        Assert.Equal(1, ProcessesReading(clip)); // the reader runs ahead while the buffer has room

        stream.Dispose();

        // The process may take a moment to vanish after Dispose, so the count is polled for up to
        // ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (ProcessesReading(clip) > 0 && DateTime.UtcNow < deadline) await Task.Delay(20);
        Assert.Equal(0, ProcessesReading(clip));
        // A disposed stream answers with null instead of throwing.
        Assert.Null(stream.GetFrame(0.2));
    }

    public static IEnumerable<object[]> Failures() => new[]
    {
        new object[] { "missing.mp4", null },
        new object[] { "broken.mp4", new byte[] { 0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p', 1, 2, 3, 4, 5, 6, 7 } },
        new object[] { "text.mp4", System.Text.Encoding.UTF8.GetBytes("this is not a video at all") },
    };

    [RequiresFfmpegTheory]
    [MemberData(nameof(Failures))]
    public async Task A_missing_or_broken_file_fails_the_open_with_a_log_line(string name, byte[] content)
    {
        // Null content means the file is not written at all, which gives the missing-file case.
        var path = content == null ? Path.Combine(_samples.Folder, name) : _samples.Write(name, content);

        await Assert.ThrowsAsync<MediaToolException>(() => Open(new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()), path));

        Assert.Contains(_log.Lines, l => l.Contains(path) && l.Contains("cannot be played"));
    }

    [Fact]
    public async Task Without_ffmpeg_on_the_path_opening_fails_with_a_log_line()
    {
        var tools = new FfmpegLocator(_samples.EmptyToolFolder());
        // The file exists, so the failure can only be put down to the tools; the log line must
        // name both the path and that reason.
        var path = _samples.Write("any.mp4", new byte[64]);

        var e = await Assert.ThrowsAsync<MediaToolException>(() => Open(new FfmpegVideoDecoder(tools), path));

        Assert.Contains("not installed", e.Message);
        Assert.Contains(_log.Lines, l => l.Contains(path) && l.Contains("not installed"));
    }
}
