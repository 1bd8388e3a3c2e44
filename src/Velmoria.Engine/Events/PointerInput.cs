/*
 * Turns one frame of touch or mouse state into pointer events. Process takes the touches when the
 * frame has any and the mouse otherwise. Each pointer then gets its position, a raycast, press
 * handling, hover and drag, in that order, because the later steps read the hit and press state
 * set by the earlier ones. What must last between frames lives in one PointerEventData per pointer
 * id: a finger's record goes when it lifts, the mouse's stays until ReleaseAll.
 */
namespace Velmoria.Engine;

/// <summary>
/// Follows the pointers of an event system from frame to frame and sends the events: enter and
/// exit as the hovered object changes (a finger enters on press and exits on release), down on
/// press, up on release to the object that took the press, click when press and release meet the
/// same handler, and begin-drag, drag and end-drag once a pressed pointer has moved beyond the drag
/// threshold. A drag taken by another object than the press cancels the press's click.
/// </summary>
internal sealed class PointerInput
{
    private const int MouseId = -1;
    private const float DoubleClickSeconds = 0.3f;

    private readonly EventSystem _owner;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();

    public PointerInput(EventSystem owner) => _owner = owner;

    public PointerEventData Get(int id) => _pointers.GetValueOrDefault(id);

    /// <summary>
    /// False for an id without a record, such as a finger that has already lifted.
    /// </summary>
    public bool IsOver(int id) => _pointers.TryGetValue(id, out var p) && p.PointerEnter != null;

    public void Process(InputState input, double time)
    {
        if (input.TouchCount > 0) ProcessTouches(input, time);
        else ProcessMouse(input, time);
    }

    private void ProcessTouches(InputState input, double time)
    {
        foreach (var touch in input.Touches)
        {
            bool pressed = touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var data = Pointer(touch.FingerId);
            data.Position = touch.Position;
            data.Delta = pressed ? System.Numerics.Vector2.Zero : touch.DeltaPosition;
            data.Button = PointerEventData.InputButton.Left;
            Cast(data);
            ProcessPress(data, pressed, released, true, time);
            // The release has already sent exit, so going on to EnterExit would enter the object
            // again. Dropping the record lets a reused finger id start fresh.
            if (released) { _pointers.Remove(touch.FingerId); continue; }
            EnterExit(data, data.PointerCurrentRaycast.SceneObject);
            ProcessDrag(data);
        }
    }

    private void ProcessMouse(InputState input, double time)
    {
        var data = Pointer(MouseId);
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        data.Button = PointerEventData.InputButton.Left;
        Cast(data);
        // Down and up are never both set in one mouse frame: InputState shows a quick click as
        // pressed for one frame and released in the next.
        ProcessPress(data, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), false, time);
        EnterExit(data, data.PointerCurrentRaycast.SceneObject);
        ProcessDrag(data);
        if (input.ScrollDelta != 0f)
        {
            data.ScrollDelta = new System.Numerics.Vector2(0f, input.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.SceneObject, data, ExecuteEvents.ScrollHandler);
        }
        else data.ScrollDelta = System.Numerics.Vector2.Zero;
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(_owner) { PointerId = id };
            _pointers[id] = data;
        }
        return data;
    }

    private void Cast(PointerEventData data)
    {
        _owner.RaycastAll(data, _hits);
        // The first hit counts as the topmost. With no hits the default result has a null
        // SceneObject, which later clears the hover.
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released, bool touch, double time)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.IsPressed = true;
            data.EligibleForClick = true;
            // A zero delta keeps ProcessDrag from starting a drag in the frame of the press.
            data.Delta = System.Numerics.Vector2.Zero;
            data.IsDragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            // A finger has no hover before it lands, so enter has to go out ahead of down.
            if (touch) EnterExit(data, current);

            // When no object takes the down event, the nearest click handler becomes the press
            // target, so an object that handles clicks alone can still be clicked.
            var pressHandler = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                               ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // Time runs from press to press. Presses on one handler at 10.0 s and 10.2 s give a
            // count of 2; another at 10.6 s is 0.4 s later and starts again at 1.
            if (pressHandler != null && pressHandler == data.LastPress && time - data.ClickTime < DoubleClickSeconds) data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = (float)time;
            data.PointerPress = pressHandler;
            data.RawPointerPress = current;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (!released) return;

        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // If one object handles both press and drag, the press survives the drag, so a release
        // over it sends click and not drop.
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        else if (data.PointerDrag != null && data.IsDragging)
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
        // Kept for the double-click test of the next press; a press that nobody took leaves the
        // earlier value.
        if (data.PointerPress != null) data.LastPress = data.PointerPress;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.IsPressed = false;
        // End-drag follows drop, and PointerDrag and IsDragging are cleared after it, so both
        // handlers can still see what was dragged.
        if (data.PointerDrag != null && data.IsDragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.IsDragging = false;
        data.PointerDrag = null;
        if (touch) EnterExit(data, null);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving()) return;
        if (data.PointerDrag.IsDestroyed) { data.PointerDrag = null; return; }
        if (!data.IsDragging && ShouldStartDrag(data))
        {
            // The begin handler runs while IsDragging is still false; the first drag event follows
            // in the same frame.
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.IsDragging = true;
        }
        if (!data.IsDragging) return;
        // Take a button inside a draggable list: once the list starts to drag, the button gets its
        // up event now, and clearing PointerPress keeps the release from sending it another up or
        // a click.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.UseDragThreshold) return true;
        float threshold = _owner.PixelDragThreshold;
        // Measured from the press position, so slow movement adds up over frames. Squares spare
        // the root: with a threshold of 10, a move of (6, 8) gives 100 >= 100 and starts the drag.
        return (data.PressPosition - data.Position).LengthSquared() >= threshold * threshold;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered, up to their common ancestor.</summary>
    private static void EnterExit(PointerEventData data, SceneObject newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            // Loops over a copy, since an exit handler may lead to a change of the hovered list.
            foreach (var o in data.Hovered.ToArray()) ExecuteEvents.Execute(o, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (newEnter == null) { data.PointerEnter = null; return; }
        }
        if (data.PointerEnter == newEnter) return;
        // Moving from button A to button B under one panel exits A and enters B; the panel is
        // their common ancestor and gets neither event. Without a common ancestor both chains are
        // walked to the root.
        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && t.SceneObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    private static SceneObject CommonRoot(SceneObject a, SceneObject b)
    {
        if (a == null || b == null) return null;
        // Climbing from a upwards makes the first match the nearest shared ancestor.
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    /// <summary>Ends every press and drag and sends exit (the event system was switched off).</summary>
    public void ReleaseAll()
    {
        // A held press simply goes with its record: no up or click is sent here, only end-drag and
        // exit.
        foreach (var data in _pointers.Values.ToArray())
        {
            if (data.PointerDrag != null && data.IsDragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            EnterExit(data, null);
        }
        _pointers.Clear();
    }
}
