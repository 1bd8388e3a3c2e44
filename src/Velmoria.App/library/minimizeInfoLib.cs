using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Folds and unfolds the library information panel: <see cref="container"/>[0] plays "libinfohide" or
/// "libinfoshow", and a second container, when there is one, the matching clip ending in 2.
/// </summary>
public class minimizeInfoLib : Behaviour
{
    public const string HideClip = "libinfohide", ShowClip = "libinfoshow";

    public SceneObject[] container = System.Array.Empty<SceneObject>();
    public bool show;

    public void minimizePanel()
    {
        show = !show;
        string clip = show ? ShowClip : HideClip;
        Play(0, clip);
        if (container.Length >= 2) Play(1, clip + "2");
    }

    private void Play(int index, string clip) => container[index].GetComponent<Animation>().Play(clip);
}
