namespace Velmoria.Desktop.Media;

/// <summary>
/// Finds the ffmpeg and ffprobe executables on a search path (by default the process's PATH).
/// A missing executable is answered with null so callers can take their error path at once.
/// </summary>
public sealed class FfmpegLocator
{
    private readonly string[] _folders;

    public FfmpegLocator(string searchPath)
    {
        _folders = (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
    }

    public static FfmpegLocator FromEnvironment() => new(Environment.GetEnvironmentVariable("PATH"));

    public string Ffmpeg => Find("ffmpeg");
    public string Ffprobe => Find("ffprobe");

    public string Find(string name)
    {
        var candidates = OperatingSystem.IsWindows() ? new[] { name + ".exe", name } : new[] { name };
        foreach (var folder in _folders)
        {
            foreach (var file in candidates)
            {
                var full = Path.Combine(folder, file);
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }
}
