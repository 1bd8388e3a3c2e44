using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A 3D button that runs the named operation of an activity (see <see cref="ActivityOperations"/>) with its argument when tapped.</summary>
public class ActivityOperationButton : Behaviour, IPointerClickHandler
{
    public string operation = "";
    public int argument;

    public void OnPointerClick(PointerEventData eventData) => ActivityOperations.Run(operation, argument);
}
