using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Hides <see cref="other"/> while this object is shown and shows it again when this object is hidden (an activity's start button gives way to its running controls).</summary>
public class ShownInstead : Behaviour
{
    public SceneObject other;

    protected override void OnEnable()
    {
        if (other != null) other.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (other != null) other.SetActive(true);
    }
}
