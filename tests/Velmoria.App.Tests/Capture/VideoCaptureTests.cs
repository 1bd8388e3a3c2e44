/*
 * Covers video recording from the press on the record control to the file in the gallery,
 * including stops caused by quitting or by destroying the control. PressRecord toggles: one press
 * starts, the next stops, and Run then supplies the frames for finishing and saving. The recorder
 * double keeps a list of its recordings and can hold a finish, fail it or return a chosen path.
 * Several tests end by reading FeedCount or Main.recording, to see that an ended recording leaves
 * no feed or recording flag behind.
 */
using System.IO;
using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

public sealed class VideoCaptureTests : IDisposable
{
    readonly CaptureRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Makes one full recording; the last 0.1 seconds give the finish and the save frames to run
    /// in, without which the gallery could still be empty.
    /// </summary>
    void Record(float seconds)
    {
        rig.PressRecord();
        rig.Run(seconds);
        rig.PressRecord();
        rig.Run(0.1f);
    }

    [Fact]
    public void A_recording_is_a_portrait_720_by_1280_file_at_30_frames_with_the_output_sound_format()
    {
        // The sound output is replaced before VideoCapture is created, and its mono 44100 Hz shows
        // up in the expected format as 44100 and 1 channel.
        rig.Runtime.Services.AudioOutput = new SilentAudioOutput { SampleRate = 44100, SpeakerMode = AudioSpeakerMode.Mono };
        var video = new SceneObject("Video").AddComponent<VideoCapture>();
        video.MC = rig.Main;
        rig.Step();
        video.recordVideo(rig.RecordControl);
        rig.Run(0.2f);

        var recording = Assert.Single(rig.Recorder.Recordings);
        Assert.Equal(new RecordingFormat(720, 1280, 30, 44100, 1, 10_000_000, 2f, 64_000), recording.Format);
        Assert.Equal((720, 1280, 30), (video.videoWidth, video.videoHeight, video.framerate));
    }

