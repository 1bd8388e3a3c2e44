using System.Collections.Concurrent;
using System.Globalization;
using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// Decodes the video stream of a file to RGBA frames through ffmpeg's standard output. A background
/// reader fills a bounded buffer of frames, so ffmpeg runs at most a few frames ahead of the consumer.
/// With a <see cref="FrameBufferPool"/> the frames' pixel arrays come from the pool, and a consumer hands
/// them back when it is done with a frame. Disposing stops the reader and kills ffmpeg.
/// </summary>
public sealed class RawFrameReader : IDisposable
{
    private readonly FfmpegProcess _child;
    private readonly BlockingCollection<ImageFrame> _frames;
    private readonly Thread _reader;
    private readonly string _path;
    private readonly FrameBufferPool _pool;
    private volatile bool _stopping;

    public int Width { get; }
    public int Height { get; }

    /// <summary>True once the last frame was read (or reading failed); <see cref="Failure"/> tells which.</summary>
    public bool Ended { get; private set; }
    public string Failure { get; private set; }

    public RawFrameReader(FfmpegLocator tools, string path, int width, int height, double startSeconds = 0, int bufferedFrames = 6, FrameBufferPool pool = null)
        : this(tools, path, FileInput(path, startSeconds), width, height, bufferedFrames, pool)
    {
    }

    /// <summary>
    /// Reads frames from any ffmpeg input: <paramref name="inputArguments"/> are the options up to and
    /// including "-i SOURCE"; <paramref name="path"/> names the source in messages.
    /// </summary>
    public RawFrameReader(FfmpegLocator tools, string path, IReadOnlyList<string> inputArguments, int width, int height, int bufferedFrames = 6, FrameBufferPool pool = null)
    {
        if (width <= 0 || height <= 0) throw new MediaToolException($"no picture size for {path}");
        var ffmpeg = tools.Ffmpeg ?? throw new MediaToolException("ffmpeg is not installed");
        _path = path;
        _pool = pool != null && pool.BufferBytes == width * height * 4 ? pool : null;
        Width = width;
        Height = height;
        var args = new List<string> { "-v", "error", "-nostdin" };
        args.AddRange(inputArguments);
        args.AddRange(new[] { "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "pipe:1" });
        _child = FfmpegProcess.Start(ffmpeg, args);
        _frames = new BlockingCollection<ImageFrame>(Math.Max(1, bufferedFrames));
        _reader = new Thread(ReadFrames) { IsBackground = true, Name = "video frames " + Path.GetFileName(path) };
        _reader.Start();
    }

    private static List<string> FileInput(string path, double startSeconds)
    {
        var args = new List<string>();
        if (startSeconds > 0) args.AddRange(new[] { "-ss", startSeconds.ToString("0.###", CultureInfo.InvariantCulture) });
        args.AddRange(new[] { "-i", path });
        return args;
    }

    /// <summary>Takes the next decoded frame if one is ready; never blocks.</summary>
    public bool TryTake(out ImageFrame frame) => _frames.TryTake(out frame);

    /// <summary>Takes the next frame, waiting at most <paramref name="timeout"/>; false at the end or on time-out.</summary>
    public bool TryTake(out ImageFrame frame, TimeSpan timeout)
    {
        try { return _frames.TryTake(out frame, timeout); }
        catch (ObjectDisposedException) { frame = null; return false; }
    }

    /// <summary>True when no more frames will come and the buffer is empty.</summary>
    public bool Finished => _frames.IsCompleted;

    private void ReadFrames()
    {
        int frameBytes = Width * Height * 4;
        var output = _child.Output;
        try
        {
            while (!_stopping)
            {
                var buffer = _pool?.Rent() ?? new byte[frameBytes];
                int filled = 0;
                while (filled < frameBytes)
                {
                    int n = output.Read(buffer, filled, frameBytes - filled);
                    if (n <= 0) break;
                    filled += n;
                }
                if (filled < frameBytes)
                {
                    _pool?.Return(buffer);
                    break;
                }
                _frames.Add(new ImageFrame(Width, Height, buffer));
            }
            if (!_stopping)
            {
                _child.WaitForExit(TimeSpan.FromSeconds(5));
                if (_child.HasExited && _child.ExitCode != 0) Failure = $"ffmpeg could not decode {_path}: {_child.ErrorTail}";
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping) Failure = $"reading video frames of {_path} failed: {e.Message}";
        }
        finally
        {
            Ended = true;
            try { _frames.CompleteAdding(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _child.Dispose(); // ends the blocking read
        while (_frames.TryTake(out var left)) _pool?.Return(left.Rgba); // frees a reader blocked on a full buffer
        _reader.Join(TimeSpan.FromSeconds(2));
    }
}
