/*
 * Checks which cards PlayerCardTracking reports as the player's camera changes, and how
 * CardTrackingSetup picks the field of view. The long test joins a card tray, a player camera fed
 * by a controllable webcam stream, and a camera tracker that watches a separate hand-fed camera.
 * While the webcam picture runs, the camera tracker's cards count; once it ends, the next Poll
 * hands over to the tray. The setting tests need only a settings store in memory and, where
 * warnings matter, a log sink.
 */
using Velmoria.CardVideo;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Tests.CameraPicture;
using Velmoria.Desktop.Tests.Media;
using Velmoria.Desktop.Tracking;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>The player's tracker: the camera's cards while its picture is shown, the desk's once the webcam fails.</summary>
public sealed class PlayerCardTrackingTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly WebcamSources _sources = new();
    private readonly CardShotRenderer _renderer = new();

    public void Dispose()
    {
        _renderer.Dispose();
        _sources.Dispose();
    }

    [RequiresFfmpegFact]
    public void WhenTheWebcamFailsTheCamerasCardsAreLostAndTheDesksCardsFoundInTheSamePoll()
    {
        var tray = new CardTray(TrackerFixture.Cards);
        // Puts the body card on the desk from the start, so there is a desk card to hold back now
        // and to find after the webcam fails.
        tray.PutDownBodyCard();
        var card = TrackerFixture.Card("Muscular_Interaction") with { Pose = CardPoses.Facing(0.11f, 30f) };
        var frame = _renderer.RenderFrame(new CardShot("held", Backdrop.Desk, new[] { card }));
        // The tracker watches this camera and not the player's, so the test decides what the
        // worker sees independently of whether the webcam picture is running.
        var held = new ShownFramesCamera();
        var cameraTracker = new CardCameraTracker(held, TrackerFixture.Vision(), tray.TargetNames);
        // The webcam's picture runs until the test ends it, however long the steps before take on a busy machine.
        using var picture = _sources.Fed();
        using var camera = new PlayerCamera(new DeskCamera(), new WebcamCamera(picture.Input, FfmpegLocator.FromEnvironment(), pictureTimeout: Patience));
        using var tracking = new PlayerCardTracking(tray, camera, cameraTracker);
        var events = new List<string>();
        tracking.TargetFound += name => events.Add("found " + name);
        tracking.TargetLost += name => events.Add("lost " + name);
        Assert.True(camera.Start());
        Assert.True(WebcamSources.WaitUntil(() => camera.CurrentFrame != null, Patience), "the webcam's picture never arrived");

        // The worker looks at the held card while the webcam's picture runs; only then does the main loop poll.
        Assert.True(WebcamSources.WaitUntil(() => { held.Show(frame); return cameraTracker.FramesProcessed >= 2; }, Patience), "the tracker never looked at the held card");
        Assert.True(camera.UsesWebcam);
        tracking.Poll();
        Assert.True(tracking.IsTracked(card.Name));
        Assert.True(tracking.FollowsCamera);
        Assert.False(tracking.IsTracked(CardTray.BodyCard), "the desk's card counts while the webcam is shown");
        // Changing the tray while the webcam is shown raises no event, but it is remembered: this
        // card is among those found after the switch.
        tray.SetVisible("Eye_Interaction", true);
        Assert.Equal(new[] { "found Muscular_Interaction" }, events);

        picture.End();
        Assert.True(WebcamSources.WaitUntil(() => !camera.UsesWebcam, Patience), "the webcam's picture never ended");
        // This one Poll does the whole handover: the camera's card is lost first, then each
        // visible desk card is found.
        tracking.Poll();

        Assert.False(tracking.FollowsCamera);
        Assert.Equal(new[] { "found Muscular_Interaction", "lost Muscular_Interaction", "found SkeletalSingleMarker", "found Eye_Interaction" }, events);
        Assert.True(tracking.IsTracked(CardTray.BodyCard));
        Assert.False(tracking.IsTracked(card.Name));
        // With the tray in charge, hiding a card raises its lost event at once, without another
        // Poll.
        tray.SetVisible("Eye_Interaction", false);
        Assert.Equal("lost Eye_Interaction", events[^1]);
    }

    /// <summary>
    /// The null row stores nothing and gets 60 without a warning, while 5, NaN and 400 are replaced
    /// by 60 with one. NaN deserves its own row because every ordering comparison with it is false,
    /// so a plain test for too small or too large would let it through.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, false)]
    [InlineData(70.5f, 70.5f, false)]
    [InlineData(5f, 60f, true)]
    [InlineData(float.NaN, 60f, true)]
    [InlineData(400f, 60f, true)]
    public void TheFieldOfViewComesFromTheSettingsAndAnUnusableOneIsReplaced(float? stored, float expected, bool warned)
    {
        var settings = new MemorySettingsStore();
        if (stored is { } degrees) settings.Set(CardTrackingSetup.FieldOfViewSetting, SettingValue.Of(degrees));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // The log is shared by the process, so the sink is removed even when the assertion fails;
        // the lines it gathered are read afterwards.
        try
        {
            Assert.Equal(expected, CardTrackingSetup.FieldOfView(settings));
        }
        finally { Log.RemoveSink(log); }
        Assert.Equal(warned, log.Lines.Any(l => l.Contains(CardTrackingSetup.FieldOfViewSetting)));
    }

    [Fact]
    public void AFieldOfViewStoredAsAWholeNumberIsUsed()
    {
        var settings = new MemorySettingsStore();
        // 72 is an int literal here, unlike the float values in the rows above.
        settings.Set(CardTrackingSetup.FieldOfViewSetting, SettingValue.Of(72));
        Assert.Equal(72f, CardTrackingSetup.FieldOfView(settings));
    }
}
