using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.UI;

/// <summary>Interface, pointer and animation tests write to the shared log and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InterfaceCollection
{
    public const string Name = "Interface, pointer and animation";
}

/// <summary>A runtime with a screen, an overlay canvas with a graphic raycaster and an event system.</summary>
public sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineScope _scope = new();

    public UiScene(int width = 1080, int height = 1920)
    {
        Screen.SetResolution(width, height);
        CanvasObject = SceneObject.CreateUI("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        CanvasObject.AddComponent<GraphicRaycaster>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Step();
    }

    public EngineRuntime Runtime => _scope.Runtime;
    public MemoryLogSink Log => _scope.Log;
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public RectTransform Root => Canvas.RectTransform;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>An element placed by its lower-left corner and size in canvas units, under <paramref name="parent"/> (the canvas by default).</summary>
    public static RectTransform Place(string name, Transform parent, float x, float y, float width, float height)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return rt;
    }

    public Image AddImage(string name, float x, float y, float width, float height, Transform parent = null)
        => Place(name, parent ?? Root, x, y, width, height).SceneObject.AddComponent<Image>();

    public void Press(Vector2 at, int finger = 0) { Runtime.Input.SetTouch(finger, at); Step(); }
    public void MoveTo(Vector2 at, int finger = 0) { Runtime.Input.SetTouch(finger, at); Step(); }
    public void Release(int finger = 0) { Runtime.Input.ReleaseTouch(finger); Step(); }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Dispose() => _scope.Dispose();
}

/// <summary>Writes every pointer event it receives as "kind:object" into a shared list.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events = new();

    private void Add(string kind) => Events.Add($"{kind}:{Name}");

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
}
