using Velmoria.Desktop.Media;

namespace Velmoria.Desktop.Tests.Media;

/// <summary>A fact that runs ffmpeg and ffprobe; skipped when they are not installed.</summary>
public sealed class RequiresFfmpegFactAttribute : FactAttribute
{
    public RequiresFfmpegFactAttribute()
    {
        var tools = FfmpegLocator.FromEnvironment();
        if (tools.Ffmpeg == null || tools.Ffprobe == null) Skip = "ffmpeg and ffprobe are not installed (Debian package ffmpeg)";
    }
}
