/*
 * Checks how MediaProbe reads ffprobe's answers, using literal text so that no tool has to be
 * installed.
 */
using Velmoria.Desktop.Media;

namespace Velmoria.Desktop.Tests.Media;

public sealed class MediaProbeTests
{
    /// <summary>
    /// A bare number counts as a whole rate, and a zero denominator, empty text or a non-number
    /// gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("30000/1001", 29.97)]
    [InlineData("25/1", 25.0)]
    [InlineData("24", 24.0)]
    [InlineData("0/0", 0.0)]
    [InlineData("", 0.0)]
    [InlineData("abc", 0.0)]
    public void Rates_are_read_from_fractions(string text, double expected)
        => Assert.Equal(expected, MediaProbe.Rate(text), 2);

    [Fact]
    public void A_stream_list_without_counts_derives_the_frame_count_from_length_and_rate()
    {
        // The average rate 0/0 reads as 0, so r_frame_rate supplies 24; with no frame count given,
        // 2.5 s times 24 makes 60.
        var info = MediaProbe.Parse("""
            {"streams":[{"codec_type":"audio","codec_name":"aac","sample_rate":"44100","channels":2},
                        {"codec_type":"video","codec_name":"h264","width":1024,"height":576,"avg_frame_rate":"0/0","r_frame_rate":"24/1"}],
             "format":{"duration":"2.5"}}
            """, "x.mp4");

        Assert.Equal((1024, 576, 24.0, 60, 2.5), (info.Width, info.Height, info.FrameRate, info.FrameCount, info.Duration));
        Assert.Equal((44100, 2), (info.SampleRate, info.Channels));
    }

    /// <summary>
    /// Malformed JSON must surface as MediaToolException too, not as the parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"streams\":[]}")]
    [InlineData("{\"streams\":[{\"codec_type\":\"data\"}]}")]
    public void Answers_without_a_picture_or_sound_stream_are_refused(string json)
        => Assert.Throws<MediaToolException>(() => MediaProbe.Parse(json, "x.mp4"));
}