    [Fact]
    public void The_control_shows_its_recording_look_while_recording_and_its_idle_look_after()
    {
        rig.PressRecord();
        Assert.True(rig.Main.recording);
        Assert.Equal((true, false), (rig.RecordControl.GetChild(0).SceneObject.ActiveSelf, rig.RecordControl.GetChild(1).SceneObject.ActiveSelf));
        rig.Run(0.2f);
        rig.PressRecord();
        Assert.False(rig.Main.recording);
        Assert.Equal((false, true), (rig.RecordControl.GetChild(0).SceneObject.ActiveSelf, rig.RecordControl.GetChild(1).SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_recording_stopped_in_the_morning_is_saved_as_REC_with_a_leading_zero_in_the_velmoria_album()
    {
        rig.Now = new DateTime(2026, 3, 4, 7, 5, 9);
        Record(0.5f);

        var item = Assert.Single(rig.Gallery.Items);
        Assert.Equal(("Velmoria", "REC_2026-03-04-070509.mp4"), (item.Album, item.FileName));
        Assert.Equal("Video has been saved", rig.NoticeText.Content);
        Assert.True(rig.Notice.ActiveSelf);
        Assert.True(Directory.Exists(Path.Combine(rig.DataFolder, "Velmoria")));
        var recording = rig.Recorder.Recordings[0];
        // Half a second at 30 frames per second is 15 frames; 14 to 17 leaves room for the frames
        // at the start and the stop.
        Assert.InRange(recording.FrameTimestamps.Count, 14, 17);
        // The range is 44,000 to 50,000 samples for half a second, which fits 48 kHz stereo:
        // 48,000 x 2 x 0.5 = 48,000.
        Assert.InRange(recording.SampleCount, 2 * 22000, 2 * 25000);
        Assert.Equal(0, rig.FeedCount);
    }

    [Theory]
    [InlineData("file:///tmp/velmoria-{0}.mp4", "/tmp/velmoria-1.mp4")]
    [InlineData("/tmp/velmoria-{0}.mp4", "/tmp/velmoria-1.mp4")]
    [InlineData("file://file:///tmp/velmoria-{0}.mp4", "/tmp/velmoria-1.mp4")]
    public void A_path_handed_back_as_a_file_url_reaches_the_gallery_as_a_plain_path(string handedBack, string expected)
    {
        rig.Recorder.ResultPathPattern = handedBack;
        Record(0.2f);

        Assert.Equal(expected, Assert.Single(rig.Gallery.Items).VideoPath);
        Assert.Equal(expected, rig.Video.videoFilePath);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Pressing_twice_quickly_gives_one_short_recording_and_one_save(int framesBetween)
    {
        rig.PressRecord();
        // With 0 frames between the presses the stop arrives before a frame has run, yet the
        // recording must still end with at least one frame timestamp and a saved file.
        for (int i = 0; i < framesBetween; i++) rig.Step();
        rig.PressRecord();
        rig.Run(0.2f);

        var recording = Assert.Single(rig.Recorder.Recordings);
        Assert.True(recording.FinishRequested);
        Assert.NotEmpty(recording.FrameTimestamps);
        Assert.Single(rig.Gallery.Items);
        Assert.Equal("Video has been saved", rig.NoticeText.Content);
        Assert.False(rig.Main.recording);
        Assert.Equal(0, rig.FeedCount);
    }

    [Fact]
    public void A_new_recording_may_start_while_the_last_one_finishes_and_each_file_is_saved()
    {
        rig.Recorder.HoldFinish = true;
        Record(0.2f);
        rig.PressRecord();
        rig.Run(0.2f);
        // The first file completes while the second recording is running, so the save must belong
        // to its own recording and not to the current one.
        rig.Recorder.Recordings[0].CompleteFinish();
        rig.Run(0.1f);
        rig.PressRecord();
        rig.Recorder.Recordings[1].CompleteFinish();
        rig.Run(0.1f);

        Assert.Equal(new[] { "/tmp/velmoria-recording-1.mp4", "/tmp/velmoria-recording-2.mp4" }, rig.Gallery.Items.Select(i => i.VideoPath));
        Assert.Equal(0, rig.FeedCount);
    }

    [Fact]
    public void A_refused_save_says_the_video_failed()
    {
        rig.Gallery.Answer = GalleryPermission.Denied;
        Record(0.2f);

        Assert.Empty(rig.Gallery.Items);
        Assert.Equal("Video has fail to saved", rig.NoticeText.Content);
    }

    [Fact]
    public void A_file_that_cannot_be_finished_is_not_saved_and_the_failure_is_shown_and_logged()
    {
        rig.Recorder.FailureMessage = "the encoder failed";
        Record(0.2f);

        Assert.Empty(rig.Gallery.Items);
        Assert.Equal("Video has fail to saved", rig.NoticeText.Content);
        Assert.Contains(rig.Log.Lines, l => l.Contains("the encoder failed"));

        rig.Recorder.FailureMessage = null;
        Record(0.2f);
        Assert.Single(rig.Gallery.Items);
    }

    [Fact]
    public void Quitting_during_a_recording_finishes_and_saves_it()
    {
        rig.PressRecord();
        rig.Run(0.3f);
        // No frame is run after Quit, so the finish and the save must be done by the time it
        // returns.
        rig.Runtime.Quit();

        var item = Assert.Single(rig.Gallery.Items);
        Assert.Equal(("Velmoria", "/tmp/velmoria-recording-1.mp4"), (item.Album, item.VideoPath));
        Assert.True(rig.Recorder.Recordings[0].FinishRequested);
        Assert.False(rig.Main.recording);
        Assert.Equal(0, rig.FeedCount);
    }

    [Fact]
    public void Quitting_while_the_last_file_is_still_finishing_waits_for_it_and_saves_it_once()
    {
        rig.Recorder.HoldFinish = true;
        Record(0.2f);
        // The finish completes right before Quit with no frame between, so both the normal path
        // and the quit path could save the file; the extra 0.1 seconds would bring a second save
        // to light.
        rig.Recorder.Recordings[0].CompleteFinish();
        rig.Runtime.Quit();
        rig.Run(0.1f);

        Assert.Single(rig.Gallery.Items);
    }

    [Fact]
    public void Quitting_during_a_recording_that_cannot_be_finished_saves_nothing()
    {
        rig.Recorder.FailureMessage = "no space left on device";
        rig.PressRecord();
        rig.Run(0.3f);
        rig.Runtime.Quit();

        Assert.Empty(rig.Gallery.Items);
        Assert.Contains(rig.Log.Lines, l => l.Contains("no space left on device"));
    }

    [Fact]
    public void Quitting_in_the_frame_a_recording_was_asked_for_ends_it_without_a_file()
    {
        // Unlike a quick second press, which still yields a file, a quit before the first frame
        // must yield none, though the recording is still asked to finish.
        rig.PressRecord();
        rig.Runtime.Quit();
        rig.Run(0.1f);

        Assert.Empty(rig.Gallery.Items);
        Assert.Equal(0, rig.FeedCount);
        Assert.True(rig.Recorder.Recordings[0].FinishRequested);
    }

    [Fact]
    public void Removing_the_control_during_a_recording_finishes_and_saves_it()
    {
        rig.PressRecord();
        rig.Run(0.2f);
        EngineObject.Destroy(rig.Video.SceneObject);
        rig.Run(0.1f);

        Assert.Single(rig.Gallery.Items);
        Assert.Equal(0, rig.FeedCount);
    }
}
