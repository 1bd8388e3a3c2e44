/*
 * Checks how UI rectangles are laid out, from anchors, pivot, size and position to screen pixels.
 * xUnit builds a new instance for each test, so each one gets its own scene, already scaled to
 * half a pixel per unit, and disposes it afterwards. Tests make rectangles through Child and then
 * read them back either in parent units, mostly with exact equality, or in screen pixels, through
 * Near. Changes to a rectangle are expected to show at once, while changes to the screen or the
 * scaler show only after a Step.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because the tests
/// change the screen size through the static Screen.
/// </summary>
[Collection(InterfaceCollection.Name)]
public sealed class RectTransformTests : IDisposable
{
    // A 540x960 screen with a 1080x1920 reference: one canvas unit is half a pixel.
    private readonly UiScene _ui = new(540, 960);

    public RectTransformTests()
    {
        _ui.CanvasObject.AddComponent<CanvasScaler>();
        // The step lets the scaler set the canvas factor to 0.5 before a test places anything; the
        // expected pixel values depend on it.
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The cast holds because CreateUI gives its objects a RectTransform. All five layout values
    /// are passed together, so no test relies on defaults.
    /// </summary>
    private RectTransform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)SceneObject.CreateUI("Child", parent).Transform;
        rt.SetLayout(anchorMin, anchorMax, pivot, size, position);
        return rt;
    }

    /// <summary>
    /// Pixel values are canvas units times 0.5. For "upper right", the right edge is 1080 - 10 =
    /// 1070 and the left edge 1070 - 200 = 870, giving x = 435; the bottom is 1920 - 20 - 100 =
    /// 1800, giving y = 900. With stretched anchors the size is added to the anchored span, so -100
    /// leaves 1080 - 100 = 980 units, or 490 pixels.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchors, pivot, size, position -> screen pixels (x, y from the bottom left, width, height)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new(220, 455, 100, 50) },
        { "lower left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20), new(5, 10, 100, 50) },
        { "upper right", Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-10, -20), new(435, 900, 100, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-100, -200), Vector2.Zero, new(25, 50, 490, 860) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 150), new(0, 30), new(0, 15, 540, 75) },
        { "pivot on its top left corner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(100, 100), Vector2.Zero, new(270, 430, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_land_on_the_screen_where_anchors_pivot_and_scale_put_them(string what, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        var rt = Child(_ui.Root, aMin, aMax, pivot, size, pos);
        var r = rt.GetScreenRect();
        Assert.True(Near(expected, r), $"{what}: expected {expected}, got {r}");
    }

    /// <summary>
    /// The width ratio here is 1080/1080 = 1 and the height ratio 1080/1920 = 0.5625. Match 0 takes
    /// the width, match 1 the height, and 0.5 their geometric mean, sqrt(1 * 0.5625) = 0.75; a
    /// plain average would give 0.78125. Expand takes the smaller ratio and Shrink the larger,
    /// whatever the match value.
    /// </summary>
    public static TheoryData<float, float, float, float, float, CanvasScaler.ScreenMatchMode, float> Scales => new()
    {
        // screen, reference, match, mode -> factor
        { 540, 960, 1080, 1920, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f },
        { 1080, 1080, 1080, 1920, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f },
        { 1080, 1080, 1080, 1920, 1f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5625f },
        { 1080, 1080, 1080, 1920, 0.5f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.75f },
        { 1080, 1080, 1080, 1920, 0f, CanvasScaler.ScreenMatchMode.Expand, 0.5625f },
        { 1080, 1080, 1080, 1920, 0f, CanvasScaler.ScreenMatchMode.Shrink, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Scaler_compares_the_screen_with_the_reference(float sw, float sh, float rw, float rh, float match, CanvasScaler.ScreenMatchMode mode, float expected)
    {
        // The scaler is built without a scene, so ComputeScaleFactor has to work from its own
        // settings and the size passed in.
        var scaler = new CanvasScaler { ReferenceResolution = new(rw, rh), MatchWidthOrHeight = match, MatchMode = mode };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(sw, sh)), 4);
    }

    [Fact]
    public void Canvas_covers_the_screen_and_follows_its_size()
    {
        Assert.Equal(0.5f, _ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), _ui.Root.Rect.Size);
        Assert.True(Near(new Rect(0, 0, 540, 960), _ui.Canvas.PixelRect));
        var bar = Child(_ui.Root, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 100), Vector2.Zero);
        // The new resolution equals the reference, so the factor becomes 1 and the bar, 100 units
        // high, covers 100 pixels. Its width comes from its anchors and grows from 540 to 1080
        // pixels.
        Screen.SetResolution(1080, 1920);
        _ui.Step();
        Assert.Equal(1f, _ui.Canvas.ScaleFactor, 4);
        Assert.True(Near(new Rect(0, 0, 1080, 100), bar.GetScreenRect()));
    }

    /// <summary>
    /// With the factor no longer tied to the reference, the root measures 540x960 units, the same
    /// as the screen in pixels, instead of 1080x1920.
    /// </summary>
    [Fact]
    public void Constant_pixel_size_keeps_a_unit_per_pixel()
    {
        var scaler = _ui.CanvasObject.GetComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        _ui.Step();
        Assert.Equal(new Vector2(540, 960), _ui.Root.Rect.Size);
    }

    /// <summary>
    /// The parent's pivot is its centre, so its rectangle runs from (-200, -100) to (200, 100).
    /// Adding the offsets gives a lower left corner of (-190, -80) and an upper right corner of
    /// (170, 60). SizeDelta is OffsetMax minus OffsetMin: (-30 - 10, -40 - 20) = (-40, -60).
    /// </summary>
    [Fact]
    public void Offsets_set_the_corners_relative_to_the_anchors()
    {
        var parent = Child(_ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        var rt = Child(parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new(10, 20);
        // Setting the second corner must leave the first in place, which the later check of
        // OffsetMin confirms.
        rt.OffsetMax = new(-30, -40);
        Assert.Equal(Rect.MinMax(-190, -80, 170, 60), rt.RectInParent);
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Children_follow_a_parent_that_changes_size()
    {
        var parent = Child(_ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        var fill = Child(parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), Vector2.Zero);
        var corner = Child(parent, Vector2.One, Vector2.One, Vector2.One, new(50, 50), new(-10, -10));
        // No step follows, so the children must use the new size at once. The parent now spans
        // -300..300 by -150..150: the stretched child keeps a margin of 10 on each side, and the
        // corner child keeps its 50x50 size, 10 units in from the upper right.
        parent.SizeDelta = new(600, 300);
        Assert.Equal(Rect.MinMax(-290, -140, 290, 140), fill.RectInParent);
        Assert.Equal(Rect.MinMax(240, 90, 290, 140), corner.RectInParent);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Moving_a_parent_carries_its_children()
    {
        var parent = Child(_ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 200), new(100, 100));
        var fill = Child(parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Only the screen rectangle moves, to x = 300 * 0.5 = 150. The child's rectangle within
        // its parent stays the same, as it is measured from the parent's pivot.
        parent.AnchoredPosition = new(300, 100);
        Assert.Equal(Rect.MinMax(0, 0, 400, 200), fill.RectInParent);
        Assert.True(Near(new Rect(150, 50, 200, 100), fill.GetScreenRect()));
    }

    /// <summary>
    /// The local position counts from the parent's pivot and the anchored position from the anchor,
    /// here the lower left corner at (-200, -100). Local zero is therefore (200, 100) from the
    /// anchor. When the parent narrows to 200, the anchor moves to x = -100 and the kept anchored
    /// position gives a local x of 100.
    /// </summary>
    [Fact]
    public void A_local_position_written_directly_becomes_the_anchored_position()
    {
        var parent = Child(_ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        var rt = Child(parent, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(10, 10), Vector2.Zero);
        Assert.Equal(new Vector3(-200, -100, 0), rt.LocalPosition);
        rt.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector2(200, 100), rt.AnchoredPosition);
        parent.SizeDelta = new(200, 200);
        Assert.Equal(new Vector3(100, 0, 0), rt.LocalPosition);
    }

    [Fact]
    public void Re_parenting_keeps_the_anchored_position_or_the_world_position()
    {
        var a = Child(_ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(100, 100));
        var b = Child(_ui.Root, Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-100, -100));
        var item = Child(a, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(20, 20), new(5, 5));
        var world = item.Position;
        // Passing true keeps the world position, so the anchored position must change to suit the
        // anchors in the new parent. Passing false below keeps the anchored position instead.
        item.SetParent(b, true);
        Assert.Equal(world, item.Position);
        var before = item.AnchoredPosition;
        item.SetParent(b, false);
        Assert.Equal(before, item.AnchoredPosition);
        // The item is anchored to the middle of b, but b has its pivot at its upper right corner,
        // so that middle lies at (-50, -50) in local coordinates and has to be added.
        Assert.Equal(new Vector3(before, 0) + b.Rect.Center.AsVector3(), item.LocalPosition);
    }

    [Fact]
    public void Copies_keep_their_layout_under_a_new_parent()
    {
        var parent = Child(_ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        var template = Child(_ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 40), new(10, 20));
        // Passing false keeps the layout values rather than the world position. The same offset
        // (10, 20) now counts from the new parent's lower left corner, (-200, -100), giving (-190,
        // -80).
        var copy = EngineObject.Instantiate(template.SceneObject, parent, false);
        var rt = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
        Assert.Equal(new Vector2(30, 40), rt.SizeDelta);
        Assert.Equal(Rect.MinMax(-190, -80, -160, -40), rt.RectInParent);
    }

    /// <summary>
    /// The order is lower left, upper left, upper right, lower right. World units are screen pixels
    /// here: the right edge is (10 + 200) * 0.5 = 105 and the top (20 + 100) * 0.5 = 60.
    /// </summary>
    [Fact]
    public void World_corners_go_round_from_the_lower_left()
    {
        var rt = Child(_ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(5, 10, 0), corners[0]);
        Assert.Equal(new Vector3(5, 60, 0), corners[1]);
        Assert.Equal(new Vector3(105, 60, 0), corners[2]);
        Assert.Equal(new Vector3(105, 10, 0), corners[3]);
    }

    [Fact]
    public void Sizes_and_insets_from_edges()
    {
        var parent = Child(_ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        var rt = Child(parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100f, rt.Rect.Width);
        // The anchors span the parent's 400 units, so a width of 100 is stored as 100 - 400 =
        // -300.
        Assert.Equal(-300f, rt.SizeDelta.X);
        // The inset is measured inwards from the named edge: the top is 100 - 10 = 90 and the
        // bottom 90 - 50 = 40. For the left edge below, -200 + 5 = -195 and -195 + 60 = -135.
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 50);
        Assert.Equal(90f, rt.RectInParent.YMax, 3);
        Assert.Equal(40f, rt.RectInParent.YMin, 3);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 5, 60);
        Assert.Equal(-195f, rt.RectInParent.XMin, 3);
        Assert.Equal(-135f, rt.RectInParent.XMax, 3);
    }

    /// <summary>
    /// Pixel (55, 35) is unit (110, 70); less the rectangle's corner at (10, 20) that is (100, 50),
    /// counted from the pivot. The rectangle starts at pixel x = 5, so x = 4 falls just outside.
    /// </summary>
    [Fact]
    public void Screen_point_converts_into_a_rectangle()
    {
        var rt = Child(_ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(55, 35), null, out var local));
        Assert.Equal(new Vector2(100, 50), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(55, 35)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(4, 35)));
    }

    /// <summary>
    /// Allows each component under 0.01 of difference, as scaling to pixels can leave small float
    /// errors.
    /// </summary>
    private static bool Near(Rect a, Rect b)
        => Math.Abs(a.X - b.X) < 0.01f && Math.Abs(a.Y - b.Y) < 0.01f && Math.Abs(a.Width - b.Width) < 0.01f && Math.Abs(a.Height - b.Height) < 0.01f;
}

internal static class VectorTestExtensions
{
    public static Vector3 AsVector3(this Vector2 v) => new(v, 0f);
}
