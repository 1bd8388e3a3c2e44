using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// One MP4 recording. Frames are encoded live (H.264, constant frame rate, scaled and padded to the
/// output size) by an ffmpeg child fed from a bounded queue on a writer thread, so the frame loop never
/// waits for the encoder; the sound goes to a raw sample file beside it. Finishing closes the picture
/// stream and muxes picture and sound (AAC) into the final file, off the calling thread.
/// </summary>
public sealed class Mp4RecordingSession : IDisposable
{
    private static readonly TimeSpan EncoderTimeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan MuxTimeout = TimeSpan.FromSeconds(120);
    private const int QueuedFrames = 8;

    private readonly FfmpegLocator _tools;
    private readonly RecordingOptions _options;
    private readonly string _outputPath;
    private readonly string _workFolder;
    private readonly FrameTimeline _timeline;
    private readonly BlockingCollection<(ImageFrame Frame, int Copies)> _queue = new(QueuedFrames);
    private readonly ConcurrentBag<byte[]> _spareBuffers = new();
    private readonly object _audioGate = new();
    private FileStream _audio;
    private long _audioBytes;
    private FfmpegProcess _encoder;
    private Thread _writer;
    private int _inputWidth, _inputHeight;
    private int _pendingCopies;
    private ImageFrame _pendingFrame;
    private volatile string _failure;
    private Task<string> _finish;
    private bool _disposed;

