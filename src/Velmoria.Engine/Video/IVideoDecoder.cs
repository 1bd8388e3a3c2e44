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

    /// <summary>
    /// The picture shown at <paramref name="seconds"/> (or the latest one decoded, when the decoder is
    /// behind), or null when there is none. It never blocks the caller for long. A picture returned stays
    /// valid until a later call returns another one: the stream may then reuse its pixels.
    /// </summary>
    ImageFrame GetFrame(double seconds);

    /// <summary>True once the stream ended or failed before the time last asked for: the video is over there.</summary>
    bool EndedEarly { get; }
}
