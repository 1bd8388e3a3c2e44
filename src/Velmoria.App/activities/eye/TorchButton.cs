using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The torch button: a tap switches the eye's torch (see <see cref="retinaControl.triggerAnim"/>), passing the
/// button's own image. Shown again while the torch is off, it shows the "off" picture.
/// </summary>
public class TorchButton : Behaviour, IPointerClickHandler
{
    public retinaControl eye;
    public Image image;

    protected override void OnEnable()
    {
        if (eye != null && eye.flashlight != null && !eye.flashlight.ActiveSelf && eye.buttonImage.Length > 0) image.Sprite = eye.buttonImage[0];
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eye != null) eye.triggerAnim(image);
    }
}
