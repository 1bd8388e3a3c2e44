using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>On the body model: the activity holder whose change was confirmed last, until it returns to its card.</summary>
public class HumanController : Behaviour
{
    public InteractionController currentActiveInteraction;

    /// <summary>The body model's recorder, or null when the main controller or its body is absent.</summary>
    public static HumanController OfBody()
    {
        var main = MainControl.current;
        if (main == null || main.Skeletal3D == null) return null;
        return main.Skeletal3D.GetComponent<HumanController>();
    }
}
