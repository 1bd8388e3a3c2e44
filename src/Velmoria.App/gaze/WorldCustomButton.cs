using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A button in the 3D scene: releasing a press on its collider runs every handler of <see cref="ButtonEvent"/>.</summary>
public class WorldCustomButton : Behaviour, IPointerUpHandler
{
    public UIEvent ButtonEvent = new();

    public void OnPointerUp(PointerEventData eventData) => ButtonEvent.Invoke();
}
