/*
 * Checks MathUtil's angle, rotation and vector-length helpers against values that can be worked
 * out by hand. Angles are in degrees, and results are compared to two or three decimals except for
 * the clamped vectors, which must match exactly.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Audit;

public sealed class MathUtilAngleTests
{
    /// <summary>
    /// A zero vector has no direction, and the expected answer for it is 0 rather than NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { new(3, 0, 0), new(1, 1, 0), 45f },
        { Vector3.UnitY, new(0, 5, 0), 0f },
        { Vector3.Zero, Vector3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_angle_between_directions_ignores_their_lengths(Vector3 from, Vector3 to, float degrees)
        => Assert.Equal(degrees, MathUtil.Angle(from, to), 3);

    [Theory]
    [InlineData(90f)]
    [InlineData(-30f)]
    [InlineData(150f)]
    public void The_signed_angle_is_the_turn_about_the_axis_that_carries_one_direction_onto_the_other(float turn)
    {
        var from = Vector3.UnitZ;
        // The target is made by really turning the start vector, so the expected sign follows the
        // quaternion's own convention. Reversing the axis must reverse the sign.
        var to = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad));
        Assert.Equal(turn, MathUtil.SignedAngle(from, to, Vector3.UnitY), 2);
        Assert.Equal(-turn, MathUtil.SignedAngle(from, to, -Vector3.UnitY), 2);
    }

    /// <summary>
    /// 350 - 10 = 340 is more than half a turn, so 360 is taken off, giving -20. Exactly half a
    /// turn stays +180, and whole turns such as -720 drop out.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void The_difference_of_two_angles_is_the_short_way_round(float current, float target, float delta)
        => Assert.Equal(delta, MathUtil.DeltaAngle(current, target), 3);

    [Fact]
    public void Turning_towards_a_rotation_stops_at_the_step_and_never_overshoots()
    {
        var target = MathUtil.Euler(0, 90, 0);
        var step = MathUtil.RotateTowards(Quaternion.Identity, target, 30f);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, step), 2);
        Assert.Equal(60f, MathUtil.Angle(step, target), 2);
        // Only 60 degrees remain, so a step of 500 must land on the target.
        Assert.Equal(0f, MathUtil.Angle(MathUtil.RotateTowards(step, target, 500f), target), 2);
    }

    [Fact]
    public void A_clamped_vector_keeps_its_direction_and_short_vectors_stay_as_they_are()
    {
        // The vector (0, 3, 4) has length 5, so clamping to 2 scales it by 2 / 5 = 0.4.
        Assert.Equal(new Vector3(0, 3, 4) * 0.4f, MathUtil.ClampMagnitude(new Vector3(0, 3, 4), 2f));
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.ClampMagnitude(new Vector3(1, 0, 0), 2f));
        // Zero length with a zero limit must give zero, not the NaN of a division by zero.
        Assert.Equal(Vector3.Zero, MathUtil.ClampMagnitude(Vector3.Zero, 0f));
    }
}
