using System.Diagnostics;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

/// <summary>
/// Webcam inputs made from ffmpeg's own sources instead of a video device, a log that keeps the lines
/// naming one of them, and a temporary folder removed afterwards.
/// </summary>
public sealed class WebcamSources : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public WebcamSources()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmoria-webcam-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(_log);
    }

    public string Folder { get; }

    /// <summary>A unique camera name, so log lines of parallel tests are told apart.</summary>
    public string Name { get; } = "test-camera-" + Guid.NewGuid().ToString("N")[..8];

    /// <summary>ffmpeg's moving test picture at the webcam's size, delivered in real time.</summary>
    public WebcamInput TestPicture(double? seconds = null)
    {
        var source = "testsrc=size=640x480:rate=30" + (seconds is { } d ? $":d={d.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "");
        return Lavfi(source);
    }

    public WebcamInput Lavfi(string source) => new(Name, new[] { "-re", "-f", "lavfi", "-i", source }, 640, 480);

    /// <summary>A named pipe nobody writes to: ffmpeg opens it and waits for a picture that never comes.</summary>
    public WebcamInput Silent()
    {
        var fifo = Path.Combine(Folder, "silent");
        var make = Process.Start("mkfifo", new[] { fifo })!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
        return new WebcamInput(Name, new[] { "-f", "rawvideo", "-pix_fmt", "rgba", "-video_size", "640x480", "-i", fifo }, 640, 480);
    }

    /// <summary>
    /// A picture the test feeds and ends itself: grey frames written into a named pipe until
    /// <see cref="FedPicture.End"/> closes it, when ffmpeg sees the picture end. Unlike a test picture of a fixed
    /// length, it lasts exactly as long as the test needs, however slowly a busy machine runs the test.
    /// </summary>
    public FedPicture Fed()
    {
        var fifo = Path.Combine(Folder, "fed");
        var make = Process.Start("mkfifo", new[] { fifo })!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
        var input = new WebcamInput(Name, new[] { "-f", "rawvideo", "-pix_fmt", "rgba", "-video_size", "640x480", "-framerate", "30", "-i", fifo }, 640, 480);
        return new FedPicture(fifo, input);
    }

    public sealed class FedPicture : IDisposable
    {
        private readonly string _fifo;
        private readonly Thread _writer;
        private volatile bool _ending;
        private volatile bool _connected;

        public FedPicture(string fifo, WebcamInput input)
        {
            _fifo = fifo;
            Input = input;
            _writer = new Thread(Write) { IsBackground = true, Name = "fed webcam picture" };
            _writer.Start();
        }

        public WebcamInput Input { get; }

        private void Write()
        {
            var frame = new byte[640 * 480 * 4];
            Array.Fill(frame, (byte)128);
            try
            {
                using var pipe = new FileStream(_fifo, FileMode.Open, FileAccess.Write); // waits for ffmpeg to open it
                _connected = true;
                while (!_ending)
                {
                    pipe.Write(frame);
                    pipe.Flush();
                    Thread.Sleep(33);
                }
            }
            catch (IOException) { } // ffmpeg went away first
        }

        /// <summary>Closes the pipe, so that ffmpeg reads the end of the picture; waits until the writer is done.</summary>
        public void End()
        {
            _ending = true;
            if (!_connected)
                using (new FileStream(_fifo, FileMode.Open, FileAccess.Read)) { } // lets a writer still waiting for a reader go
            _writer.Join(TimeSpan.FromSeconds(5));
        }

        public void Dispose() { if (_writer.IsAlive) End(); }
    }

    /// <summary>The video4linux input aimed at a plain file, which no capture device answers from.</summary>
    public WebcamInput NotADevice()
    {
        var path = Path.Combine(Folder, "video0");
        File.WriteAllText(path, "not a camera");
        return WebcamInput.VideoForLinux(path) with { Name = Name };
    }

    public FfmpegLocator NoFfmpeg()
    {
        var empty = Path.Combine(Folder, "no-tools");
        Directory.CreateDirectory(empty);
        return new FfmpegLocator(empty);
    }

    /// <summary>Log lines (with their levels) that name this fixture's camera.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> LinesAboutCamera => _log.Entries.Where(e => e.Line.Contains(Name)).ToArray();

    public IReadOnlyList<(LogLevel Level, string Line)> LinesAbout(string text) => _log.Entries.Where(e => e.Line.Contains(text)).ToArray();

    /// <summary>Waits (polling) until <paramref name="condition"/> holds; false when it still does not after <paramref name="limit"/>.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
