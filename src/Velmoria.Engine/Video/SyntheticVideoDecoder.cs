namespace Velmoria.Engine;

/// <summary>
/// The shape of a made-up video: size, rate, length and an optional sound track. With
/// <paramref name="EndsAfter"/> its pictures stop there, as in a truncated file whose header still
/// gives the full length.
/// </summary>
public sealed record SyntheticVideo(int Width = 32, int Height = 32, double FrameRate = 30, double Duration = 2, AudioClip Audio = null, double? EndsAfter = null);

/// <summary>
/// A decoder without codecs, for headless runs: a registered path opens as its <see cref="SyntheticVideo"/>;
/// any other existing file opens as <see cref="DefaultVideo"/>; a missing or failing path fails. Frame n is
/// filled with <see cref="ColourOfFrame"/>(n), so a reader can tell which frame it got.
/// </summary>
public sealed class SyntheticVideoDecoder : IVideoDecoder
{
    private readonly Dictionary<string, SyntheticVideo> _videos = new();
    private readonly Dictionary<string, string> _failures = new();

    public SyntheticVideo DefaultVideo { get; set; } = new();

    public int OpenCount { get; private set; }

    public void Add(string path, SyntheticVideo video) => _videos[Normalise(path)] = video;

    /// <summary>Makes opening <paramref name="path"/> fail with <paramref name="message"/>.</summary>
    public void Fail(string path, string message) => _failures[Normalise(path)] = message;

    public Task<IVideoStream> OpenAsync(string path, CancellationToken cancellation)
    {
        OpenCount++;
        var key = Normalise(path);
        if (_failures.TryGetValue(key, out var message)) return Task.FromException<IVideoStream>(new IOException(message));
        if (_videos.TryGetValue(key, out var video)) return Task.FromResult<IVideoStream>(new Stream(video));
        if (File.Exists(path)) return Task.FromResult<IVideoStream>(new Stream(DefaultVideo));
        return Task.FromException<IVideoStream>(new FileNotFoundException($"No video file at {path}"));
    }

    public static (byte R, byte G, byte B) ColourOfFrame(int index)
        => ((byte)(index * 37 % 256), (byte)(index * 91 % 256), (byte)(255 - index % 256));

    private static string Normalise(string path) => path == null ? "" : Path.GetFullPath(path);

    private sealed class Stream : IVideoStream
    {
        private readonly SyntheticVideo _video;
        public Stream(SyntheticVideo video) => _video = video;

        public int Width => _video.Width;
        public int Height => _video.Height;
        public double FrameRate => _video.FrameRate;
        public double Duration => _video.Duration;
        public int AudioTrackCount => _video.Audio == null ? 0 : 1;
        public AudioClip GetAudioTrack(int index) => index == 0 ? _video.Audio : null;
        public bool EndedEarly { get; private set; }

        public ImageFrame GetFrame(double seconds)
        {
            if (seconds < 0 || seconds > Duration) return null;
            EndedEarly = seconds > _video.EndsAfter;
            if (EndedEarly) return null;
            int last = Math.Max(0, (int)Math.Ceiling(Duration * FrameRate) - 1);
            int index = Math.Min(last, (int)Math.Floor(seconds * FrameRate + 1e-9));
            var (r, g, b) = ColourOfFrame(index);
            return ImageFrame.Solid(Width, Height, r, g, b);
        }

        public void Dispose() { }
    }
}
