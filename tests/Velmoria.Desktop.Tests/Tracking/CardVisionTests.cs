/*
 * Measures how well CardVision finds cards in rendered frames whose true poses are known. A test
 * places cards in a CardShot, renders it, passes the frame to Process and compares each
 * observation with the truth through AssertNear. Process carries state from frame to frame, so
 * tests of single pictures use a fresh tracker, while the hand-held test keeps one through sixty
 * frames to check following and loss. The trackers share the fixture's templates; the renderer
 * belongs to the test.
 */
using Velmoria.CardVideo;
using Velmoria.Desktop.Tracking;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>
/// The tracker on synthetic 640x480 frames of the shipped cards at known poses. A found card's pose must lie within
/// <see cref="PositionTolerance"/> of the true position and <see cref="AngleTolerance"/> of the true rotation.
/// </summary>
public sealed class CardVisionTests : IDisposable
{
    public const float PositionTolerance = 0.002f, AngleTolerance = 4f;

    private readonly CardShotRenderer _renderer = new();

    public void Dispose() => _renderer.Dispose();

    /// <summary>
    /// Conditions are passed by index, so each one runs as its own case; its label appears in the
    /// failure messages.
    /// </summary>
    public static TheoryData<int> Conditions() => new(Enumerable.Range(0, SyntheticSet.Conditions.Length));

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ACardIsFoundAtItsPoseWhateverTheCameraAddsToThePicture(int condition)
    {
        var c = SyntheticSet.Conditions[condition];
        var card = TrackerFixture.Card("SkeletalSingleMarker") with { Pose = CardPoses.Facing(0.12f, 35f, 10f, 0.01f, -0.005f) };
        var shot = new CardShot(c.Label, Backdrop.Clutter, new[] { card }, c.Blur, c.Noise, c.GainLeft, c.GainRight, c.Occlusion, 7);
        using var vision = TrackerFixture.Vision();

        var seen = Assert.Single(vision.Process(_renderer.RenderFrame(shot)));

        Assert.Equal(card.Name, seen.Name);
        AssertNear(card, seen, c.Label);
    }

    [Fact]
    public void NineteenInTwentyFramesWhereACardCoversATenthOfThePictureFindItAtItsPose()
    {
        var shots = SyntheticSet.SingleCards(TrackerFixture.Placed).Where(s => _renderer.CoveredShare(s.Cards[0]) >= 0.1).ToArray();
        // Guards the percentage below: if the coverage filter let only a few shots through, the
        // result would mean little.
        Assert.True(shots.Length >= 30, $"only {shots.Length} frames where a card covers a tenth");
        var misses = new List<string>();
        foreach (var shot in shots)
        {
            // A new tracker for each shot, so nothing remembered from the previous picture can
            // help or mislead it.
            using var vision = TrackerFixture.Vision();
            var card = shot.Cards[0];
            var seen = vision.Process(_renderer.RenderFrame(shot));
            var match = seen.FirstOrDefault(o => o.Name == card.Name);
            // A wrong card fails the test at once, and so does a found card that is out of
            // tolerance. Only a card that is not seen goes on the list that is allowed some
            // misses.
            Assert.DoesNotContain(seen, o => o.Name != card.Name);
            if (match == null) { misses.Add(shot.Label); continue; }
            AssertNear(card, match, shot.Label);
        }
        // Integer division rounds the allowance down: 30 to 39 shots allow one miss, 40 allow two.
        Assert.True(misses.Count <= shots.Length / 20, $"{misses.Count} of {shots.Length} missed: {string.Join("; ", misses)}");
    }

    [Theory]
    [InlineData("SkeletalSingleMarker", "Skeletal_Interaction", Backdrop.Desk)]
    [InlineData("Eye_Interaction", "Ear_Interaction", Backdrop.Clutter)]
    public void TwoCardsAtOnceAreBothFoundEachAtItsOwnPose(string left, string right, Backdrop backdrop)
    {
        var shot = SyntheticSet.TwoCards(TrackerFixture.Card(left), TrackerFixture.Card(right), backdrop);
        using var vision = TrackerFixture.Vision();

        var seen = vision.Process(_renderer.RenderFrame(shot));

        // Both lists are sorted because the order in which Process returns the cards is not part
        // of the check.
        Assert.Equal(new[] { left, right }.Order(), seen.Select(o => o.Name).Order());
        foreach (var card in shot.Cards) AssertNear(card, seen.Single(o => o.Name == card.Name), card.Name);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(1920, 1080)]
    [InlineData(320, 240)]
    public void ALargeOrSmallFrameGivesThePoseOfTheSameCameraAtWebcamSize(int width, int height)
    {
        using var renderer = new CardShotRenderer(width, height);
        var card = TrackerFixture.Card("Digestive_Interaction") with { Pose = CardPoses.Facing(0.1f, 30f, -10f) };
        using var vision = TrackerFixture.Vision();

        var seen = Assert.Single(vision.Process(renderer.RenderFrame(new CardShot("sized", Backdrop.Desk, new[] { card }))));

        AssertNear(card, seen, $"{width}x{height}");
        Assert.True(seen.Corners.All(c => c.X <= CardVision.MostWidth), "corners are in the pixels the frame was looked at in");
    }

