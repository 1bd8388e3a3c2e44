using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A control that shows and hides its own object; the first toggle always shows it.</summary>
public class SetActiveModule : Behaviour
{
    bool isactive;

    public void SetActiveToggle()
    {
        isactive = !isactive;
        SceneObject.SetActive(isactive);
    }
}
