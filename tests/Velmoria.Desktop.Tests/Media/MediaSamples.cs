using System.Diagnostics;
using Velmoria.Desktop.Media;

namespace Velmoria.Desktop.Tests.Media;

/// <summary>Small media files made with ffmpeg's test sources, in a temporary folder removed afterwards.</summary>
public sealed class MediaSamples : IDisposable
{
    public MediaSamples()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmoria-media-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>One second of a moving test picture (64x48, 25 fps) with a 440 Hz tone, as H.264/AAC.</summary>
    public string TestClip()
    {
        var path = Path.Combine(Folder, "clip.mp4");
        if (File.Exists(path)) return path;
        Run(FfmpegLocator.FromEnvironment().Ffmpeg, "-v", "error", "-y",
            "-f", "lavfi", "-i", "testsrc=size=64x48:rate=25:d=1",
            "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100:duration=1",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path);
        return path;
    }

    /// <summary>The first half of the shipped intro video: its header still promises seven seconds.</summary>
    public string TruncatedIntro()
    {
        var intro = File.ReadAllBytes(Path.Combine(Velmoria.Engine.ContentLocator.FindContentFolder(), "StreamingAssets", "opening_anatomy_1024.mp4"));
        return Write("truncated.mp4", intro[..(intro.Length / 2)]);
    }

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A folder with no programs in it, to stand for a PATH without ffmpeg.</summary>
    public string EmptyToolFolder()
    {
        var path = Path.Combine(Folder, "no-tools");
        Directory.CreateDirectory(path);
        return path;
    }

    public static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"{program} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {error.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
