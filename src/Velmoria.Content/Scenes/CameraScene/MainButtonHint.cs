using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Tells what the main system button will do next: while exactly one system is shown without its labels
/// (after a system button chose it), its caption reads "show labels" in the chosen language and its ring
/// lights up; otherwise the caption is the catalogue's name and the ring is off.
/// </summary>
public sealed class MainButtonHint : Behaviour
{
    public const string CatalogueKey = "body_systems", ShowLabelsKey = "show_labels";

    public TextUI caption;
    public SceneObject ring;

    protected override void LateUpdate()
    {
        var display = ARControl.current;
        if (display == null || caption == null) return;
        bool showsLabels = WouldShowLabels(display);
        string key = showsLabels ? ShowLabelsKey : CatalogueKey;
        if (caption.key != key)
        {
            caption.key = key;
            caption.Enabled = false;
            caption.Enabled = true;
        }
        if (ring != null && ring.ActiveSelf != showsLabels) ring.SetActive(showsLabels);
    }

    static bool WouldShowLabels(ARControl display)
    {
        if (display.animplay || display.systemObj == null) return false;
        int shown = 0;
        bool labelled = false;
        for (int k = 1; k < display.systemObj.Length; k++)
        {
            var system = display.systemObj[k];
            if (system == null || !system.ActiveSelf) continue;
            shown++;
            labelled |= system.Transform.ChildCount > 1 && system.Transform.GetChild(1).SceneObject.ActiveSelf;
        }
        return shown == 1 && !labelled;
    }
}
