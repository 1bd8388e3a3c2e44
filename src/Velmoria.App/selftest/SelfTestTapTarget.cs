using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Makes one part of a system model answer a find-it question when tapped: a press and release within
/// <see cref="worldSpaceBtnLibrary.TapSeconds"/>, not made through the interface, reports the part.
/// </summary>
public class SelfTestTapTarget : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string app_category;
    public string product_name;

    public void OnPointerDown(PointerEventData eventData)
    {
        MainControl.counting = true;
        MainControl.count = 0f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        MainControl.counting = false;
        if (MainControl.count > worldSpaceBtnLibrary.TapSeconds || MainControl.IsPointerOverUIObject()) return;
        if (SelfTestControl.current != null) SelfTestControl.current.PartTapped(app_category, product_name);
    }
}
