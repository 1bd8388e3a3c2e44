/*
 * Runs ffprobe on a media file and turns its JSON answer into a MediaInfo. Probe handles the child
 * process and its failures, then hands the text to Parse, which picks the streams and fills gaps
 * in what was reported. Text, Number and Rate read single values and give null or 0 for a missing
 * property, which Parse relies on to try its next source.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmoria.Desktop.Media;

/// <summary>What a media file holds, as ffprobe reports it.</summary>
public sealed record MediaInfo(
    bool HasVideo, int Width, int Height, double FrameRate, int FrameCount, string VideoCodec,
    bool HasAudio, int SampleRate, int Channels, string AudioCodec,
    double Duration);

/// <summary>Asks ffprobe for the streams of a file.</summary>
public static class MediaProbe
{
    /// <summary>
    /// Applied to the wait for the process and again to the wait for its output.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Probes <paramref name="path"/>; throws <see cref="MediaToolException"/> on a missing tool or an unreadable file.</summary>
    public static MediaInfo Probe(FfmpegLocator tools, string path)
    {
        if (!File.Exists(path)) throw new MediaToolException($"no such file: {path}");
        var ffprobe = tools.Ffprobe ?? throw new MediaToolException("ffprobe is not installed");
        using var child = FfmpegProcess.Start(ffprobe, new[]
        {
            "-v", "error",
            "-show_entries", "stream=codec_type,codec_name,width,height,avg_frame_rate,r_frame_rate,nb_frames,duration,sample_rate,channels:format=duration",
            "-of", "json", path,
        });
        var output = child.Output;
        // Reading starts before the wait for exit, because a child whose output pipe fills up
        // blocks until someone reads it and would then never exit.
        var read = Task.Run(() => new StreamReader(output).ReadToEnd());
        // Throwing here leaves the using scope, which disposes the child and so kills it if it
        // still runs.
        if (!child.WaitForExit(Timeout) || !read.Wait(Timeout))
            throw new MediaToolException($"ffprobe did not answer within {Timeout.TotalSeconds:0} s for {path}");
        if (child.ExitCode != 0) throw new MediaToolException($"ffprobe cannot read {path}: {child.ErrorTail}");
        return Parse(read.Result, path);
    }

    /// <summary>Reads ffprobe's JSON answer.</summary>
    public static MediaInfo Parse(string json, string path)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new MediaToolException($"ffprobe answered unreadably for {path}: {e.Message}"); }
        // The JsonElement values point into the document, so everything needed is copied into the
        // MediaInfo before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            JsonElement video = default, audio = default;
            bool hasVideo = false, hasAudio = false;
            if (root.TryGetProperty("streams", out var streams) && streams.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in streams.EnumerateArray())
                {
                    var type = Text(s, "codec_type");
                    // The first stream of each kind wins; further video or audio streams are
                    // ignored.
                    if (type == "video" && !hasVideo) { video = s; hasVideo = true; }
                    else if (type == "audio" && !hasAudio) { audio = s; hasAudio = true; }
                }
            }
            if (!hasVideo && !hasAudio) throw new MediaToolException($"no video or audio stream in {path}");

            // The container's duration comes first, then the video stream's, then the audio
            // stream's. If none is above zero, the result holds 0.
            double duration = root.TryGetProperty("format", out var format) ? Number(format, "duration") : 0;
            if (duration <= 0 && hasVideo) duration = Number(video, "duration");
            if (duration <= 0 && hasAudio) duration = Number(audio, "duration");

            double fps = 0;
            if (hasVideo)
            {
                // An average rate of "0/0" reads as 0, which makes the code fall back to
                // r_frame_rate.
                fps = Rate(Text(video, "avg_frame_rate"));
                if (fps <= 0) fps = Rate(Text(video, "r_frame_rate"));
            }
            int frames = hasVideo ? (int)Number(video, "nb_frames") : 0;
            // Without a reported count the frames are estimated: 10 s at 30000/1001 fps is 299.7,
            // rounded to 300. An unknown rate leaves the count as reported, normally 0.
            if (frames <= 0 && fps > 0) frames = (int)Math.Round(duration * fps);

            return new MediaInfo(
                hasVideo, hasVideo ? (int)Number(video, "width") : 0, hasVideo ? (int)Number(video, "height") : 0,
                fps, frames, hasVideo ? Text(video, "codec_name") : null,
                hasAudio, hasAudio ? (int)Number(audio, "sample_rate") : 0, hasAudio ? (int)Number(audio, "channels") : 0,
                hasAudio ? Text(audio, "codec_name") : null,
                Math.Max(0, duration));
        }
    }

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? (v.ValueKind == JsonValueKind.String ? v.GetString() : v.ToString()) : null;

    /// <summary>
    /// Accepts both JSON numbers and numbers written as strings, such as "48000". The invariant
    /// culture makes "12.5" read the same whatever the machine's regional settings; anything
    /// unreadable gives 0.
    /// </summary>
    private static double Number(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
        return v.ValueKind == JsonValueKind.String
               && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    }

    /// <summary>Reads a rate such as "30000/1001" or "25".</summary>
    public static double Rate(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var parts = text.Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)) return 0;
        if (parts.Length == 1) return num;
        // "30000/1001" gives about 29.97. A zero, negative or unreadable denominator gives 0, so
        // the division never yields infinity or NaN from a zero divisor.
        return double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var den) && den > 0 ? num / den : 0;
    }
}
