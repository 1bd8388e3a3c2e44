/*
 * Checks the view that opens after a thumbnail is tapped, where four copies of one model stand
 * around the screen's centre. The tests find the copies through Holder, project them to pixels
 * with the player's ScreenPoint, and compare positions, directions and covered rectangles.
 * ScreenBox builds such a rectangle from the box corners that Corners lists. The remaining tests
 * tap and drag at screen points and expect the four copies to change together.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Hologram;

[Collection("Scenes")]
public sealed class HologramViewTests
{
    /// <summary>
    /// A model's child at index view is one of the four views, and that view's first child is the
    /// copy that is placed and turned.
    /// </summary>
    static Transform Holder(HologramScenePlayer player, int model, int view) => player.Model(model).GetChild(view).GetChild(0);

    /// <summary>The screen rectangle (pixels) that the plain form of a copy covers.</summary>
    static Rect ScreenBox(HologramScenePlayer player, Transform holder, string form = "Plain")
    {
        // Projects the eight corners of each renderer's bounds, so the rectangle encloses the form
        // rather than tracing its outline. A form without renderers makes Min throw.
        var points = holder.Find(form).SceneObject.GetComponentsInChildren<Renderer>()
            .SelectMany(r => Corners(r.Bounds)).Select(player.ScreenPoint).ToList();
        return Rect.MinMax(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three bits of i choose the low or high end of X, Y and Z: i = 5 (binary 101) gives
        // Max.X, Min.Y, Max.Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_four_views_stand_a_quarter_turn_apart_around_the_screens_centre_with_their_tops_outward_all_on_screen(int width, int height)
    {
        using var player = new HologramScenePlayer(width, height);
        player.Tap(player.Thumbnail(1));
        var centre = new Vector2(width / 2f, height / 2f);
        // The distance is a share of the shorter screen side, so 1080 x 1920 and 1280 x 720 use
        // 1080 and 720 pixels.
        float distance = HologramModelBuilder.SlotDistance * Math.Min(width, height);

        var ups = new Vector2[4];
        for (int k = 0; k < 4; k++)
        {
            var holder = Holder(player, 1, k);
            var at = player.ScreenPoint(holder.Position);
            Assert.Equal(distance, Vector2.Distance(at, centre), 0);
            // Projecting a second point slightly further along the copy's up axis gives that axis
            // as a direction on the screen.
            var up = player.ScreenPoint(holder.Position + holder.Up * 0.1f) - at;
            ups[k] = Vector2.Normalize(up);
            // A dot product above 0.999 allows a deviation of about 2.5 degrees.
            Assert.True(Vector2.Dot(ups[k], Vector2.Normalize(at - centre)) > 0.999f, $"view {k} has its top pointing away from the centre");

            var box = ScreenBox(player, holder);
            Assert.True(box.XMin >= 0f && box.YMin >= 0f && box.XMax <= width && box.YMax <= height, $"view {k} lies on the screen: {box}");
            Assert.False(box.Contains(centre), $"view {k} keeps the middle free for the pyramid");
        }
        // Top, left, bottom, right: each a quarter turn on from the one before.
        Assert.Equal(new Vector2(0f, 1f), ups[0], new ToleranceComparer(1e-3f));
        // Zero means a right angle between neighbours; the -1 below rules out view 2 pointing the
        // same way as view 0.
        for (int k = 1; k < 4; k++) Assert.Equal(0f, Vector2.Dot(ups[k - 1], ups[k]), 3);
        Assert.Equal(-1f, Vector2.Dot(ups[0], ups[2]), 3);
        // A quarter turn swaps width and height, so areas are compared instead of sides.
        Assert.All(Enumerable.Range(1, 3), k => Assert.Equal(ScreenBox(player, Holder(player, 1, 0)).Width * ScreenBox(player, Holder(player, 1, 0)).Height,
            ScreenBox(player, Holder(player, 1, k)).Width * ScreenBox(player, Holder(player, 1, k)).Height, 0));
    }

    [Fact]
    public void A_tap_on_one_copy_shows_the_details_in_all_four_and_a_second_tap_hides_them()
    {
        using var player = new HologramScenePlayer();
        player.Tap(player.Thumbnail(1));
        var forms = Enumerable.Range(0, 4).Select(k => Holder(player, 1, k)).ToArray();
        Assert.All(forms, h => Assert.False(h.Find("Detail").SceneObject.ActiveSelf));

        player.Tap(player.ScreenPoint(forms[2].Position));
        Assert.All(forms, h => Assert.True(h.Find("Detail").SceneObject.ActiveSelf));
        Assert.All(forms, h => Assert.False(h.Find("Plain").SceneObject.ActiveSelf));
        foreach (var h in forms)
        {
            var box = ScreenBox(player, h, "Detail");
            Assert.True(box.XMin >= 0f && box.XMax <= 1080f && !box.Contains(new System.Numerics.Vector2(540f, 960f)), $"the detailed form stays in its quarter: {box}");
        }

        // A different copy is tapped this time, so the switch back must not depend on which one
        // was touched first.
        player.Tap(player.ScreenPoint(forms[0].Position));
        Assert.All(forms, h => Assert.True(h.Find("Plain").SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_swipe_in_the_band_turns_all_four_copies_and_a_tap_in_the_middle_changes_nothing()
    {
        using var player = new HologramScenePlayer();
        player.Tap(player.Thumbnail(4));
        var forms = Enumerable.Range(0, 4).Select(k => Holder(player, 4, k)).ToArray();
        var before = forms.Select(h => h.LocalRotation).ToArray();

        player.Tap(new Vector2(540f, 960f));
        Assert.All(forms, h => Assert.True(h.Find("Plain").SceneObject.ActiveSelf));
        // A swipe of 90 pixels to the right is expected to turn the copies by -90 degrees, one
        // degree per pixel.
        player.Drag(new Vector2(200f, 1200f), new Vector2(290f, 1200f), frames: 9);

        for (int k = 0; k < 4; k++)
        {
            // Removes the starting rotation, leaving only the turn made by the swipe. For a turn
            // about Y the component is the sine of half the angle, so -0.7071 gives -90 degrees.
            var turn = Quaternion.Inverse(before[k]) * forms[k].LocalRotation;
            Assert.Equal(-90f, 2f * MathF.Asin(turn.Y) * 180f / MathF.PI, 1);
        }
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
