using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A tappable hologram model: a tap swaps the objects of <see cref="objDetail"/> for those of
/// <see cref="objDetail2"/> and back. A press that moved like a swipe (it turns the model) is no tap.
/// </summary>
public class showDetailHoloObj : Behaviour, IPointerClickHandler
{
    public SceneObject[] objDetail;
    public SceneObject[] objDetail2;

    public void OnPointerClick(PointerEventData eventData)
    {
        float threshold = eventData.EventSystem?.PixelDragThreshold ?? 10;
        if ((eventData.Position - eventData.PressPosition).Length() > threshold) return;
        toggleDetail();
    }

    public void toggleDetail()
    {
        bool plainShown = objDetail[0].ActiveSelf;
        foreach (var obj in objDetail) obj.SetActive(!plainShown);
        foreach (var obj in objDetail2) obj.SetActive(plainShown);
    }
}
