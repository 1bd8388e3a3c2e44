/*
 * Checks scrolling views, scroll bars, sliders and toggles by sending pointer and wheel input
 * through a UiScene and reading the resulting values and positions. ScrollTests links one
 * ScrollRect with one Scrollbar, so a change to either must reach the other. ValueControlTests
 * tries the controls by themselves, each test placing its own. One canvas unit is one screen pixel
 * here, so pointer distances compare directly with positions.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.UI;

[Collection(InterfaceCollection.Name)]
public sealed class ScrollTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);
    private readonly ScrollRect _scroll;
    /// <summary>
    /// Anchored and pivoted at the view's upper left corner, so scrolling right makes its X
    /// negative. It can travel 1200 - 400 = 800 units, from 0 to -800.
    /// </summary>
    private readonly RectTransform _content;
    private readonly Scrollbar _bar;

    public ScrollTests()
    {
        // A 400x400 view at (100, 100) onto a strip of 1200x400.
        var view = UiScene.Place("Strip", _ui.Root, 100, 100, 400, 400);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        _content = (RectTransform)SceneObject.CreateUI("Content", view).Transform;
        _content.SetLayout(new(0, 1), new(0, 1), new(0, 1), new(1200, 400), Vector2.Zero);
        var barArea = UiScene.Place("Scrollbar", _ui.Root, 100, 50, 400, 40);
        barArea.SceneObject.AddComponent<Image>();
        var handle = (RectTransform)SceneObject.CreateUI("Handle", barArea).Transform;
        handle.SceneObject.AddComponent<Image>();
        _bar = barArea.SceneObject.AddComponent<Scrollbar>();
        _bar.HandleRect = handle;
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Vertical = false;
        // Without inertia the content stays where a drag leaves it, so positions can be checked
        // exactly. The inertia test turns it back on.
        _scroll.Inertia = false;
        _scroll.HorizontalScrollbar = _bar;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Dragging_moves_the_content_and_the_scroll_bar_follows()
    {
        // Five moves of 60 pixels go from 400 to 100, but only the part after 340 scrolls: 100 -
        // 340 = -240. That is 240 / 800 = 0.3 of the travel. The bar's size is the visible share,
        // 400 / 1200, and its handle starts at 0.3 of the remaining two thirds, or 0.2.
        _ui.Drag(new Vector2(400, 300), new Vector2(100, 300), 5); // the drag begins at 340
        _ui.Step();
        Assert.Equal(-240f, _content.AnchoredPosition.X, 2);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
        Assert.Equal(0.3f, _scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(0.3f, _bar.Value, 3);
        Assert.Equal(1f / 3f, _bar.Size, 3);
        Assert.Equal(0.3f * (1f - 1f / 3f), _bar.HandleRect.AnchorMin.X, 3);
    }

    /// <summary>
    /// Both settings act at once, without a step, and each raises one event on the view. A value of
    /// 7 is held at 1.
    /// </summary>
    [Fact]
    public void Setting_the_scroll_bar_moves_the_content()
    {
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        _bar.Value = 1f;
        Assert.Equal(-800f, _content.AnchoredPosition.X, 2);
        Assert.Equal(1f, _scroll.HorizontalNormalizedPosition, 3);
        _bar.Value = 0.5f;
        Assert.Equal(-400f, _content.AnchoredPosition.X, 2);
        Assert.Equal(2, seen.Count);
        _bar.Value = 7f;
        Assert.Equal(1f, _bar.Value);
    }

    [Fact]
    public void Elastic_edges_spring_back_after_the_release()
    {
        _ui.Drag(new Vector2(200, 300), new Vector2(500, 300), 5);
        // The content was pulled to the right past its left edge, so it is out of range while X is
        // positive.
        Assert.True(_content.AnchoredPosition.X > 10f);
        _ui.Step(60);
        // A precision of 0 decimals accepts a small remainder of the spring movement.
        Assert.Equal(0f, _content.AnchoredPosition.X, 0);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_edges()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        // Press and MoveTo are used instead of Drag so that the position can be read while the
        // pointer is still down, before any release could bring the content back.
        _ui.Press(new Vector2(200, 300));
        for (int i = 1; i <= 5; i++) _ui.MoveTo(new Vector2(200 + i * 60, 300));
        Assert.Equal(0f, _content.AnchoredPosition.X, 2);
        _ui.Release();
        // The pointer goes 2480 pixels to the left, far beyond the 800 available, so the content
        // must stop at -800.
        _ui.Drag(new Vector2(480, 300), new Vector2(-2000, 300), 10);
        Assert.Equal(-800f, _content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Mouse_wheel_over_the_view_scrolls_it()
    {
        _scroll.Horizontal = false;
        _scroll.Vertical = true;
        // The content becomes 1200 high in a view of 400, giving a vertical travel from 0 to 800.
        _content.SizeDelta = new Vector2(400, 1200);
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _ui.Runtime.Input.SetPointer(new Vector2(300, 300));
        // Scrolling down by 2 moves the content up by 40, or 20 units per wheel unit. The 5 units
        // back would be 100, more than the 40 available, so the content stops at 0.
        _ui.Runtime.Input.AddScroll(-2f);
        _ui.Step();
        Assert.Equal(40f, _content.AnchoredPosition.Y, 2);
        _ui.Runtime.Input.AddScroll(5f);
        _ui.Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_and_slows_down()
    {
        _scroll.Inertia = true;
        _ui.Drag(new Vector2(450, 300), new Vector2(250, 300), 4);
        float atRelease = _content.AnchoredPosition.X;
        _ui.Step();
        float first = _content.AnchoredPosition.X - atRelease;
        _ui.Step(5);
        float speedLater = Math.Abs(_scroll.Velocity.X);
        Assert.True(first < -1f, $"moved {first} after release");
        // The first step's movement times 60 steps a second gives a speed in units per second,
        // which the later velocity must fall below.
        Assert.True(speedLater < Math.Abs(first) * 60f);
        _ui.Step(600);
        // The comparison is exact: the velocity has to reach zero, not merely shrink towards it.
        Assert.Equal(0f, _scroll.Velocity.X);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_on_a_drag()
    {
        var cell = UiScene.Place("Cell", _content, 0, 0, 200, 200);
        // Re-anchoring to the content's upper left corner puts the cell on screen from (100, 300)
        // to (300, 500), under the tap at (150, 450).
        cell.AnchorMin = cell.AnchorMax = new(0, 1);
        cell.Pivot = new(0, 1);
        cell.AnchoredPosition = Vector2.Zero;
        cell.SceneObject.AddComponent<Image>();
        int clicks = 0;
        cell.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _ui.Step();
        _ui.Tap(new Vector2(150, 450));
        Assert.Equal(1, clicks);
        _ui.Drag(new Vector2(150, 450), new Vector2(50, 450), 4);
        // The count stays at 1: once the press has turned into a scroll, its release is no click
        // on the button.
        Assert.Equal(1, clicks);
        Assert.True(_content.AnchoredPosition.X < -50f);
    }
}

/// <summary>
/// Covers value ranges, steps, rounding and change events of controls that are not attached to a
/// scrolling view.
/// </summary>
[Collection(InterfaceCollection.Name)]
public sealed class ValueControlTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Scroll_bar_value_is_kept_within_range(float set, float expected)
    {
        var bar = UiScene.Place("Bar", _ui.Root, 0, 0, 100, 10).SceneObject.AddComponent<Scrollbar>();
        bar.Value = set;
        Assert.Equal(expected, bar.Value);
    }

    /// <summary>
    /// Five steps allow 0, 0.25, 0.5, 0.75 and 1. Both 0.3 and 0.26 round to 0.25, so the second
    /// assignment changes nothing and raises no event, and the silent setter raises none either.
    /// </summary>
    [Fact]
    public void Scroll_bar_steps_and_reports_only_changes()
    {
        var bar = UiScene.Place("Bar", _ui.Root, 0, 0, 100, 10).SceneObject.AddComponent<Scrollbar>();
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        bar.Value = 0.26f;
        bar.SetValueWithoutNotify(1f);
        Assert.Equal(new[] { 0.25f }, seen);
        Assert.Equal(1f, bar.Value);
    }

    /// <summary>
    /// A size of 0.25 makes the handle 100 of 400 wide and leaves 300 to travel. It is grabbed 50
    /// from its left edge and stays under the pointer at that spot, so at 300 it begins at 250, and
    /// (250 - 100) / 300 = 0.5.
    /// </summary>
    [Fact]
    public void Dragging_the_handle_moves_the_scroll_bar()
    {
        var area = UiScene.Place("Bar", _ui.Root, 100, 100, 400, 40);
        area.SceneObject.AddComponent<Image>();
        var handle = (RectTransform)SceneObject.CreateUI("Handle", area).Transform;
        handle.SceneObject.AddComponent<Image>();
        var bar = area.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Size = 0.25f;
        _ui.Step();
        Assert.Equal(new Rect(100, 100, 100, 40), handle.GetScreenRect());
        _ui.Drag(new Vector2(150, 120), new Vector2(300, 120), 3);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(new Rect(250, 100, 100, 40), handle.GetScreenRect());
    }

    [Fact]
    public void Slider_follows_the_pointer_and_clamps_its_value()
    {
        var area = UiScene.Place("Slider", _ui.Root, 100, 100, 400, 40);
        area.SceneObject.AddComponent<Image>();
        var fill = (RectTransform)SceneObject.CreateUI("Fill", area).Transform;
        var slider = area.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0.5f;
        slider.MaxValue = 2.5f;
        var seen = new List<float>();
        // The listener is added after the range is set, so the list holds only the changes made
        // from here on.
        slider.OnValueChanged.AddListener(seen.Add);
        // The tap lies (200 - 100) / 400 = 0.25 along the slider, giving 0.5 + 0.25 * 2 = 1. The
        // fill shows the share 0.25, not the value.
        _ui.Tap(new Vector2(200, 120));
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3);
        slider.Value = 9f;
        Assert.Equal(2.5f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 1.4f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 1f, 2.5f, 2f, 1f }, seen); // whole numbers round the held 2.5 to 2
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark_while_on()
    {
        var box = UiScene.Place("Toggle", _ui.Root, 0, 0, 100, 100);
        box.SceneObject.AddComponent<Image>();
        var mark = UiScene.Place("Mark", box, 0, 0, 50, 50).SceneObject.AddComponent<Image>();
        mark.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        // Sets a known starting state without an event, so the first tap turns the toggle on and
        // the list begins with true.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _ui.Tap(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        _ui.Tap(new Vector2(50, 50));
        Assert.False(mark.Enabled);
        Assert.Equal(new[] { true, false }, seen);
    }
}
