using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A thumbnail of the hologram strip: a press released within 0.2 seconds picks its model; a drag
/// that starts on it is handed to the strip's scroll view, so it scrolls the strip and picks nothing.
/// </summary>
public class dragBtn : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float TapSeconds = 0.2f;

    public float count;
    public bool counting;
    public ScrollRect sr;
    public Image img;
    public Sprite sp;

    /// <summary>The press became a drag of the strip: its release is no tap, however quick.</summary>
    bool dragged;

    public void OnPointerDown(PointerEventData eventData)
    {
        count = 0f;
        counting = true;
        dragged = false;
    }

    protected override void Update()
    {
        if (counting && count <= 1f) count += Time.DeltaTime;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (counting && count < TapSeconds && !dragged)
        {
            var control = SceneObject.Find("Main Camera")?.GetComponent<HoloModeControl>();
            if (control != null)
            {
                control.refreshBtn();
                img.Sprite = sp;
                count = 0f;
                control.showHolo(Transform.GetSiblingIndex());
            }
        }
        counting = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragged = true;
        sr.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) => sr.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => sr.OnEndDrag(eventData);
}