    /// <summary>
    /// The count must not exceed the number of shots that SyntheticSet.Empty yields, or ElementAt
    /// throws.
    /// </summary>
    public static TheoryData<int> EmptyShots() => new(Enumerable.Range(0, 6));

    [Theory]
    [MemberData(nameof(EmptyShots))]
    public void AFrameWithoutACardReportsNone(int index)
    {
        var shot = SyntheticSet.Empty().ElementAt(index);
        using var vision = TrackerFixture.Vision();

        // The same tracker sees the shot three times, so state kept between frames must not
        // produce a card either.
        for (int frame = 0; frame < 3; frame++) Assert.Empty(vision.Process(_renderer.RenderFrame(shot)));
    }

    [Fact]
    public void AFoundCardIsFollowedWithoutSearchingAndLostSoonAfterItLeaves()
    {
        var card = TrackerFixture.Card("SkeletalSingleMarker");
        const int Frames = 60;
        using var vision = TrackerFixture.Vision();
        // In firstSeen, lostAt and leftAt, -1 means that it has not happened yet; each is set once
        // and then kept.
        int firstSeen = -1, searchedWhileFollowing = 0, followed = 0, lostAt = -1, leftAt = -1;
        for (int i = 0; i < Frames; i++)
        {
            var shot = HandHeldVideo.Shot(card, i, Frames);
            var seen = vision.Process(_renderer.RenderFrame(shot));
            bool inView = shot.Cards.Count > 0;
            // The first sighting needs a search, so it is not counted as followed. A frame in view
            // without exactly one observation is skipped here and shows only as a lower followed
            // count.
            if (inView && seen.Count == 1)
            {
                if (firstSeen < 0) firstSeen = i;
                else
                {
                    followed++;
                    if (vision.LastFrameSearched) searchedWhileFollowing++;
                }
                AssertNear(shot.Cards[0], seen[0], shot.Label, 2f);
            }
            // Counts only once the card has been seen, so empty frames at the start of the video
            // are not taken for its departure.
            if (!inView && firstSeen >= 0 && leftAt < 0) leftAt = i;
            if (leftAt >= 0 && lostAt < 0 && seen.Count == 0) lostAt = i;
        }
        int firstInView = Enumerable.Range(0, Frames).First(i => HandHeldVideo.Shot(card, i, Frames).Cards.Count > 0);
        Assert.Equal(firstInView, firstSeen);
        Assert.True(followed > 30, $"followed in only {followed} frames");
        // Allows one search in every SearchEvery followed frames, plus one for where that rhythm
        // happens to fall. With 45 followed frames and a SearchEvery of 10, five searches would
        // pass.
        Assert.True(searchedWhileFollowing <= followed / CardVision.SearchEvery + 1, $"searched from scratch in {searchedWhileFollowing} of {followed} followed frames");
        // The card is still reported during the first misses. If LostAfterMisses were 3 and the
        // card left at frame 50, frames 50 and 51 would still show it and 52 would be the first
        // without it.
        Assert.Equal(leftAt + CardVision.LostAfterMisses - 1, lostAt);
    }

    /// <summary>A hand-held card's pose may stray more (<paramref name="slack"/> times the tolerance): it is followed, not found afresh.</summary>
    private static void AssertNear(PlacedCard card, Desktop.Tracking.CardObservation seen, string label, float slack = 1f)
    {
        // Error uses the absolute quaternion dot product, so a rotation and its negated
        // quaternion, which turn alike, differ by 0 degrees. A slack of 2 allows 4 mm and 8
        // degrees.
        var (metres, degrees) = TrackerFixture.Error(seen.Pose, card.Pose);
        Assert.True(metres <= PositionTolerance * slack, $"{label}: {metres * 1000:0.0} mm from the true position");
        Assert.True(degrees <= AngleTolerance * slack, $"{label}: {degrees:0.0} degrees from the true rotation");
    }
}
