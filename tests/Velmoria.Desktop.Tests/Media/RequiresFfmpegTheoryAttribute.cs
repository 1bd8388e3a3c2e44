using Velmoria.Desktop.Media;

namespace Velmoria.Desktop.Tests.Media;

/// <summary>A theory that runs ffmpeg and ffprobe; skipped when they are not installed.</summary>
public sealed class RequiresFfmpegTheoryAttribute : TheoryAttribute
{
    public RequiresFfmpegTheoryAttribute()
    {
        var tools = FfmpegLocator.FromEnvironment();
        if (tools.Ffmpeg == null || tools.Ffprobe == null) Skip = "ffmpeg and ffprobe are not installed (Debian package ffmpeg)";
    }
}
