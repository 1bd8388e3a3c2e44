using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Receives the idle body's animation events and routes them to the controller of the current mode
/// (<see cref="MainControl.posMenu"/>: 0 camera mode, 1 library mode); resets that controller when the
/// body is enabled.
/// </summary>
public class bodyIdle : Behaviour
{
    public Button[] btn = System.Array.Empty<Button>();
    public BoxCollider[] btn2 = System.Array.Empty<BoxCollider>();

    private static bool LibraryMode => MainControl.posMenu == 1;

    /// <summary>The live controller of the current mode, or null.</summary>
    private static IBodyMoveController Current => LibraryMode ? BodyMoveRoute.Library : CameraMode;

    private static IBodyMoveController CameraMode => ARControl.current != null ? ARControl.current : null;

    protected override void OnEnable()
    {
        var controller = MainControl.posMenu != 0 ? BodyMoveRoute.Library : CameraMode;
        if (controller != null) controller.resetSystemBodyAnim();
    }

    public void startAnim()
    {
        foreach (var collider in btn2) collider.Enabled = false;
        var controller = Current;
        if (controller != null) controller.MovePlaying = true;
    }

    public void changePosSystem()
    {
        var controller = Current;
        if (controller == null) return;
        controller.MovePlaying = false;
        if (LibraryMode) resetBtn();
        else foreach (var collider in btn2) collider.Enabled = true;
        controller.changePosSystem(controller.RequestedSystem);
    }

    public void resetBtn()
    {
        foreach (var button in btn) button.Enabled = true;
    }
}
