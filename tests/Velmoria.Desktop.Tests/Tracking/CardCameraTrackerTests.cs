/*
 * Runs a real card tracker against a camera that the tests feed by hand, to pin down when its
 * results surface and on which thread. A test renders one picture and shows it again and again,
 * each showing counting as a new frame for the worker. PollUntil polls after each showing, as a
 * main loop would, while Film only shows frames and watches FramesProcessed. That split separates
 * what the worker has seen from what Poll has delivered.
 */
using Velmoria.CardVideo;
using Velmoria.Desktop.Tracking;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>The tracker's worker thread on a camera's newest frame, and what reaches the polling (main) thread.</summary>
public sealed class CardCameraTrackerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly CardShotRenderer _renderer = new();
    private readonly ShownFramesCamera _camera = new();
    private readonly CardCameraTracker _tracker;

    public CardCameraTrackerTests() => _tracker = new CardCameraTracker(_camera, TrackerFixture.Vision(), TrackerFixture.Cards.Select(c => c.Name).ToArray());

    public void Dispose()
    {
        _tracker.Dispose();
        _renderer.Dispose();
    }

    /// <summary>Films <paramref name="shot"/> and polls like the main loop until <paramref name="done"/> holds; false when it never does.</summary>
    private bool PollUntil(CardShot shot, Func<bool> done)
    {
        var frame = _renderer.RenderFrame(shot);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            // The picture is rendered once, but Show raises the frame number on each turn, so the
            // worker gets fresh frames until the condition holds. The condition is read straight
            // after Poll, on the same thread.
            _camera.Show(frame);
            _tracker.Poll();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>Shows the same picture as new frames until the worker has looked at <paramref name="frames"/> more of them; false when it never does.</summary>
    private bool Film(CardShot shot, int frames)
    {
        var frame = _renderer.RenderFrame(shot);
        // Counting starts from the value at entry, so frames handled earlier do not shorten the
        // wait. Poll is not called in this loop, which leaves whatever the worker finds
        // undelivered.
        int start = _tracker.FramesProcessed;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (_tracker.FramesProcessed < start + frames)
        {
            if (clock.Elapsed > Patience) return false;
            _camera.Show(frame);
            Thread.Sleep(3);
        }
        return true;
    }

    [Fact]
    public void FoundPoseAndLostReachThePollingThreadOnly()
    {
        var card = TrackerFixture.Card("Muscular_Interaction") with { Pose = CardPoses.Facing(0.11f, 30f, 15f) };
        int main = Environment.CurrentManagedThreadId;
        var events = new List<(string What, string Name, int Thread)>();
        _tracker.TargetFound += name => events.Add(("found", name, Environment.CurrentManagedThreadId));
        _tracker.TargetLost += name => events.Add(("lost", name, Environment.CurrentManagedThreadId));

        Assert.True(PollUntil(new CardShot("card", Backdrop.Desk, new[] { card }), () => _tracker.IsTracked(card.Name)), "the card was never found");
        Assert.True(_tracker.TryGetPose(card.Name, out var pose));
        Assert.True(TrackerFixture.Error(pose, card.Pose).Metres < CardVisionTests.PositionTolerance);

        Assert.True(PollUntil(new CardShot("nothing", Backdrop.Desk, Array.Empty<PlacedCard>()), () => !_tracker.IsTracked(card.Name)), "the card was never lost");

        // Comparing the whole list checks order, thread and number together: one found and one
        // lost, however often PollUntil polled in between.
        Assert.Equal(new[] { ("found", card.Name, main), ("lost", card.Name, main) }, events);
        Assert.False(_tracker.TryGetPose(card.Name, out _));
    }

    [Fact]
    public void NothingIsReportedBeforeThePollEvenWhenTheWorkerHasSeenTheCard()
    {
        var card = TrackerFixture.Card("Nose_Interaction") with { Pose = CardPoses.Facing(0.1f) };
        int found = 0;
        _tracker.TargetFound += _ => found++;

        Assert.True(Film(new CardShot("card", Backdrop.Desk, new[] { card }), 2), "the worker never looked at the card");

        Assert.Equal(0, found);
        Assert.False(_tracker.IsTracked(card.Name));
        // The worker has handled at least two frames by now, yet this single Poll raises one
        // event, not one for each frame.
        _tracker.Poll();
        Assert.Equal(1, found);
        Assert.True(_tracker.IsTracked(card.Name));
    }
}
