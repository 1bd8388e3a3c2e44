/*
 * Checks the showcase viewer: stepping round the ring of objects, turning and scaling by touch or
 * key, and opening the current object's link. Each test creates a ShowcaseFixture, sends input
 * through its runtime and steps frames, because a gesture is measured as the change between one
 * frame and the next. Results are read from the viewer's fields and from objEdit. Rotations are
 * compared by the absolute dot product, since a quaternion and its negative describe the same
 * rotation.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Showcase;

public sealed class ShowcaseModuleTests
{
    /// <summary>
    /// Equals the screen width set by the fixture; the pinch distances are fractions of it, so the
    /// two must change together.
    /// </summary>
    const float Width = 1080f;

    static void Step(ShowcaseFixture f, string move)
    {
        if (move == "next") f.Viewer.NextObject(); else f.Viewer.PrevObject();
    }

    [Fact]
    public void At_start_the_first_object_is_shown_upright_at_the_holder_with_its_pictures()
    {
        // Only the first entry is false, so a hidden tap hint shows that the entry of object 0 was
        // applied.
        using var f = new ShowcaseFixture(4, tapHints: new[] { false, true, true, true });

        var shown = f.Shown;

        Assert.Equal(0, f.Viewer.posObject);
        Assert.StartsWith("Object 0", shown.Name);
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, shown.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
        Assert.Equal("title 0", f.Viewer.titleHeader.Sprite.Name);
        Assert.Equal("button 0", f.Viewer.btnLink.Sprite.Name);
        Assert.False(f.Viewer.UITap.ActiveSelf);
    }

    [Theory]
    [InlineData(4, new[] { "prev" }, 3)]
    [InlineData(4, new[] { "next", "next", "next", "next" }, 0)]
    [InlineData(4, new[] { "next", "next", "next" }, 3)]
    [InlineData(4, new[] { "prev", "prev", "next" }, 3)]
    [InlineData(1, new[] { "next" }, 0)]
    [InlineData(1, new[] { "prev" }, 0)]
    public void Stepping_goes_round_the_ring_with_one_object_under_the_holder_and_its_pictures(int count, string[] moves, int expected)
    {
        // Hints are on for odd positions only, which lets the last check derive the expected state
        // from the position.
        using var f = new ShowcaseFixture(count, tapHints: Enumerable.Range(0, count).Select(i => i % 2 == 1).ToArray());
        var first = f.Shown;

        foreach (var move in moves) Step(f, move);

        var shown = f.Shown;
        Assert.Equal(expected, f.Viewer.posObject);
        Assert.StartsWith("Object " + expected, shown.Name);
        // Holds for a ring of one as well: stepping replaces the object with a new instance even
        // when the position stays 0.
        Assert.NotSame(first, shown);
        // The variable still refers to an object; the comparison relies on a destroyed SceneObject
        // counting as equal to null.
        Assert.True(first == null, "the object stepped away from was not destroyed");
        Assert.Equal("title " + expected, f.Viewer.titleHeader.Sprite.Name);
        Assert.Equal("button " + expected, f.Viewer.btnLink.Sprite.Name);
        Assert.Equal(expected % 2 == 1, f.Viewer.UITap.ActiveSelf);
    }

    [Fact]
    public void A_new_object_starts_fresh_while_the_holders_scale_and_turn_carry_over()
    {
        using var f = new ShowcaseFixture(2);
        // The shown object's own scale is changed on purpose, to prove that the next one does not
        // inherit it, unlike the holder's scale and turn.
        f.Shown.Transform.LocalScale = new Vector3(0.2f);
        f.Viewer.objEdit.LocalScale = new Vector3(1.5f);
        f.Viewer.objEdit.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        f.Viewer.NextObject();

        Assert.Equal(Vector3.One, f.Shown.Transform.LocalScale);
        Assert.Equal(new Vector3(1.5f), f.Viewer.objEdit.LocalScale);
        Assert.Equal(30f, f.Viewer.objEdit.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(1, 100f, 0f, -50f, 0f)]
    [InlineData(1, -60f, 0f, 30f, 0f)]
    [InlineData(0, 100f, -50f, 0f, 0f)]
    [InlineData(2, 40f, 0f, 0f, -20f)]
    [InlineData(7, 40f, 0f, 0f, -20f)]
    public void A_one_finger_swipe_turns_half_a_degree_per_pixel_about_the_chosen_axis(int axis, float dx, float ex, float ey, float ez)
    {
        using var f = new ShowcaseFixture(1);
        f.Viewer.axis = axis;
        var fingers = f.Runtime.Input;

        // The first contact only sets the starting point. The path is then split into four moves,
        // so 100 pixels arrive as four turns of 12.5 degrees.
        fingers.SetTouch(0, new Vector2(400f, 900f));
        f.Step();
        for (int i = 1; i <= 4; i++)
        {
            fingers.SetTouch(0, new Vector2(400f + dx * i / 4f, 900f));
            f.Step();
        }
        fingers.ReleaseAllTouches();
        f.Step();

        // The method takes its angles in radians in the order yaw, pitch, roll, hence y before x
        // before z.
        var expected = Quaternion.CreateFromYawPitchRoll(ey * MathF.PI / 180f, ex * MathF.PI / 180f, ez * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.Viewer.objEdit.LocalRotation)) > 0.99999f,
            $"turned to {f.Viewer.objEdit.LocalEulerAngles}");
        Assert.False(f.Viewer.singleTouch);
    }

    [Fact]
    public void While_doubleTouch_is_set_one_finger_does_not_turn()
    {
        using var f = new ShowcaseFixture(1);
        // Set by hand to imitate the state of a pinch; otherwise the 200 pixels below would turn
        // the holder by 100 degrees.
        f.Viewer.doubleTouch = true;

        f.Runtime.Input.SetTouch(0, new Vector2(400f, 900f));
        f.Step();
        f.Runtime.Input.SetTouch(0, new Vector2(600f, 900f));
        f.Step();

        Assert.Equal(Quaternion.Identity, f.Viewer.objEdit.LocalRotation);
    }

    [Theory]
    [InlineData(1f, 200f, 200f + Width / 50f, 1.1f)]
    [InlineData(1f, 400f, 400f - Width / 50f, 0.9f)]
    [InlineData(1f, 200f, 200f + Width / 5f, 2f)]
    [InlineData(0.6f, 500f, 500f - Width / 5f, 0.5f)]
    public void A_pinch_scales_five_times_as_strongly_within_the_bounds(float start, float from, float to, float expected)
    {
        using var f = new ShowcaseFixture(1);
        f.Viewer.objEdit.LocalScale = new Vector3(start);
        var input = f.Runtime.Input;

        // Both fingers lie evenly about the middle of the screen at 540, and this first frame
        // gives the distance that the next one is compared with.
        input.SetTouch(0, new Vector2(540f - from / 2f, 900f));
        input.SetTouch(1, new Vector2(540f + from / 2f, 900f));
        f.Step();
        input.SetTouch(0, new Vector2(540f - to / 2f, 900f));
        input.SetTouch(1, new Vector2(540f + to / 2f, 900f));
        f.Step();

        Assert.Equal(expected, f.Viewer.objEdit.LocalScale.X, 4);
        Assert.Equal(expected, f.Viewer.objEdit.LocalScale.Z, 4);
    }

    [Theory]
    [InlineData(KeyCode.R, 3, -15f)]
    [InlineData(KeyCode.T, 2, 10f)]
    public void The_keys_R_and_T_turn_five_degrees_a_step_about_z(KeyCode key, int frames, float expected)
    {
        using var f = new ShowcaseFixture(1);

        f.Runtime.Input.SetKey(key, true);
        f.Step(frames);
        f.Runtime.Input.SetKey(key, false);
        f.Step();

        var expectedTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expected * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expectedTurn, f.Viewer.objEdit.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData("https://velmoria.app/showcase/heart/", true)]
    [InlineData("http://velmoria.app/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:someone@example.test", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_link_control_opens_only_web_addresses_of_the_current_object(string link, bool opened)
    {
        // The first object has a valid web address too, so opening the wrong object's link would
        // show up in the record.
        using var f = new ShowcaseFixture(2, links: new[] { "https://velmoria.app/first/", link });
        f.Viewer.NextObject();

        f.Viewer.OpenLink();

        var opener = (RecordingUrlOpener)f.Runtime.Services.UrlOpener;
        // The whole list is compared: an accepted link is opened once and unchanged, and a refused
        // one leaves no entry.
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), opener.Opened);
    }
}
