using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The back key opens the exit panel; a second press more than one second after it opened quits. A press
/// already taken by another action (leaving VR) is left alone.
/// </summary>
public class backExit : Behaviour
{
    public const float ConfirmSeconds = 1f;

    public SceneObject exitPanel;

    bool openExitMenu;
    float countExit;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !BackKey.TakenThisFrame)
        {
            if (!openExitMenu)
            {
                exitPanel.SetActive(true);
                openExitMenu = true;
                countExit = 0f;
            }
            else if (countExit > ConfirmSeconds)
            {
                Application.Quit();
            }
        }
        if (openExitMenu && countExit < ConfirmSeconds) countExit += Time.DeltaTime;
    }

    /// <summary>Closes the exit panel (bound to its cancel button).</summary>
    public void closeExitMenu()
    {
        openExitMenu = false;
        exitPanel.SetActive(false);
    }
}
