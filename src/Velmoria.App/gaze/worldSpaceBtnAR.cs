using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A 3D button of camera mode that only times the press: down starts the shared press timer, up stops it.</summary>
public class worldSpaceBtnAR : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        MainControl.counting = true;
        MainControl.count = 0f;
    }

    public void OnPointerUp(PointerEventData eventData) => MainControl.counting = false;
}
