/*
 * Creates one recording at a time on demand and adapts the engine's recorder interface to an
 * Mp4RecordingSession, which does the encoding. Create builds the options and a file path, and the
 * session it makes belongs to the returned FfmpegRecording. Frames and samples pass straight
 * through with their time stamps changed from nanoseconds to seconds, until FinishWriting asks the
 * session for the finished file and logs the outcome.
 */
using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// The desktop MP4 recorder: each recording is encoded by ffmpeg (H.264 picture, AAC sound) into a file
/// in <see cref="OutputFolder"/>, whose path the finished recording yields. Without ffmpeg every
/// recording fails when finished, with a log line.
/// </summary>
public sealed class FfmpegRecorder : IRecorder
{
    private readonly FfmpegLocator _tools;

    public FfmpegRecorder(FfmpegLocator tools, string outputFolder)
    {
        _tools = tools;
        OutputFolder = outputFolder;
    }

    public string OutputFolder { get; }

    public IMediaRecording Create(RecordingFormat format)
    {
        var options = new RecordingOptions(format.Width, format.Height, format.FrameRate,
            format.SampleRate, Math.Clamp(format.ChannelCount, 1, 2), format.VideoBitRate,
            format.KeyframeIntervalSeconds, format.AudioBitRate);
        // The time stamp only resolves to seconds, so eight hex digits of a new GUID keep
        // recordings created within the same second from sharing a file name.
        var path = Path.Combine(OutputFolder, $"recording-{DateTime.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}.mp4");
        return new FfmpegRecording(format, new Mp4RecordingSession(_tools, options, path));
    }
}

/// <summary>One recording of <see cref="FfmpegRecorder"/>.</summary>
public sealed class FfmpegRecording : IMediaRecording
{
    private const double NanosecondsPerSecond = 1e9;
    private readonly Mp4RecordingSession _session;
    private Task<string> _finish;

    internal FfmpegRecording(RecordingFormat format, Mp4RecordingSession session)
    {
        Format = format;
        _session = session;
    }

    public RecordingFormat Format { get; }

    /// <summary>
    /// Dividing by a double keeps the fraction: 1,500,000,000 ns becomes 1.5 s.
    /// </summary>
    public void CommitFrame(ImageFrame frame, long timestampNanoseconds)
        => _session.AddFrame(frame, timestampNanoseconds / NanosecondsPerSecond);

    public void CommitSamples(float[] interleavedSamples, long timestampNanoseconds)
    {
        if (interleavedSamples != null) _session.AddAudio(interleavedSamples, timestampNanoseconds / NanosecondsPerSecond);
    }

    /// <summary>
    /// The first call starts finishing and stores the task; later calls get that same task, so the
    /// outcome is logged once.
    /// </summary>
    public Task<string> FinishWriting() => _finish ??= FinishAndLog();

    private async Task<string> FinishAndLog()
    {
        try
        {
            var path = await _session.FinishAsync().ConfigureAwait(false);
            Log.Info($"Recording written to {path}");
            return path;
        }
        catch (MediaToolException e)
        {
            Log.Error($"Recording failed: {e.Message}");
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File errors are rethrown as MediaToolException, so awaiting code sees the same type
            // as for a failed encoder; only the message is carried over.
            Log.Error($"Recording failed: {e.Message}");
            throw new MediaToolException(e.Message);
        }
    }
}
