using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Closes the language panel at scene start: takes the panel controller of "PanelLanguageControl", hides the
/// object two levels above it, and removes itself. The controller has woken by then, so its current stays set.
/// </summary>
public class languageData : Behaviour
{
    public languageControl lc;

    protected override void Start()
    {
        var panel = SceneObject.Find("PanelLanguageControl");
        if (panel == null)
        {
            Log.Warning("No PanelLanguageControl in the scene: the language panel stays as it is");
        }
        else
        {
            lc = panel.GetComponent<languageControl>();
            panel.Transform.Parent?.Parent?.SceneObject.SetActive(false);
        }
        Destroy(SceneObject);
    }
}
