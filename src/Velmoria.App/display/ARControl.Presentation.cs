using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The camera-mode reset: besides the shared reset it closes the part panel and its close button and frees the body's gesture.</summary>
public partial class ARControl
{
    public override void resetSystemBodyAnim()
    {
        base.resetSystemBodyAnim();
        foreach (var panel in infoCanvas) if (panel != null) panel.SetActive(false);
        closeInfoBtn.SetActive(false);
        var gesture = MainControl.current != null && MainControl.current.Skeletal3D != null
            ? MainControl.current.Skeletal3D.GetComponent<pinchZoom>() : null;
        if (gesture != null) gesture.Enabled = true;
    }
}
