namespace Velmoria.Engine;

/// <summary>Opens video files. Opening runs in the background and may fail (missing file, unknown format, no decoder).</summary>
public interface IVideoDecoder
{
    Task<IVideoStream> OpenAsync(string path, CancellationToken cancellation);
}

/// <summary>An opened video: its size, rate and length, its sound tracks and its pictures by time.</summary>
public interface IVideoStream : IDisposable
{
    int Width { get; }
    int Height { get; }
    double FrameRate { get; }

    /// <summary>Length in seconds.</summary>
    double Duration { get; }

    int AudioTrackCount { get; }

    /// <summary>The decoded sound of track <paramref name="index"/>, or null when there is none.</summary>
    AudioClip GetAudioTrack(int index);

    /// <summary>The picture shown at <paramref name="seconds"/>, or null when it cannot be decoded.</summary>
    ImageFrame GetFrame(double seconds);
}