    public Mp4RecordingSession(FfmpegLocator tools, RecordingOptions options, string outputPath)
    {
        _tools = tools;
        _options = options;
        _outputPath = Path.GetFullPath(outputPath);
        _timeline = new FrameTimeline(options.FrameRate);
        if (_tools.Ffmpeg == null) _failure = "ffmpeg is not installed";
        _workFolder = Path.Combine(Path.GetTempPath(), "velmoria-rec-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>Commits a picture taken <paramref name="seconds"/> after the start. Never blocks.</summary>
    public void AddFrame(ImageFrame frame, double seconds)
    {
        if (_failure != null || _finish != null || frame == null) return;
        int copies = _timeline.Place(seconds);
        if (copies == 0) return;
        if (_encoder == null && !StartEncoder(frame.Width, frame.Height)) return;
        // A copy, because the caller may reuse its pixel buffer for the next frame; buffers the writer is done
        // with are used again, so recording does not allocate a large picture per frame.
        var own = new ImageFrame(frame.Width, frame.Height, CopyOf(frame.Rgba));
        if (_queue.TryAdd((own, copies + _pendingCopies)))
        {
            if (_pendingFrame != null) _spareBuffers.Add(_pendingFrame.Rgba);
            _pendingCopies = 0;
            _pendingFrame = null;
        }
        else
        {
            // The encoder is behind: the next frame stands in for this one (or this one, if it is the last).
            if (_pendingFrame != null) _spareBuffers.Add(_pendingFrame.Rgba);
            _pendingCopies += copies;
            _pendingFrame = own;
        }
    }

    private byte[] CopyOf(byte[] pixels)
    {
        byte[] copy = null;
        while (_spareBuffers.TryTake(out var spare))
        {
            if (spare.Length == pixels.Length) { copy = spare; break; }
        }
        copy ??= new byte[pixels.Length];
        Buffer.BlockCopy(pixels, 0, copy, 0, pixels.Length);
        return copy;
    }

    /// <summary>
    /// Commits interleaved samples in the session's rate and channel count, heard <paramref name="seconds"/>
    /// after the start. A gap between the sound written so far and that time is filled with silence, so the
    /// sound stays in step with the pictures. Never blocks for long.
    /// </summary>
    public void AddAudio(ReadOnlySpan<float> samples, double seconds)
    {
        if (_failure != null || _finish != null || samples.IsEmpty) return;
        lock (_audioGate)
        {
            try
            {
                if (_audio == null)
                {
                    Directory.CreateDirectory(_workFolder);
                    _audio = new FileStream(AudioPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
                }
                long frameBytes = sizeof(float) * (long)_options.Channels;
                long dueBytes = (long)(Math.Max(0, seconds) * _options.SampleRate) * frameBytes;
                long toleranceBytes = _options.SampleRate / 20 * frameBytes; // 50 ms of jitter is left alone
                if (dueBytes - _audioBytes > toleranceBytes) WriteSilence(dueBytes - _audioBytes);
                var bytes = MemoryMarshal.AsBytes(samples);
                _audio.Write(bytes);
                _audioBytes += bytes.Length;
            }
            catch (IOException e)
            {
                _failure = $"the recording's sound could not be written: {e.Message}";
            }
        }
    }

    private void WriteSilence(long bytes)
    {
        var zeros = new byte[Math.Min(bytes, 1 << 16)];
        for (long left = bytes; left > 0; left -= zeros.Length) _audio.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        _audioBytes += bytes;
    }

    /// <summary>Completes the file; the task yields its path, or faults with <see cref="MediaToolException"/>.</summary>
    public Task<string> FinishAsync()
    {
        return _finish ??= Task.Run(Finish);
    }

    private string VideoPath => Path.Combine(_workFolder, "picture.mp4");
    private string AudioPath => Path.Combine(_workFolder, "sound.f32");

    private bool StartEncoder(int width, int height)
    {
        try
        {
            Directory.CreateDirectory(_workFolder);
            _inputWidth = width;
            _inputHeight = height;
            _encoder = FfmpegProcess.Start(_tools.Ffmpeg, EncoderArguments(width, height), writeInput: true, readOutput: false);
            _writer = new Thread(WriteFrames) { IsBackground = true, Name = "recording encoder" };
            _writer.Start();
            return true;
        }
        catch (Exception e) when (e is MediaToolException or IOException or UnauthorizedAccessException)
        {
            _failure = $"the recorder could not start: {e.Message}";
            return false;
        }
    }

    private IEnumerable<string> EncoderArguments(int width, int height)
    {
        var o = _options;
        string filter = $"scale={o.Width}:{o.Height}:force_original_aspect_ratio=decrease:force_divisible_by=2,"
                        + $"pad={o.Width}:{o.Height}:(ow-iw)/2:(oh-ih)/2:color=black,format=yuv420p";
        int gop = Math.Max(1, (int)Math.Round(o.KeyFrameIntervalSeconds * o.FrameRate));
        string rate = o.FrameRate.ToString(CultureInfo.InvariantCulture);
        string bitRate = o.VideoBitRate.ToString(CultureInfo.InvariantCulture);
        return new[]
        {
            "-y", "-v", "error",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-framerate", rate, "-i", "pipe:0",
            "-vf", filter, "-an",
            "-c:v", "libx264", "-preset", "veryfast", "-b:v", bitRate, "-maxrate", bitRate,
            "-bufsize", (o.VideoBitRate * 2L).ToString(CultureInfo.InvariantCulture),
            "-g", gop.ToString(CultureInfo.InvariantCulture), "-r", rate,
            VideoPath,
        };
    }

    private void WriteFrames()
    {
        var input = _encoder.Input;
        byte[] scaled = null;
        try
        {
            foreach (var (frame, copies) in _queue.GetConsumingEnumerable())
            {
                byte[] pixels = frame.Rgba;
                if (frame.Width != _inputWidth || frame.Height != _inputHeight)
                {
                    scaled ??= new byte[_inputWidth * _inputHeight * 4];
                    PixelScaler.Nearest(frame, _inputWidth, _inputHeight, scaled);
                    pixels = scaled;
                }
                for (int i = 0; i < copies; i++) input.Write(pixels, 0, pixels.Length);
                _spareBuffers.Add(frame.Rgba);
            }
        }
        catch (IOException e)
        {
            _failure ??= $"the encoder stopped taking frames: {e.Message} {_encoder.ErrorTail}";
            while (_queue.TryTake(out _)) { }
        }
        finally
        {
            _encoder.CloseInput();
        }
    }

    private string Finish()
    {
        try
        {
            if (_pendingFrame != null && _encoder != null && _failure == null) _queue.TryAdd((_pendingFrame, _pendingCopies), TimeSpan.FromSeconds(10));
            _queue.CompleteAdding();
            lock (_audioGate) { _audio?.Dispose(); _audio = null; }
            if (_encoder == null) throw new MediaToolException(_failure ?? "no frames were recorded");
            if (!_writer.Join(EncoderTimeout))
            {
                _encoder.Kill();
                throw new MediaToolException($"the encoder stopped taking frames for {EncoderTimeout.TotalSeconds:0} s");
            }
            if (!_encoder.WaitForExit(EncoderTimeout))
                throw new MediaToolException($"the encoder did not finish within {EncoderTimeout.TotalSeconds:0} s");
            if (_encoder.ExitCode != 0) throw new MediaToolException($"the encoder failed: {_encoder.ErrorTail}");
            if (_failure != null) throw new MediaToolException(_failure);
            Mux();
            return _outputPath;
        }
        finally
        {
            Cleanup();
        }
    }

    private void Mux()
    {
        var o = _options;
        string rate = o.SampleRate.ToString(CultureInfo.InvariantCulture);
        string channels = o.Channels.ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { "-y", "-v", "error", "-nostdin", "-i", VideoPath };
        if (_audioBytes > 0) args.AddRange(new[] { "-f", "f32le", "-ar", rate, "-ac", channels, "-i", AudioPath });
        else args.AddRange(new[] { "-f", "lavfi", "-i", $"anullsrc=r={rate}:cl={(o.Channels == 1 ? "mono" : "stereo")}" });
        args.AddRange(new[]
        {
            "-map", "0:v:0", "-map", "1:a:0", "-c:v", "copy",
            "-c:a", "aac", "-b:a", o.AudioBitRate.ToString(CultureInfo.InvariantCulture),
            "-shortest", "-movflags", "+faststart", _outputPath,
        });
        var folder = Path.GetDirectoryName(_outputPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var mux = FfmpegProcess.Start(_tools.Ffmpeg, args, readOutput: false);
        if (!mux.WaitForExit(MuxTimeout)) throw new MediaToolException($"joining picture and sound did not finish within {MuxTimeout.TotalSeconds:0} s");
        if (mux.ExitCode != 0) throw new MediaToolException($"joining picture and sound failed: {mux.ErrorTail}");
    }

    private void Cleanup()
    {
        try { if (Directory.Exists(_workFolder)) Directory.Delete(_workFolder, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Abandons an unfinished recording: kills the encoder and removes the temporary files.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_finish != null) return; // the finishing task owns the rest
        _queue.CompleteAdding();
        while (_queue.TryTake(out _)) { }
        _encoder?.Dispose();
        _writer?.Join(TimeSpan.FromSeconds(2));
        lock (_audioGate) { _audio?.Dispose(); _audio = null; }
        Cleanup();
    }
}
