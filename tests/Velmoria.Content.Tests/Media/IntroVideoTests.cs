/*
 * Checks the intro video's presence and size directly, and its duration and codecs through
 * ffprobe. Probe runs the tool and returns its JSON report, from which Stream and Number pick the
 * values to compare. Tests that need the tool carry FactNeedsFfprobe, which skips them where it is
 * not found, while the size check runs everywhere.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Velmoria.Content.Tests.Language;

namespace Velmoria.Content.Tests.Media;

/// <summary>A fact that is skipped, with the reason, on machines without ffprobe.</summary>
public sealed class FactNeedsFfprobeAttribute : FactAttribute
{
    /// <summary>
    /// Skip is set while the attribute is being built, so xUnit reports the test as skipped and
    /// never enters its body.
    /// </summary>
    public FactNeedsFfprobeAttribute()
    {
        if (!IntroVideoTests.FfprobeAvailable) Skip = "ffprobe (Debian package ffmpeg) is not installed";
    }
}

/// <summary>The intro video opening_anatomy_1024.mp4: a short portrait H.264/AAC film.</summary>
public class IntroVideoTests
{
    static readonly string video = Path.Combine(ShippedContent.Root, "StreamingAssets", "opening_anatomy_1024.mp4");

    /// <summary>
    /// Looks for a file named exactly "ffprobe" in each PATH folder; an unset PATH counts as having
    /// none.
    /// </summary>
    internal static bool FfprobeAvailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => File.Exists(Path.Combine(dir, "ffprobe")));

    static JsonElement Probe()
    {
        var start = new ProcessStartInfo("ffprobe", $"-v error -show_streams -show_format -of json \"{video}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "ffprobe did not finish within 30 s");
        Assert.True(process.ExitCode == 0, $"ffprobe rejects {ShippedContent.Relative(video)}: {errors}");
        // Clone gives an element that does not depend on the document it was parsed from, so it
        // can be returned by itself.
        return JsonDocument.Parse(output).RootElement.Clone();
    }

    /// <summary>
    /// With no such stream this gives a default element whose ValueKind is Undefined, which the
    /// callers test for. Two streams of one type make it throw.
    /// </summary>
    static JsonElement Stream(JsonElement probe, string type) =>
        probe.GetProperty("streams").EnumerateArray().SingleOrDefault(s => s.GetProperty("codec_type").GetString() == type);

    /// <summary>
    /// ffprobe writes durations as strings such as "7.500000"; the invariant culture keeps the
    /// point a decimal mark under any system locale.
    /// </summary>
    static double Number(JsonElement element, string name) =>
        double.Parse(element.GetProperty(name).GetString(), CultureInfo.InvariantCulture);

    [Fact]
    public void VideoIsShippedAndSmall()
    {
        Assert.True(File.Exists(video), $"{ShippedContent.Relative(video)} is missing");
        Assert.InRange(new FileInfo(video).Length, 10_000, 2_000_000);
    }

    [FactNeedsFfprobe]
    public void VideoLastsFiveToTenSeconds()
    {
        Assert.InRange(Number(Probe().GetProperty("format"), "duration"), 5.0, 10.0);
    }

    [FactNeedsFfprobe]
    public void VideoHasAPortraitH264PictureAndAnAacSound()
    {
        var probe = Probe();
        var picture = Stream(probe, "video");
        var sound = Stream(probe, "audio");
        Assert.True(picture.ValueKind == JsonValueKind.Object, "no video stream");
        Assert.True(sound.ValueKind == JsonValueKind.Object, "no audio stream");
        Assert.Equal("h264", picture.GetProperty("codec_name").GetString());
        Assert.Equal("yuv420p", picture.GetProperty("pix_fmt").GetString());
        Assert.Equal(1024, picture.GetProperty("height").GetInt32());
        Assert.True(picture.GetProperty("width").GetInt32() < 1024, "the picture is not portrait");
        Assert.Equal("aac", sound.GetProperty("codec_name").GetString());
        // The sound's own duration is checked too, since a film of the right length could carry a
        // shorter track.
        Assert.InRange(Number(sound, "duration"), 5.0, 10.0);
    }
}
