using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// What the camera-mode and library-mode display controllers share: the system objects and their buttons,
/// the choice of a single shown system, the fading of a system while one of its parts is inspected, and the
/// idle body's move, system toggle, gender switch and reset. Each mode says how its system buttons take
/// taps, which hint leaves with a turned-off system, and what else it shows for a chosen system.
/// </summary>
public abstract partial class SystemDisplayCore : Behaviour, IBodyMoveController
{
    public const string InfoParameter = "info";
    protected const float FadedAlpha = 0.1f;

    public SceneObject[] infoCanvas = System.Array.Empty<SceneObject>();
    public SceneObject[] systemObj = new SceneObject[7];
    public string systemPos = "";
    public Transform posViewInfo3D;
    public SceneObject bodyObj;
    public Text titleDesSystem;
    public Text descSytem;
    public bool showBtnDefault;
    public bool MaleGender = true;
    public SceneObject bodyIdleObj;
    public int posButton;
    public bool animplay;
    public SceneObject[] btnSystem = new SceneObject[6];
    public SceneObject PanelCategoryBtn;
    public int productID;

    bool IBodyMoveController.MovePlaying { get => animplay; set => animplay = value; }
    int IBodyMoveController.RequestedSystem => posButton;

    // What differs between the modes ---------------------------------------------------------------

    /// <summary>The value of <see cref="MainControl.posMenu"/> that routes the body's events to this controller.</summary>
    protected abstract int MenuPosition { get; }

    /// <summary>The clip that raises the system-button bar.</summary>
    protected abstract string SystemBarUpClip { get; }

    /// <summary>Lets the system buttons take taps, or stops them.</summary>
    protected abstract void SetSystemButtonsTappable(bool tappable);

    /// <summary>The hint whose parent goes when a system is turned off; null when there is none.</summary>
    protected abstract SceneObject HintLeavingWithSystem { get; }

    /// <summary>What the mode shows besides the system's layer and texts when system <paramref name="k"/> is chosen.</summary>
    protected abstract void ShowChosenExtras(int k);

    /// <summary>Runs first when a system button is pressed.</summary>
    protected virtual void OnSystemButtonPressed() { }

    /// <summary>The click of the operations that make one; silent unless the mode has a click.</summary>
    protected virtual void PlayClick() { }

    // Scene layout by child index -----------------------------------------------------------------

    protected static SceneObject ModelLayer(SceneObject system) => system.Transform.GetChild(0).SceneObject;
    protected static SceneObject InformationLayer(SceneObject system) => system.Transform.GetChild(1).SceneObject;
    protected static SceneObject SelectionMarker(SceneObject button) => button.Transform.GetChild(0).SceneObject;
    protected SceneObject SystemDescriptionPanel => titleDesSystem.Transform.Parent.SceneObject;
    private SceneObject ChosenSystemObject => systemObj[SystemKeys.IndexContainedIn(systemPos)];

    /// <summary>The single shown body system, or 0 when none or several are shown.</summary>
    protected int SingleShownSystem()
    {
        int shown = 0;
        for (int k = 1; k <= SystemKeys.SkinIndex; k++)
        {
            if (!systemObj[k].ActiveSelf) continue;
            if (shown != 0) return 0;
            shown = k;
        }
        return shown;
    }

    protected bool AnySystemShown(int last = SystemKeys.SkinIndex)
    {
        for (int k = 1; k <= last; k++) if (systemObj[k].ActiveSelf) return true;
        return false;
    }

    protected bool AnyInformationLayerShown()
    {
        for (int k = 1; k <= SystemKeys.SkinIndex; k++) if (InformationLayer(systemObj[k]).ActiveSelf) return true;
        return false;
    }

    protected void HideInformationLayers()
    {
        for (int k = 1; k < systemObj.Length; k++) InformationLayer(systemObj[k]).SetActive(false);
    }

    // The catalogue ------------------------------------------------------------------------------

    public void ViewCategoryPanel(bool aktif) => PanelCategoryBtn.SetActive(aktif);

    public void selectedBtn(SceneObject gm) => gm.SetActive(!gm.ActiveSelf);

    public void showInfoSystem(Animation anim)
    {
        int k = SingleShownSystem();
        if (k != 0) { ShowChosenSystem(k, showDescriptionPanel: false); return; }
        if (showBtnDefault) return;
        showBtnDefault = true;
        anim.Play(SystemBarUpClip);
    }

    public void showInfoSystem2(Animation anim)
    {
        int k = SingleShownSystem();
        if (k != 0) ShowChosenSystem(k, showDescriptionPanel: true);
    }

    private void ShowChosenSystem(int k, bool showDescriptionPanel)
    {
        InformationLayer(systemObj[k]).SetActive(true);
        systemPos = SystemKeys.Key(k);
        titleDesSystem.Content = MainControl.current.titleSystem[k];
        descSytem.Content = MainControl.current.categorySystemDesc[k - 1];
        ShowChosenExtras(k);
        if (showDescriptionPanel) SystemDescriptionPanel.SetActive(true);
        closeTransparentPartSystem();
    }

    public virtual void closeInfo()
    {
        PlayClick();
        foreach (var panel in infoCanvas) panel.SetActive(false);
    }

    // System opacity --------------------------------------------------------------------------------

    public virtual void transparentPartSystem(SceneObject[] partObj)
    {
        var system = ChosenSystemObject;
        MaterialAlpha.SetAllBelow(ModelLayer(system), FadedAlpha);
        foreach (var part in partObj ?? System.Array.Empty<SceneObject>())
        {
            var renderer = part != null ? part.GetComponent<Renderer>() : null;
            if (renderer != null) MaterialAlpha.SetAll(renderer, 1f);
        }
        InformationLayer(system).SetActive(false);
    }

    public virtual void closeTransparentPartSystem()
    {
        var system = ChosenSystemObject;
        MaterialAlpha.SetAllBelow(ModelLayer(system), 1f);
        InformationLayer(system).SetActive(true);
    }
}
