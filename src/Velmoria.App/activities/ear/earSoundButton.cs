using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The ear activity's sound button: a tap switches the sound on or off, the button's picture following.</summary>
public class earSoundButton : Behaviour, IPointerClickHandler
{
    public Image picture;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (earInteraction.current != null) earInteraction.current.createSoundFcn(picture);
    }
}
