using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmoria.Desktop.Media;

/// <summary>Interleaved 32-bit float samples with their rate and channel count.</summary>
public sealed record PcmAudio(float[] Samples, int SampleRate, int Channels);

/// <summary>Decodes the sound of a media file to float PCM (f32le) through ffmpeg.</summary>
public static class PcmDecoder
{
    /// <summary>
    /// Decodes the first audio stream, resampled to <paramref name="sampleRate"/> and <paramref name="channels"/>.
    /// Gives up (killing ffmpeg) after <paramref name="timeout"/>; throws <see cref="MediaToolException"/> on failure.
    /// </summary>
    public static PcmAudio Decode(FfmpegLocator tools, string path, int sampleRate, int channels, TimeSpan timeout)
    {
        if (!File.Exists(path)) throw new MediaToolException($"no such file: {path}");
        var ffmpeg = tools.Ffmpeg ?? throw new MediaToolException("ffmpeg is not installed");
        using var child = FfmpegProcess.Start(ffmpeg, new[]
        {
            "-v", "error", "-nostdin", "-i", path, "-vn",
            "-f", "f32le", "-acodec", "pcm_f32le",
            "-ar", sampleRate.ToString(CultureInfo.InvariantCulture),
            "-ac", channels.ToString(CultureInfo.InvariantCulture),
            "pipe:1",
        });
        var bytes = new MemoryStream();
        var output = child.Output;
        var copy = Task.Run(() => output.CopyTo(bytes));
        bool finished = copy.Wait(timeout) && child.WaitForExit(TimeSpan.FromSeconds(5));
        if (!finished)
        {
            child.Kill();
            throw new MediaToolException($"decoding the sound of {path} took longer than {timeout.TotalSeconds:0} s");
        }
        if (child.ExitCode != 0) throw new MediaToolException($"ffmpeg could not decode the sound of {path}: {child.ErrorTail}");

        var samples = new float[bytes.Length / sizeof(float)];
        MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, samples.Length * sizeof(float))).CopyTo(samples);
        return new PcmAudio(samples, sampleRate, channels);
    }
}
