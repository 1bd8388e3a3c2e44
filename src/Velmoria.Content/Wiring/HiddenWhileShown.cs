using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Hides its content (and takes no taps) while another object is shown in the same place.</summary>
public sealed class HiddenWhileShown : Behaviour
{
    public SceneObject other;
    public SceneObject[] content = System.Array.Empty<SceneObject>();

    protected override void LateUpdate()
    {
        bool shown = other == null || !other.ActiveInHierarchy;
        var hit = GetComponent<Image>();
        if (hit != null) hit.RaycastTarget = shown;
        foreach (var part in content)
            if (part.ActiveSelf != shown) part.SetActive(shown);
    }
}
