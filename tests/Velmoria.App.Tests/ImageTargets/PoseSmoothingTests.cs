/*
 * Checks how a tracked card's transform follows its target: the first frame after a find copies
 * the tracked pose, and later frames cover a fixed share of what remains. Each test wakes one card
 * on its CardStage, hands poses to the stage's tracker and steps frames, since a shown pose
 * reaches the card with the next step. AssertPose then compares the card with a direction, a
 * length and a yaw.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.ImageTargets;

public sealed class PoseSmoothingTests : IDisposable
{
    readonly CardStage stage = new();

    public void Dispose() => stage.Dispose();

    static TargetPose Pose(Vector3 position, float yawDegrees) => new(position, MathUtil.Euler(0f, yawDegrees, 0f));

    /// <summary>
    /// The expected position is built from polar values in the xy plane: 90 degrees and length 4
    /// give (0, 4, 0).
    /// </summary>
    static void AssertPose(ImageTargetController card, float angleDegrees, float length, float yawDegrees)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var expected = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * length;
        Assert.True(Vector3.Distance(expected, card.Transform.Position) < 1e-4f, $"expected {expected}, was {card.Transform.Position}");
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, yawDegrees, 0f), card.Transform.Rotation) < 0.01f,
            $"expected yaw {yawDegrees}, was {MathUtil.ToEuler(card.Transform.Rotation)}");
    }

    /// <summary>
    /// From (2, 0, 0) to (0, 4, 0), a quarter turn apart: each step turns the direction 0.65 of the remaining angle and
    /// takes the length 0.65 of the way; the rotation goes 0.2 of the remaining angle.
    /// </summary>
    [Fact]
    public void The_first_frame_after_a_find_takes_the_tracked_pose_then_each_frame_goes_the_factors_part_of_the_way()
    {
        var card = stage.Card("SkeletalSingleMarker");
        stage.Wake(card);
        stage.Step();

        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(2f, 0f, 0f), 0f));
        stage.Step();
        AssertPose(card, 0f, 2f, 0f);

        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(0f, 4f, 0f), 90f));
        stage.Step();
        AssertPose(card, 58.5f, 3.3f, 18f);
        stage.Step();
        // After the first step 31.5 degrees, 0.7 of length and 72 degrees of yaw remain, so this
        // step ends at 78.975, 3.755 and 32.4.
        AssertPose(card, 58.5f + 0.65f * 31.5f, 3.3f + 0.65f * 0.7f, 18f + 0.2f * 72f);
    }

    [Fact]
    public void A_card_found_again_after_being_lost_jumps_to_the_tracked_pose_in_its_first_frame_and_is_smoothed_after()
    {
        var card = stage.Card("SkeletalSingleMarker");
        stage.Wake(card);
        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(2f, 0f, 0f), 0f));
        stage.Step(5);
        stage.Tracker.Hide("SkeletalSingleMarker");
        stage.Step(5);

        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(0f, 4f, 0f), 90f));
        stage.Step();
        // Smoothing from the old pose would give 58.5, 3.3 and 18 here.
        AssertPose(card, 90f, 4f, 90f);

        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(4f, 0f, 0f), 0f));
        stage.Step();
        // Both ends are 4 long, so the length must hold at 4 while the direction falls to 31.5
        // degrees; a straight line between the points would cut inside the arc.
        AssertPose(card, 90f - 0.65f * 90f, 4f, 90f - 0.2f * 90f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void The_factors_can_be_changed(float position, float rotation)
    {
        var card = stage.Card("SkeletalSingleMarker");
        var smoothing = card.GetComponent<LerpImageTarget>();
        smoothing._positionSmoothing = position;
        smoothing._rotationSmoothing = rotation;
        stage.Wake(card);
        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(2f, 0f, 0f), 0f));
        stage.Step();

        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(0f, 4f, 0f), 90f));
        stage.Step();

        // Factor 1 lands on the target at once, (90, 4, 90); factor 0 keeps the first pose, (0, 2,
        // 0).
        AssertPose(card, 90f * position, 2f + 2f * position, 90f * rotation);
    }

    [Fact]
    public void A_card_that_is_not_tracked_stays_where_it_was_smoothed_to()
    {
        var card = stage.Card("SkeletalSingleMarker");
        stage.Wake(card);
        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(2f, 0f, 0f), 0f));
        stage.Step();
        stage.Tracker.Show("SkeletalSingleMarker", Pose(new Vector3(0f, 4f, 0f), 90f));
        stage.Step();
        stage.Tracker.Hide("SkeletalSingleMarker");

        // Ten more frames towards the last pose would bring the card close to 90 degrees, so the
        // unchanged values show that smoothing halts with tracking.
        stage.Step(10);

        AssertPose(card, 58.5f, 3.3f, 18f);
    }
}
