using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Shows an object of the shared instruction box only while this object (an activity's controls) is shown,
/// so that the box carries the hint of the activity on screen and no other. A destroyed hint stays gone.
/// </summary>
public class ShownWithControls : Behaviour
{
    public SceneObject shown;

    protected override void OnEnable()
    {
        if (shown != null) shown.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (shown != null) shown.SetActive(false);
    }
}
