using System.Numerics;

namespace Velmoria.Engine;

/// <summary>Data common to every event: the event system that sent it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
}

/// <summary>
/// One pointer (a finger or the mouse) as the event system follows it: where it is and was
/// pressed (screen pixels, bottom left), what it hits, and which objects took its press and drag.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>The finger id of a touch, or -1 for the mouse.</summary>
    public int PointerId { get; set; } = -1;
    public InputButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost hit under the pointer in this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The hit when the pointer was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object under the pointer that received enter.</summary>
    public SceneObject PointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler).</summary>
    public SceneObject PointerPress { get; set; }

    /// <summary>The object hit when pressed, whether or not it handles the press.</summary>
    public SceneObject RawPointerPress { get; set; }

    public SceneObject LastPress { get; set; }

    /// <summary>The object that handles dragging for this press.</summary>
    public SceneObject PointerDrag { get; set; }

    /// <summary>The objects the pointer is over (the entered object and the ancestors that got enter).</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }
    public bool IsDragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    /// <summary>The camera through which the press was seen (none for overlay interfaces).</summary>
    public Camera PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public override string ToString()
        => $"pointer {PointerId} at {Position} over '{PointerCurrentRaycast.SceneObject?.Name}' press '{PointerPress?.Name}' drag '{PointerDrag?.Name}'";
}
