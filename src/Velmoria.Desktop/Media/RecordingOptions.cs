namespace Velmoria.Desktop.Media;

/// <summary>The shape of a recorded MP4: picture size and rate, sound format and the encoder's rates.</summary>
public sealed record RecordingOptions(
    int Width = 720,
    int Height = 1280,
    int FrameRate = 30,
    int SampleRate = 48000,
    int Channels = 2,
    int VideoBitRate = 10_000_000,
    double KeyFrameIntervalSeconds = 2,
    int AudioBitRate = 64_000);
