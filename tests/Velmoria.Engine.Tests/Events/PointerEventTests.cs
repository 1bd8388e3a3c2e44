/*
 * Checks the pointer path of the interface: which graphics a screen point hits and in what order,
 * which events the hit objects receive, and when a button clicks. Raycast tests ask the event
 * system directly through CastAt or NamesAt, which sends no events. The others act through touch
 * helpers or the runtime's mouse input and compare the list written by PointerRecorder components.
 * Positions are screen pixels, and where images overlap on one canvas, the one added later lies on
 * top.
 */
using System.Numerics;
using Velmoria.Engine.Tests.UI;

namespace Velmoria.Engine.Tests.Events;

[Collection(InterfaceCollection.Name)]
public sealed class PointerEventTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);
    private readonly List<string> _events = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Recorders share one list, so events of several objects would appear in the order they were
    /// sent.
    /// </summary>
    private PointerRecorder Record(Component c)
    {
        var r = c.SceneObject.AddComponent<PointerRecorder>();
        r.Events = _events;
        return r;
    }

    private List<RaycastResult> CastAt(Vector2 p)
    {
        var results = new List<RaycastResult>();
        _ui.Events.RaycastAll(new PointerEventData(_ui.Events) { Position = p }, results);
        return results;
    }

    private string[] NamesAt(Vector2 p) => CastAt(p).Select(r => r.SceneObject.Name).ToArray();

    [Fact]
    public void Raycast_lists_the_hit_graphics_topmost_first()
    {
        var back = _ui.AddImage("back", 0, 0, 500, 500);
        _ui.AddImage("child", 100, 100, 100, 100, back.Transform);
        _ui.AddImage("front", 50, 50, 300, 300);
        _ui.AddImage("elsewhere", 800, 800, 50, 50);
        // The point lies in back (0 to 500), child (100 to 200) and front (50 to 350). The child
        // comes before its parent, and front before both because it was added after back.
        Assert.Equal(new[] { "front", "child", "back" }, NamesAt(new Vector2(150, 150)));
        Assert.Equal(new[] { "back" }, NamesAt(new Vector2(20, 20)));
        Assert.Empty(NamesAt(new Vector2(700, 700)));
    }

    /// <summary>
    /// The images added after the target lie above it at the same size, so any that were wrongly
    /// accepted would be listed before it.
    /// </summary>
    [Fact]
    public void Raycast_skips_what_cannot_take_the_pointer()
    {
        var target = _ui.AddImage("target", 0, 0, 500, 500);
        _ui.AddImage("not a target", 0, 0, 500, 500).RaycastTarget = false;
        _ui.AddImage("disabled", 0, 0, 500, 500).Enabled = false;
        _ui.AddImage("inactive", 0, 0, 500, 500).SceneObject.SetActive(false);
        var grouped = _ui.AddImage("grouped", 0, 0, 500, 500);
        grouped.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The mask covers only 100 by 100 although its child is 500 wide. The child is thus hit at
        // (50, 50) but not at (300, 300), where it is clipped.
        var masked = UiScene.Place("mask", _ui.Root, 0, 0, 100, 100);
        masked.SceneObject.AddComponent<RectMask2D>();
        _ui.AddImage("clipped", 0, 0, 500, 500, masked);
        Assert.Equal(new[] { "target" }, NamesAt(new Vector2(300, 300)));
        Assert.Equal(new[] { "clipped", "target" }, NamesAt(new Vector2(50, 50)));
    }

    /// <summary>
    /// Both the root canvas and the nested one have a raycaster. Inner must be reported by one of
    /// them only, otherwise it would appear twice.
    /// </summary>
    [Fact]
    public void Elements_of_a_nested_canvas_are_found_once()
    {
        var panel = UiScene.Place("panel", _ui.Root, 0, 0, 300, 300);
        panel.SceneObject.AddComponent<Canvas>();
        panel.SceneObject.AddComponent<GraphicRaycaster>();
        _ui.AddImage("inner", 0, 0, 100, 100, panel);
        _ui.AddImage("outer", 0, 0, 100, 100);
        Assert.Equal(new[] { "outer", "inner" }, NamesAt(new Vector2(50, 50)));
    }

    [Fact]
    public void Higher_sorting_order_covers_lower_canvases()
    {
        var upperObject = SceneObject.CreateUI("Upper");
        var upper = upperObject.AddComponent<Canvas>();
        upper.SortingOrder = 2;
        upperObject.AddComponent<GraphicRaycaster>();
        _ui.AddImage("on upper", 0, 0, 100, 100, upperObject.Transform);
        _ui.AddImage("on lower", 0, 0, 100, 100);
        _ui.Step();
        Assert.Equal(new[] { "on upper", "on lower" }, NamesAt(new Vector2(50, 50)));
        // The new order counts for the next cast without a frame step. The other canvas keeps its
        // order, which lies between -2 and 2.
        upper.SortingOrder = -2;
        Assert.Equal(new[] { "on lower", "on upper" }, NamesAt(new Vector2(50, 50)));
    }

    [Fact]
    public void World_space_canvas_is_hit_through_its_camera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var board = SceneObject.CreateUI("Board");
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        board.AddComponent<GraphicRaycaster>();
        var rt = (RectTransform)board.Transform;
        rt.SizeDelta = new Vector2(100, 100);
        // Scaled by 0.01, the 100 by 100 board is one world unit wide, small enough to be in view
        // ten units from the camera.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.Position = new Vector3(0, 0, 10);
        var label = UiScene.Place("label", rt, 0, 0, 50, 50);
        label.SceneObject.AddComponent<Image>();
        // The turn makes the board slanted to the viewer, so a hit is found only if the screen
        // point is carried through the camera onto the tilted plane.
        board.Transform.Rotation = MathUtil.Euler(0, 30, 0);
        _ui.Step();
        // The label covers the board's lower left quarter.
        var centre = cam.WorldToScreenPoint(label.TransformPoint(new Vector3(25, 25, 0)));
        Assert.Equal(new[] { "label" }, NamesAt(new Vector2(centre.X, centre.Y)));
        // The board's own origin is its centre, so (25, 25) lies in the upper right quarter, which
        // the label does not cover. The board has no graphic itself, so nothing is hit there.
        var outside = cam.WorldToScreenPoint(rt.TransformPoint(new Vector3(25, 25, 0)));
        Assert.Empty(NamesAt(new Vector2(outside.X, outside.Y)));
        Assert.Same(cam, CastAt(new Vector2(centre.X, centre.Y))[0].Module.EventCamera);
    }

    [Fact]
    public void Button_clicks_when_pressed_and_released_on_it()
    {
        var image = _ui.AddImage("ok", 100, 100, 200, 100);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        // The count must still be 1 while the pointer is held: a click comes with the release, not
        // with the press.
        _ui.Press(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        _ui.Release();
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("pressed elsewhere")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("disabled")]
    [InlineData("covered")]
    public void Button_does_not_click(string why)
    {
        var image = _ui.AddImage("ok", 100, 100, 200, 100);
        var other = _ui.AddImage("other", 600, 600, 200, 100);
        // The second object gets a button of its own so that pressing or releasing there lands on
        // something clickable. Only clicks on the first button are counted.
        other.SceneObject.AddComponent<Button>();
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var on = new Vector2(150, 150);
        var off = new Vector2(650, 650);
        switch (why)
        {
            case "released elsewhere": _ui.Press(on); _ui.MoveTo(off); _ui.Release(); break;
            case "pressed elsewhere": _ui.Press(off); _ui.MoveTo(on); _ui.Release(); break;
            case "not interactable": button.Interactable = false; _ui.Tap(on); break;
            case "group not interactable": image.SceneObject.AddComponent<CanvasGroup>().Interactable = false; _ui.Tap(on); break;
            case "disabled": button.Enabled = false; _ui.Tap(on); break;
            // The cover is added last and fills the screen, so it takes the tap although it has no
            // handler.
            case "covered": _ui.AddImage("cover", 0, 0, 1080, 1920); _ui.Tap(on); break;
        }
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_still_runs()
    {
        var button = _ui.AddImage("ok", 100, 100, 200, 100).SceneObject.AddComponent<Button>();
        bool second = false;
        // Added first on purpose: the exception must be caught per listener, or the second one
        // would never run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => second = true);
        _ui.Tap(new Vector2(150, 150));
        Assert.True(second);
        Assert.Contains(_ui.Log.Lines, l => l.Contains("broken"));
    }

    [Fact]
    public void Touch_press_hold_and_release_send_enter_down_up_click_exit()
    {
        Record(_ui.AddImage("pad", 0, 0, 300, 300));
        _ui.Press(new Vector2(100, 100));
        // A move of 3 pixels is below the drag threshold, so no drag events appear and the release
        // still clicks. Exit comes last because a lifted touch no longer points at anything.
        _ui.MoveTo(new Vector2(103, 100));
        _ui.Release();
        Assert.Equal(new[] { "enter:pad", "down:pad", "up:pad", "click:pad", "exit:pad" }, _events);
    }

    [Fact]
    public void Sliding_off_sends_exit_and_the_release_goes_to_the_pressed_object()
    {
        Record(_ui.AddImage("pad", 0, 0, 300, 300));
        _ui.Press(new Vector2(100, 100));
        _ui.MoveTo(new Vector2(500, 100));
        _ui.Release();
        // Leaving the pad sends exit before the drag begins. The release goes to the object that
        // was pressed, with no click because the pointer is elsewhere, and no second exit follows.
        Assert.Equal(new[] { "enter:pad", "down:pad", "exit:pad", "begindrag:pad", "drag:pad", "up:pad", "enddrag:pad" }, _events);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_ends_on_release()
    {
        Record(_ui.AddImage("thumb", 0, 0, 300, 300));
        _ui.Press(new Vector2(100, 100));
        _ui.MoveTo(new Vector2(105, 100));
        // Five pixels are not enough to start a drag, while the 30 reached by the next move are.
        // That move sends both begindrag and the first drag.
        Assert.DoesNotContain("begindrag:thumb", _events);
        _ui.MoveTo(new Vector2(130, 100));
        _ui.MoveTo(new Vector2(160, 100));
        _ui.Release();
        // The click is still sent after a drag here, because the dragged object is the pressed one
        // and the release is on it.
        Assert.Equal(new[] { "enter:thumb", "down:thumb", "begindrag:thumb", "drag:thumb", "drag:thumb", "up:thumb", "click:thumb", "enddrag:thumb", "exit:thumb" }, _events);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        var list = _ui.AddImage("list", 0, 0, 500, 500);
        Record(list);
        var item = _ui.AddImage("item", 0, 0, 200, 200, list.Transform);
        var button = item.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The pointer travels 80 pixels but stays inside the 200 by 200 item. The click is
        // therefore lost to the list's drag and not to where the release happens.
        _ui.Drag(new Vector2(100, 100), new Vector2(100, 180), 4);
        Assert.Equal(0, clicks);
        Assert.Contains("begindrag:list", _events);
        Assert.Contains("enddrag:list", _events);
        // The button handles the press itself, so the press does not travel up to the list.
        Assert.DoesNotContain("down:list", _events);
    }

    [Fact]
    public void Mouse_hover_enters_and_exits_and_buttons_click()
    {
        var image = _ui.AddImage("ok", 100, 100, 200, 100);
        Record(image);
        var input = _ui.Runtime.Input;
        // Mouse input is set on the runtime and takes effect in the next step, hence a step after
        // each change. Unlike a touch, the mouse keeps hovering after the release, so exit comes
        // only when it moves away.
        input.SetPointer(new Vector2(150, 150));
        _ui.Step();
        Assert.True(_ui.Events.IsPointerOverGameObject());
        input.SetMouseButton(0, true);
        _ui.Step();
        input.SetMouseButton(0, false);
        _ui.Step();
        input.SetPointer(new Vector2(900, 900));
        _ui.Step();
        Assert.False(_ui.Events.IsPointerOverGameObject());
        Assert.Equal(new[] { "enter:ok", "down:ok", "up:ok", "click:ok", "exit:ok" }, _events);
    }

    [Fact]
    public void The_latest_enabled_event_system_is_current()
    {
        Assert.Same(_ui.Events, EventSystem.Current);
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);
        // Disabling the later system hands Current back to the earlier one, which was never
        // disabled.
        second.Enabled = false;
        Assert.Same(_ui.Events, EventSystem.Current);
    }

    [Fact]
    public void Handler_lookup_walks_up_to_an_enabled_handler()
    {
        var parent = _ui.AddImage("parent", 0, 0, 300, 300);
        var recorder = Record(parent);
        var child = _ui.AddImage("child", 0, 0, 100, 100, parent.Transform);
        // The child has no handler, so the search goes up to its parent. Once the recorder is
        // disabled it no longer counts: the search ends with null, and Execute returns false
        // because nothing handled the event.
        Assert.Same(parent.SceneObject, ExecuteEvents.GetEventHandler<IPointerDownHandler>(child.SceneObject));
        recorder.Enabled = false;
        Assert.Null(ExecuteEvents.GetEventHandler<IPointerDownHandler>(child.SceneObject));
        Assert.False(ExecuteEvents.Execute(parent.SceneObject, new PointerEventData(_ui.Events), ExecuteEvents.PointerDownHandler));
    }
}
