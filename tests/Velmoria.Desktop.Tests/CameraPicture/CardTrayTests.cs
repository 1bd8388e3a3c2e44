/*
 * Checks the CardTray: which cards lie on the desk, where they lie, and the pose the camera sees,
 * along with the row a click on its overlay picks. A card is first shown with SetVisible or
 * ToggleAt; only then does it have a pose and can it be moved or turned. Advance passes time,
 * after which TryGetPose gives a pose in camera space that jitters, and TryGetDeskPose one that
 * stays still. OnDesk takes the camera pose back to the desk's plane, so that it can be compared
 * with a placement.
 */
using System.Numerics;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public class CardTrayTests
{
    /// <summary>
    /// The order counts, since ToggleAt and RowAt go by position from 0. The width of 0.057 metres
    /// is also the least distance the tests below demand between two cards.
    /// </summary>
    private static CardTray Tray() => new(new[]
    {
        new MarkerCard("SkeletalSingleMarker", "a.png", 0.057f),
        new MarkerCard("Digestive_Interaction", "b.png", 0.057f),
    });

    [Fact]
    public void ShowingAndHidingRaisesFoundAndLostOnce()
    {
        var tray = Tray();
        var events = new List<string>();
        tray.TargetFound += n => events.Add("found " + n);
        tray.TargetLost += n => events.Add("lost " + n);

        // Each state is set twice; the repeated call changes nothing and so must raise no event.
        tray.SetVisible("SkeletalSingleMarker", true);
        tray.SetVisible("SkeletalSingleMarker", true);
        tray.SetVisible("SkeletalSingleMarker", false);
        tray.SetVisible("SkeletalSingleMarker", false);

        Assert.Equal(new[] { "found SkeletalSingleMarker", "lost SkeletalSingleMarker" }, events);
    }

    [Fact]
    public void AnUnknownCardIsRefusedWithAWarning()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var tray = Tray();
            Assert.False(tray.SetVisible("NoSuchCard", true));
            Assert.Empty(tray.Shown);
            Assert.Contains(log.Lines, l => l.Contains("NoSuchCard"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void AShownCardLiesOnTheDeskInFrontOfTheCameraFacingIt()
    {
        var tray = Tray();
        // A card that is known but not shown has no pose.
        Assert.False(tray.TryGetPose("SkeletalSingleMarker", out _));
        tray.SetVisible("SkeletalSingleMarker", true);

        Assert.True(tray.TryGetPose("SkeletalSingleMarker", out var pose));
        Assert.InRange(pose.Position.Z, 0.1f, 0.5f);
        Assert.InRange(MathF.Abs(pose.Position.X), 0f, 0.02f);
        // The card's face looks along its own Y axis. In camera space Z grows away from the
        // camera, so a negative Z here means that the face leans back towards the viewer.
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        Assert.True(up.Y > 0.3f, "the card's face points up");
        Assert.True(up.Z < -0.01f, "the card's face is turned towards the camera, seen from just above the desk");
    }

    [Fact]
    public void PosesMoveGentlyWithTimeAndCardsDoNotOverlap()
    {
        var tray = Tray();
        tray.SetVisible("SkeletalSingleMarker", true);
        tray.SetVisible("Digestive_Interaction", true);
        tray.TryGetPose("SkeletalSingleMarker", out var before);

        // One frame and then two seconds pass. The lower bound of the ranges below proves that the
        // pose changes at all, the upper one that it stays within 2 mm of where it was.
        tray.Advance(1f / 60f);
        tray.TryGetPose("SkeletalSingleMarker", out var next);
        tray.Advance(2f);
        tray.TryGetPose("SkeletalSingleMarker", out var later);
        tray.TryGetPose("Digestive_Interaction", out var other);

        Assert.InRange(Vector3.Distance(before.Position, next.Position), 1e-6f, 0.002f);
        Assert.InRange(Vector3.Distance(before.Position, later.Position), 1e-6f, 0.002f);
        Assert.True(Vector3.Distance(later.Position, other.Position) > 0.057f, "two cards lie side by side");
    }

    [Fact]
    public void TheTrayKeysToggleCardsByPosition()
    {
        var tray = Tray();
        tray.ToggleAt(1);
        Assert.Equal(new[] { "Digestive_Interaction" }, tray.Shown);
        tray.ToggleAt(1);
        // Position 7 lies beyond the two cards and is ignored without an exception.
        tray.ToggleAt(7);
        Assert.Empty(tray.Shown);
    }

    /// <summary>
    /// The value -1 means no card: 5 and 25 lie above the first row, 45 falls in row 0, 68 in row
    /// 1, and 100 lies below the last.
    /// </summary>
    [Theory]
    [InlineData(5f, -1)]
    [InlineData(25f, -1)]
    [InlineData(45f, 0)]
    [InlineData(68f, 1)]
    [InlineData(100f, -1)]
    public void AClickOnTheTrayPicksTheCardOfItsRow(float windowY, int row)
        => Assert.Equal(row, new CardTrayOverlay(Tray()).RowAt(windowY));

    /// <summary>The card's centre on the desk, with sway and jitter, as (right, away) metres in the desk's plane.</summary>
    private static Vector2 OnDesk(CardTray tray, string name, out Vector3 facing)
    {
        // The result is not checked here, so the caller must have shown the card first.
        tray.TryGetPose(name, out var pose);
        Matrix4x4.Invert(CardTray.DeskToCamera, out var cameraToDesk);
        var p = Vector3.Transform(pose.Position, cameraToDesk);
        // A direction must not be shifted by the camera's place, so it goes through
        // TransformNormal, while the position above takes the whole matrix.
        facing = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitZ, pose.Rotation), cameraToDesk);
        return new Vector2(p.X, p.Z);
    }

    [Fact]
    public void AShownCardSlidesAndTurnsOnTheDeskAndJittersOnlyALittle()
    {
        var tray = Tray();
        tray.SetVisible("SkeletalSingleMarker", true);

        // A lone card starts at (0, 0) with no turn, so the placement read at the end equals the
        // values passed here.
        Assert.True(tray.Move("SkeletalSingleMarker", 0.02f, -0.01f));
        Assert.True(tray.Turn("SkeletalSingleMarker", 90f));
        var positions = new List<Vector2>();
        for (int frame = 0; frame < 30; frame++)
        {
            tray.Advance(1f / 60f);
            positions.Add(OnDesk(tray, "SkeletalSingleMarker", out var facing));
            // The small tolerance leaves room for jitter in the rotation as well.
            Assert.True(Vector3.Distance(-Vector3.UnitX, facing) < 0.02f, $"turned a quarter anticlockwise from above: top towards the left, was {facing}");
        }

        Assert.All(positions, p => Assert.InRange(Vector2.Distance(new Vector2(0.02f, -0.01f), p), 0f, CardTray.JitterMetres * 1.8f));
        // A few repeats among the 30 frames are allowed, but a pose that stood still would give
        // only one distinct position.
        Assert.True(positions.Distinct().Count() > 25, "the recognised pose jitters from frame to frame");
        Assert.True(tray.TryGetDeskPose("SkeletalSingleMarker", out var still));
        // A frame passes between the two readings, so their equality shows that the desk pose
        // carries no jitter.
        tray.Advance(1f / 60f);
        Assert.True(tray.TryGetDeskPose("SkeletalSingleMarker", out var stillNext));
        Assert.Equal(still, stillNext);
        Assert.True(tray.TryGetPlacement("SkeletalSingleMarker", out var at, out var turn));
        Assert.Equal((new Vector2(0.02f, -0.01f), 90f), (at, turn));
    }

    [Fact]
    public void ACardTakesTheFirstFreePlaceAndACardNotOnTheDeskCannotBeMoved()
    {
        var tray = Tray();
        tray.SetVisible("SkeletalSingleMarker", true);
        // The card slides only about 0.014 metres, less than its width, so it still covers most of
        // the first place and the second card has to go elsewhere.
        tray.Move("SkeletalSingleMarker", 0.012f, 0.008f);
        tray.SetVisible("Digestive_Interaction", true);
        tray.TryGetPlacement("Digestive_Interaction", out var second, out _);
        Assert.True(Vector2.Distance(second, new Vector2(0.012f, 0.008f)) > 0.057f, $"the second card lies beside the slid first one, at {second}");
        tray.SetVisible("SkeletalSingleMarker", false);
        // Both refusals return false without throwing: a known card that is not on the desk, and a
        // name the tray does not have.
        Assert.False(tray.Move("SkeletalSingleMarker", 0.01f, 0f));
        Assert.False(tray.Turn("NoSuchCard", 10f));

        // Showing the card again puts it down afresh at the first free place, forgetting its
        // slide, while the card that stayed on the desk keeps its own place.
        tray.SetVisible("SkeletalSingleMarker", true);

        tray.TryGetPlacement("SkeletalSingleMarker", out var first, out var turn);
        Assert.Equal((Vector2.Zero, 0f), (first, turn));
        Assert.True(tray.TryGetPlacement("Digestive_Interaction", out var kept, out _));
        Assert.Equal(second, kept);
    }

    [Fact]
    public void TheBodyCardIsPutDownFromTheStartWhenTheCatalogueHasIt()
    {
        var tray = Tray();
        tray.PutDownBodyCard();
        Assert.Equal(new[] { CardTray.BodyCard }, tray.Shown);

        // A catalogue without the body card is allowed: the call then leaves the desk empty.
        var other = new CardTray(new[] { new MarkerCard("Digestive_Interaction", "b.png", 0.057f) });
        other.PutDownBodyCard();
        Assert.Empty(other.Shown);
    }
}
