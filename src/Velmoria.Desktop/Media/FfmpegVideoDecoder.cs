using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// Opens video files with ffmpeg: probes the streams, decodes the whole sound track to float samples,
/// and gives pictures through a <see cref="FfmpegVideoStream"/>. A missing ffmpeg, a missing file or a
/// broken one fails the returned task with a log line; every step has a time limit. The first picture is
/// decoded before the task completes, so playback does not wait for it.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(5);
    private readonly FfmpegLocator _tools;

    public FfmpegVideoDecoder(FfmpegLocator tools) => _tools = tools;

    public Task<IVideoStream> OpenAsync(string path, CancellationToken cancellation)
        => Task.Run(() => Open(path, cancellation), cancellation);

    private IVideoStream Open(string path, CancellationToken cancellation)
    {
        try
        {
            var info = MediaProbe.Probe(_tools, path);
            if (!info.HasVideo) throw new MediaToolException($"{path} has no picture");
            cancellation.ThrowIfCancellationRequested();
            AudioClip sound = null;
            if (info.HasAudio && info.SampleRate > 0 && info.Channels > 0)
            {
                int channels = Math.Min(info.Channels, 2);
                var timeout = TimeSpan.FromSeconds(Math.Max(20, info.Duration));
                var pcm = PcmDecoder.Decode(_tools, path, info.SampleRate, channels, timeout);
                sound = AudioClip.Create(Path.GetFileNameWithoutExtension(path), pcm.Samples, pcm.Channels, pcm.SampleRate);
            }
            cancellation.ThrowIfCancellationRequested();
            Log.Info($"Video {Path.GetFileName(path)} opened: {info.Width}x{info.Height}, {info.FrameRate:0.##} fps, {info.Duration:0.##} s{(sound == null ? ", no sound" : "")}");
            var stream = new FfmpegVideoStream(_tools, path, info, sound);
            stream.ReadFirstFrame(FirstFrameWait);
            return stream;
        }
        catch (MediaToolException e)
        {
            Log.Error($"Video {path} cannot be played: {e.Message}");
            throw;
        }
    }
}
