using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Hides its own object before its first frame unless <see cref="activee"/> is set.</summary>
public class nonActiveGM : Behaviour
{
    public bool activee;

    protected override void Start()
    {
        if (!activee) SceneObject.SetActive(false);
    }
}
