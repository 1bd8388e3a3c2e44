using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps the capture rail out of the way of what uses the window's right side: it is hidden while a part's
/// information panel is open and while an activity is chosen or runs (its holder and controls stand there), and
/// back after.
/// </summary>
public sealed class CaptureRailVisibility : Behaviour
{
    public SceneObject rail, infoPanel;
    public pinchZoom bodyGesture;

    protected override void LateUpdate()
    {
        bool panelOpen = infoPanel != null && infoPanel.ActiveInHierarchy;
        bool activityRuns = (bodyGesture != null && !bodyGesture.Enabled) || HumanController.OfBody()?.currentActiveInteraction != null;
        bool wanted = !panelOpen && !activityRuns;
        if (rail != null && rail.ActiveSelf != wanted) rail.SetActive(wanted);
    }
}
