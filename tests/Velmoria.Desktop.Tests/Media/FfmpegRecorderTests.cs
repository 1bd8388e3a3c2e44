/*
 * Records synthetic frames and tones through FfmpegRecorder and checks what comes out of
 * FinishWriting: the path of a finished file, or a MediaToolException with a matching log line.
 * Finished files are read back with ffprobe or with FfmpegVideoDecoder. Each test instance has its
 * own sample folder and log sink; the constructor attaches the sink, and Dispose detaches it and
 * removes the folder. The test for a machine without ffmpeg points the locator at an empty folder,
 * so it is a plain Fact, unlike the others, which are skipped when the tools are missing.
 */
using System.Text.Json;
using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Media;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class FfmpegRecorderTests : IDisposable
{
    /// <summary>
    /// Bounds the awaits on ffmpeg work: a process that never ends fails the test with a
    /// TimeoutException instead of stalling the whole run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(120);
    private static readonly RecordingFormat PortraitFormat = new(720, 1280, 30, 48000, 2);
    private readonly MediaSamples _samples = new();
    private readonly MemoryLogSink _log = new();

    public FfmpegRecorderTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // The log outlives the test, so a sink left attached would go on collecting lines written
        // by later tests.
        Log.RemoveSink(_log);
        _samples.Dispose();
    }

    /// <summary>Commits <paramref name="seconds"/> of frames at <paramref name="playerFps"/> with a tone, as the player would.</summary>
    private static void Feed(IMediaRecording recording, double seconds, double playerFps, int width, int height)
    {
        // 1.5 s gives 90 frames at 60 fps and 30 frames at 20 fps; both must come out as about 45
        // frames at the recording's 30 fps.
        int frames = (int)Math.Round(seconds * playerFps);
        int rate = recording.Format.SampleRate, channels = recording.Format.ChannelCount;
        long samplesSent = 0;
        for (int i = 0; i < frames; i++)
        {
            double t = i / playerFps;
            long stamp = (long)(t * 1e9);
            // The picture drops to half its width and height midway, so the recorder must cope
            // with a size change while the output size stays fixed. The red byte wraps to 0 at
            // frame 64, which only varies the colour.
            var frame = ImageFrame.Solid(i < frames / 2 ? width : width / 2, i < frames / 2 ? height : height / 2, (byte)(i * 4), 80, 200);
            recording.CommitFrame(frame, stamp);
            // The samples due are counted from the start, not added up per frame, so rounding
            // cannot build up. At 48000 Hz a frame is worth about 800 samples at 60 fps and 2400
            // at 20 fps; a sample lost to truncation is made up by the next block.
            long due = (long)((i + 1) / playerFps * rate);
            var block = new float[(due - samplesSent) * channels];
            for (long s = 0; s < due - samplesSent; s++)
            {
                // The phase counts from the first sample of the recording, so the 440 Hz tone runs
                // on without a jump between blocks.
                float v = 0.5f * MathF.Sin(2f * MathF.PI * 440f * (samplesSent + s) / rate);
                for (int c = 0; c < channels; c++) block[s * channels + c] = v;
            }
            // The stamp is the time of the block's first sample in nanoseconds, which is why
            // samplesSent moves on only afterwards.
            recording.CommitSamples(block, (long)(samplesSent * 1e9 / rate));
            samplesSent = due;
        }
    }

    private static JsonElement Probe(string path)
    {
        // With -count_frames ffprobe decodes the stream and counts, so nb_read_frames tells how
        // many pictures can really be read, not what the header claims. It arrives as a JSON
        // string, hence the int.Parse in the caller.
        var json = MediaSamples.Run(FfmpegLocator.FromEnvironment().Ffprobe, "-v", "error", "-count_frames",
            "-show_entries", "stream=codec_type,codec_name,width,height,nb_read_frames,avg_frame_rate,sample_rate", "-of", "json", path);
        return JsonDocument.Parse(json).RootElement.GetProperty("streams");
    }

    [RequiresFfmpegTheory]
    [InlineData(60.0)]
    [InlineData(20.0)]
    public async Task A_recording_becomes_a_portrait_H264_AAC_file_with_a_frame_per_thirtieth_of_a_second(double playerFps)
    {
        var recorder = new FfmpegRecorder(FfmpegLocator.FromEnvironment(), _samples.Folder);
        var recording = recorder.Create(PortraitFormat);

        Feed(recording, 1.5, playerFps, 540, 960);
        var path = await recording.FinishWriting().WaitAsync(HangGuard);

        Assert.True(File.Exists(path));
        var streams = Probe(path);
        var video = streams.EnumerateArray().Single(s => s.GetProperty("codec_type").GetString() == "video");
        var audio = streams.EnumerateArray().Single(s => s.GetProperty("codec_type").GetString() == "audio");
        Assert.Equal("h264", video.GetProperty("codec_name").GetString());
        Assert.Equal(720, video.GetProperty("width").GetInt32());
        Assert.Equal(1280, video.GetProperty("height").GetInt32());
        Assert.Equal("30/1", video.GetProperty("avg_frame_rate").GetString());
        int frames = int.Parse(video.GetProperty("nb_read_frames").GetString()!);
        Assert.InRange(frames, 41, 50); // 1.5 s at 30 fps, within 10 %
        Assert.Equal("aac", audio.GetProperty("codec_name").GetString());
        Assert.Equal("48000", audio.GetProperty("sample_rate").GetString());
        Assert.Contains(_log.Lines, l => l.Contains("Recording written") && l.Contains(path));
    }

    [RequiresFfmpegFact]
    public async Task The_pictures_keep_their_colours_orientation_and_order()
    {
        var recording = new FfmpegRecorder(FfmpegLocator.FromEnvironment(), _samples.Folder).Create(PortraitFormat);
        static ImageFrame Split(byte r, byte g, byte b)
        {
            // Upper half of the given colour, lower half black; rows run from the top.
            var f = new ImageFrame(72, 128);
            // Rgba holds four bytes per pixel, so half its length is the upper 64 of the 128 rows.
            for (int i = 0; i < f.Rgba.Length / 2; i += 4) { f.Rgba[i] = r; f.Rgba[i + 1] = g; f.Rgba[i + 2] = b; f.Rgba[i + 3] = 255; }
            for (int i = f.Rgba.Length / 2; i < f.Rgba.Length; i += 4) f.Rgba[i + 3] = 255;
            return f;
        }
        // Multiplying before dividing keeps the stamps from drifting: frame 15, the first blue
        // one, falls on exactly 500,000,000 ns.
        for (int i = 0; i < 30; i++) recording.CommitFrame(i < 15 ? Split(220, 30, 30) : Split(30, 30, 220), i * 1_000_000_000L / 30);

        var path = await recording.FinishWriting().WaitAsync(HangGuard);
        using var video = await new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment()).OpenAsync(path, CancellationToken.None).WaitAsync(HangGuard);

        // Time 0.2 s is output frame 6, among the red ones, and 0.8 s is frame 24, among the blue.
        // Row 300 of 1280 lies in the upper half. The colour limits are loose because H.264 does
        // not return exact values.
        var (r, g, b, _) = VideoFrames.At(video, 0.2).GetPixel(360, 300);
        Assert.True(r > 180 && g < 70 && b < 70, $"red on top early, got {(r, g, b)}");
        var late = VideoFrames.At(video, 0.8);
        (r, g, b, _) = late.GetPixel(360, 300);
        Assert.True(b > 180 && r < 70 && g < 70, $"blue on top later, got {(r, g, b)}");
        (r, g, b, _) = late.GetPixel(360, 1000);
        // Row 1000 lies in the lower half; a picture written upside down would show blue here.
        Assert.True(r + g + b < 60, $"black below, got {(r, g, b)}");
    }

    [RequiresFfmpegFact]
    public async Task A_recording_without_sound_still_carries_a_silent_audio_track()
    {
        var recording = new FfmpegRecorder(FfmpegLocator.FromEnvironment(), _samples.Folder).Create(PortraitFormat);
        // CommitSamples is never called here, so the audio stream found below must come from the
        // recorder itself.
        for (int i = 0; i < 15; i++) recording.CommitFrame(ImageFrame.Solid(64, 64, 10, 20, 30), i * 33_333_333L);

        var path = await recording.FinishWriting().WaitAsync(HangGuard);

        Assert.Contains(Probe(path).EnumerateArray(), s => s.GetProperty("codec_type").GetString() == "audio");
    }

    [RequiresFfmpegFact]
    public async Task Finishing_a_recording_that_got_no_frames_fails_with_a_log_line()
    {
        var recording = new FfmpegRecorder(FfmpegLocator.FromEnvironment(), _samples.Folder).Create(PortraitFormat);

        // Creating the recording without frames is accepted; the failure shows only when it is
        // finished.
        var e = await Assert.ThrowsAsync<MediaToolException>(() => recording.FinishWriting().WaitAsync(HangGuard));

        Assert.Contains("no frames", e.Message);
        Assert.Contains(_log.Lines, l => l.StartsWith("Recording failed") && l.Contains("no frames"));
    }

    [Fact]
    public async Task Without_ffmpeg_finishing_fails_with_a_log_line_and_leaves_no_file()
    {
        var output = Path.Combine(_samples.Folder, "out");
        // Create and the commits in Feed must get through without ffmpeg; the missing tool is
        // reported by FinishWriting, where the caller awaits a result.
        var recording = new FfmpegRecorder(new FfmpegLocator(_samples.EmptyToolFolder()), output).Create(PortraitFormat);
        Feed(recording, 0.2, 30, 64, 64);

        var e = await Assert.ThrowsAsync<MediaToolException>(() => recording.FinishWriting().WaitAsync(HangGuard));

        Assert.Contains("not installed", e.Message);
        Assert.Contains(_log.Lines, l => l.StartsWith("Recording failed") && l.Contains("not installed"));
        // Passes both when the output folder was never made and when it was made but holds no
        // file.
        Assert.False(Directory.Exists(output) && Directory.EnumerateFiles(output).Any());
    }
}
