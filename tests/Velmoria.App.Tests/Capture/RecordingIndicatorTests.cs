/*
 * Checks that RecordingIndicator follows the recording state held by MainControl. A press on the
 * rig's record control changes that state, and the indicator updates its badge and time text on
 * the next frame, which is why each press is followed by a step.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

public sealed class RecordingIndicatorTests : IDisposable
{
    readonly CaptureRig rig = new();
    readonly SceneObject badge = new("Badge");
    readonly Text time = SceneObject.CreateUI("Time").AddComponent<Text>();

    public RecordingIndicatorTests()
    {
        badge.SetActive(false);
        var indicator = new SceneObject("Indicator").AddComponent<RecordingIndicator>();
        indicator.MC = rig.Main;
        indicator.badge = badge;
        indicator.time = time;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_badge_shows_the_time_of_the_running_recording_and_goes_when_it_stops()
    {
        rig.PressRecord();
        rig.Step();
        Assert.True(badge.ActiveSelf);
        Assert.Equal("00:00", time.Content);
        rig.Run(2.1f);
        // Elapsed time is cut to whole seconds, so 2.1 s reads as 2.
        Assert.Equal("00:02", time.Content);
        rig.PressRecord();
        rig.Step();
        Assert.False(badge.ActiveSelf);

        // A second recording must count from zero again, not continue from 00:02.
        rig.PressRecord();
        rig.Step();
        Assert.Equal("00:00", time.Content);
    }

    /// <summary>
    /// 65 = 1 × 60 + 5 gives 01:05. Hours appear from 3600 s and are not padded, so 3605 gives
    /// 1:00:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3605, "1:00:05")]
    public void The_time_reads_minutes_and_seconds_and_hours_once_there_are_any(int seconds, string expected)
        => Assert.Equal(expected, RecordingIndicator.Elapsed(seconds));
}
