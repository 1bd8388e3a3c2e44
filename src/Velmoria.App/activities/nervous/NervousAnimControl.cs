using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// On a copy of a nerve-signal situation: at the end of its animation the menu two levels above blinks and
/// the copy removes itself; a copy that is hidden removes itself too.
/// </summary>
public class NervousAnimControl : Behaviour
{
    public const string BlinkClip = "blinking";

    public void closeGameObject()
    {
        var parent = Transform.Parent;
        var menu = parent?.Parent;
        var animation = menu?.SceneObject.GetComponent<Animation>();
        if (animation != null) animation.Play(BlinkClip);
        Destroy(SceneObject);
    }

    protected override void OnDisable() => Destroy(SceneObject);
}
