/*
 * Checks the in-memory device services that other tests lean on: permissions, gallery, image
 * tracker, camera and recorder, together with the engine parts that read from or feed them. Some
 * tests call such a service directly, others install it in the runtime's services and go through
 * the engine's static calls. Recording and sound depend on engine time, so those tests step frames
 * and then look at what was collected. Each test has its own runtime, and the collection keeps
 * these tests from running beside others.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class DeviceFakesTests : IDisposable
{
    private readonly ServiceTestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Permissions_can_start_refused_and_be_granted_by_a_request()
    {
        var permissions = new MemoryPermissionService { GrantAll = false, GrantOnRequest = false };
        // The static Permission calls read the service from the current runtime, so it must be
        // replaced before the first of them.
        _rt.Services.Permissions = permissions;

        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));
        Permission.RequestUserPermission(Permission.Camera);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));

        // Only later requests are affected: the camera request above was recorded but stays
        // refused. The literal name below pins the value of the constant, and Requests keeps
        // refused and granted requests in call order.
        permissions.GrantOnRequest = true;
        Permission.RequestUserPermission(Permission.ExternalStorageWrite);
        Assert.True(Permission.HasUserAuthorizedPermission("android.permission.WRITE_EXTERNAL_STORAGE"));
        Assert.Equal(new[] { Permission.Camera, Permission.ExternalStorageWrite }, permissions.Requests);
    }

    /// <summary>
    /// A granted gallery keeps the picture and the video, hence 2; a denied one returns its answer
    /// and keeps nothing. The test also pins the number behind Granted to 1, so reordering the enum
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData(GalleryPermission.Granted, 2)]
    [InlineData(GalleryPermission.Denied, 0)]
    public void The_gallery_keeps_what_it_may_save_and_answers_with_the_permission(GalleryPermission answer, int kept)
    {
        var gallery = new MemoryGallery { Answer = answer };

        Assert.Equal(answer, gallery.SaveImage(new byte[] { 1 }, "Velmorix", "_ScreenShoot_x.png"));
        Assert.Equal(answer, gallery.SaveVideo("/tmp/r.mp4", "Velmoria", "REC_x.mp4"));
        Assert.Equal(1, (int)GalleryPermission.Granted);
        Assert.Equal(kept, gallery.Items.Count);
    }

    [Fact]
    public void The_tracker_reports_found_once_and_lost_when_a_card_goes()
    {
        var tracker = new FakeImageTracker();
        var events = new List<string>();
        tracker.TargetFound += n => events.Add("found " + n);
        tracker.TargetLost += n => events.Add("lost " + n);
        var pose = new TargetPose(new Vector3(0, 0, 2), Quaternion.Identity);

        tracker.Show("SkeletalSingleMarker", pose);
        // Showing a card that is already tracked replaces its pose without a second found event.
        // In the same way the second Hide raises nothing, and the name stays in TargetNames after
        // the card is gone.
        tracker.Show("SkeletalSingleMarker", pose with { Position = new Vector3(1, 0, 2) });
        Assert.True(tracker.TryGetPose("SkeletalSingleMarker", out var now));
        Assert.Equal(new Vector3(1, 0, 2), now.Position);
        tracker.Hide("SkeletalSingleMarker");
        tracker.Hide("SkeletalSingleMarker");

        Assert.Equal(new[] { "found SkeletalSingleMarker", "lost SkeletalSingleMarker" }, events);
        Assert.False(tracker.IsTracked("SkeletalSingleMarker"));
        Assert.Contains("SkeletalSingleMarker", tracker.TargetNames);
    }

    [Fact]
    public void The_camera_shows_pushed_pictures_only_while_running()
    {
        var camera = new FakeCameraDevice();
        // This picture is pushed before Start and dropped. FrameNumber below is therefore 1, not
        // 2, after the second push.
        camera.PushFrame(ImageFrame.Solid(2, 2, 1, 2, 3));
        Assert.Null(camera.CurrentFrame);

        Assert.True(camera.Start());
        camera.PushFrame(ImageFrame.Solid(2, 2, 9, 9, 9));
        Assert.Equal((9, 9, 9, 255), camera.CurrentFrame.GetPixel(1, 1));
        Assert.Equal(1, camera.FrameNumber);

        // Stopping clears the current picture at once. An unavailable camera reports that through
        // the result of Start, not by throwing.
        camera.Stop();
        Assert.Null(camera.CurrentFrame);
        camera.IsAvailable = false;
        Assert.False(camera.Start());
    }

    [Fact]
    public void The_camera_picture_texture_follows_new_frames_only()
    {
        var camera = new FakeCameraDevice();
        var picture = new CameraTexture(camera);
        camera.Start();
        // The camera runs but has delivered no picture yet, so there is nothing to copy and
        // Refresh answers false.
        Assert.False(picture.Refresh());

        // Width and height differ so that swapping them would show up in the size check.
        var frame = ImageFrame.Solid(3, 2, 0, 0, 0);
        frame.Rgba[0] = 255; // top-left pixel red
        camera.PushFrame(frame);

        Assert.True(picture.Refresh());
        Assert.False(picture.Refresh());
        Assert.Equal((3, 2), (picture.Texture.Width, picture.Texture.Height));
        // Frame rows run from the top and texture rows from the bottom, so the copy flips them.
        // With height 2, the red pixel at the start of the frame's bytes lands at y = 1 in the
        // texture, and y = 0 stays black.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)picture.Texture.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 0, 0, 255), (Color32)picture.Texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_finished_recording_completes_on_the_main_loop_with_its_path()
    {
        var recorder = (MemoryRecorder)_rt.Services.Recorder;
        var recording = recorder.Create(new RecordingFormat(720, 1280, 30, 48000, 2));
        // The tracked operation reports completion only from a runtime step. That is why it is not
        // done here, although nothing holds the recording back, and why one step is enough.
        var op = MainLoopTasks.Track(recording.FinishWriting());
        Assert.False(op.IsDone);

        _rt.Step();

        Assert.True(op.IsDone);
        Assert.Equal("file:///tmp/velmoria-recording-1.mp4", op.Result);
        Assert.Null(op.Error);
    }

    [Fact]
    public void A_recording_that_cannot_be_finished_reports_the_failure()
    {
        // HoldFinish keeps the finish pending until CompleteFinish is called, which lets the test
        // prove that stepping alone does not complete the operation. The failure then arrives as
        // text in Error with a null Result, not as an exception.
        var recorder = new MemoryRecorder { FailureMessage = "disk full", HoldFinish = true };
        var recording = (MemoryRecording)recorder.Create(new RecordingFormat(720, 1280, 30, 48000, 2));
        var op = MainLoopTasks.Track(recording.FinishWriting());
        _rt.Step(3);
        Assert.False(op.IsDone);

        recording.CompleteFinish();
        _rt.Step();

        Assert.True(op.IsDone);
        Assert.Null(op.Result);
        Assert.Equal("disk full", op.Error);
    }

    /// <summary>
    /// Gives a 4 by 2 picture whose first row of four pixels has red 10 and whose second row has
    /// red 200. The two values let the test tell whether rows were flipped on the way to the
    /// recording.
    /// </summary>
    private sealed class Screen4x2 : IFrameSource
    {
        public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
        {
            width = 4;
            height = 2;
            pixels = Enumerable.Range(0, 8).Select(i => new Color32((byte)(i < 4 ? 10 : 200), 0, 0, 255)).ToArray();
            return true;
        }
    }

    [Fact]
    public void Recording_inputs_feed_pictures_at_the_frame_rate_and_the_heard_sound()
    {
        _rt.Services.FrameSource = new Screen4x2();
        var recording = (MemoryRecording)new MemoryRecorder().Create(new RecordingFormat(2, 2, 30, 8000, 1));
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Starting is left to the explicit Play call below, after the clip has been set.
        source.PlayOnAwake = false;
        // The clip lasts 5 seconds, longer than all the frames stepped here, so the sound cannot
        // run out during the recording.
        source.Clip = AudioClip.Create("dc", 5f, 1, 8000, _ => 0.5f);
        source.Play();
        var clock = new RealtimeClock();
        // The camera list is empty, so the pictures come from the frame source installed above.
        var cameraInput = new CameraInput(recording, clock, new Camera[0]);
        var audioInput = new AudioInput(recording, clock, listener);

        // Sixty steps of 1/60 s make one second: about 30 pictures at 30 per second and about 8000
        // samples at 8000 Hz with one channel.
        _rt.Step(60);
        cameraInput.Dispose();
        audioInput.Dispose();
        // These extra frames prove that disposed inputs stop feeding. Still connected, they would
        // add about 5 pictures and 1333 samples and break the upper limits below.
        _rt.Step(10);

        Assert.InRange(recording.FrameTimestamps.Count, 29, 31);
        Assert.InRange(recording.FrameTimestamps[0], 0, 20_000_000);
        // Timestamps are in nanoseconds. Pictures at 30 per second lie about 33.3 ms apart, so
        // neighbours must be at least 32 ms apart, which rules out bunched pictures.
        Assert.True(recording.FrameTimestamps.Zip(recording.FrameTimestamps.Skip(1)).All(p => p.Second - p.First >= 32_000_000));
        Assert.InRange(recording.SampleCount, 7990, 8010);
        Assert.Equal((2, 2), (recording.LastFrame.Width, recording.LastFrame.Height));
        // The picture is scaled from 4 by 2 to 2 by 2 and its rows are turned over: the source's
        // second row (200) becomes the top row of the recorded frame.
        Assert.Equal((200, 10), (recording.LastFrame.GetPixel(0, 0).R, recording.LastFrame.GetPixel(0, 1).R));
    }

    [Fact]
    public void The_mixer_renders_the_sound_of_the_last_frame()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = 0.5f;
        source.Clip = AudioClip.Create("dc", 1f, 2, 100, _ => 0.8f);
        source.Play();
        var mixer = _rt.Runtime.System<AudioMixer>();

        // Ten floats hold 5 sample frames of 2 channels. At 100 Hz that is 0.05 s, the length of
        // the step below.
        var before = new float[10];
        mixer.MixLastFrame(before, 5, 2, 100);
        _rt.Step(1, 0.05f);
        var after = new float[10];
        mixer.MixLastFrame(after, 5, 2, 100);

        // Before the step no frame has been played, so the mix is silent although the source was
        // already started. Afterwards each sample is clip value times volume, 0.8 * 0.5 = 0.4.
        Assert.All(before, s => Assert.Equal(0f, s));
        Assert.All(after, s => Assert.Equal(0.4f, s, 4));
    }
}
