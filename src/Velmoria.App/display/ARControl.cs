using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The camera-mode display controller: the catalogue of body systems and their buttons, the chosen
/// system with its title and description, the system-button bar, the part-information panel, and the
/// fading of a system while one of its parts is inspected.
/// </summary>
public partial class ARControl : Behaviour
{
    private const string SystemBarUp = "systembtnUp", SystemBarDown = "systembtnDown";
    private const string BottomBarUp = "BottomBtnUp", BottomBarDown = "BottomBtnDown";
    private const float FadedAlpha = 0.1f;
    private static readonly Color ClosedMenuTint = new Color32(190, 190, 190, 190);
    private static readonly Color OpenMenuTint = new Color32(117, 164, 235, 255);

    public SceneObject bodyObj;
    public SceneObject cnvs;
    public SceneObject closeInfoBtn;
    public string systemPos = "";
    public bool MaleGender = true;
    public bool rotated = true;
    public bool ShowBtn;
    public bool showBtnDefault;
    public static bool vrmode;
    public Transform posViewInfo3D;
    public Text titleView;
    public Text detailInfoView;
    public Text titleDesSystem;
    public Text descSytem;
    public SceneObject[] skeletalMode = System.Array.Empty<SceneObject>();
    public SceneObject[] infoCanvas = System.Array.Empty<SceneObject>();
    public SceneObject[] systemObj = new SceneObject[7];
    public SceneObject[] ARCanvas = new SceneObject[2];
    public static ARControl current;
    public string linkstore;
    public SceneObject bodyIdleObj;
    public int posButton;
    public int chooseObject;
    public int productID;
    public bool animplay;
    public SceneObject[] btnSystem = new SceneObject[6];
    public SceneObject inst;
    public SceneObject cursorARVR;
    public SceneObject ARCamera;
    public SceneObject PanelCategoryBtn;
    public AudioSource[] ASSFX = System.Array.Empty<AudioSource>();
    public AudioSource ASMusic;
    public Transform musicStatus;

    protected override void Awake()
    {
        current = this;
        vrmode = false;
        systemPos = SystemKeys.Key(posLibSystemName.Muscular);
    }

    // Scene layout by child index -----------------------------------------------------------------

    private static SceneObject ModelLayer(SceneObject system) => system.Transform.GetChild(0).SceneObject;
    private static SceneObject InformationLayer(SceneObject system) => system.Transform.GetChild(1).SceneObject;
    private static SceneObject SelectionMarker(SceneObject button) => button.Transform.GetChild(0).SceneObject;
    private SceneObject SystemDescriptionPanel => titleDesSystem.Transform.Parent.SceneObject;

    /// <summary>The single shown body system, or 0 when none or several are shown.</summary>
    private int SingleShownSystem()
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

    private bool AnySystemShown(int last = SystemKeys.SkinIndex)
    {
        for (int k = 1; k <= last; k++) if (systemObj[k].ActiveSelf) return true;
        return false;
    }

    private bool AnyInformationLayerShown()
    {
        for (int k = 1; k <= SystemKeys.SkinIndex; k++) if (InformationLayer(systemObj[k]).ActiveSelf) return true;
        return false;
    }

    private void HideInformationLayers()
    {
        for (int k = 1; k < systemObj.Length; k++) InformationLayer(systemObj[k]).SetActive(false);
    }

    private void SetSystemButtonsTappable(bool tappable)
    {
        foreach (var button in btnSystem) button.GetComponent<BoxCollider>().Enabled = tappable;
    }

    // Operations -----------------------------------------------------------------------------------

    public void clickSound()
    {
        var source = cnvs.GetComponent<AudioSource>();
        if (source != null && source.IsActiveAndEnabled) source.Play();
    }

    public void ViewCategoryPanel(bool aktif) => PanelCategoryBtn.SetActive(aktif);

    public void showInfoSystem(Animation anim)
    {
        int k = SingleShownSystem();
        if (k != 0) { ShowChosenSystem(k, showDescriptionPanel: false); return; }
        if (showBtnDefault) return;
        showBtnDefault = true;
        anim.Play(SystemBarUp);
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
        closeInfoBtn.SetActive(true);
        if (inst != null) inst.SetActive(false);
        if (showDescriptionPanel) SystemDescriptionPanel.SetActive(true);
        closeTransparentPartSystem();
    }

    public void showBtnDefaultFcn(Animation anim)
    {
        clickSound();
        if (showBtnDefault)
        {
            showBtnDefault = false;
            anim.Play(SystemBarDown);
            showInfoSystem2(anim);
            if (MainControl.current.clickModTime == 1) PanelCategoryBtn.SetActive(true);
            SetSystemButtonsTappable(true);
        }
        else if (AnyInformationLayerShown()) HideInformationLayers();
        else if (AnySystemShown()) showInfoSystem(anim);
        else
        {
            HideInformationLayers();
            showBtnDefault = true;
            anim.Play(SystemBarUp);
            SystemDescriptionPanel.SetActive(false);
        }
    }

    public void backbtnFcn(Animation anim)
    {
        if (systemPos.Contains(SystemKeys.Key(posLibSystemName.Default))) return;
        closeTransparentPartSystem();
        closeInfo();
        closeInfoBtn.SetActive(false);
        showBtnDefault = true;
        systemPos = SystemKeys.Key(posLibSystemName.Default);
        anim.Play(SystemBarUp);
        SystemDescriptionPanel.SetActive(false);
        clickSound();
        HideInformationLayers();
    }

    public void closeInfo()
    {
        clickSound();
        foreach (var panel in infoCanvas) panel.SetActive(false);
    }

    public void showBtnClick(SceneObject gm)
    {
        clickSound();
        ShowBtn = !ShowBtn;
        gm.GetComponent<Animation>().PlayQueued(ShowBtn ? BottomBarDown : BottomBarUp);
        var icons = gm.Transform.GetChild(0).GetChild(0);
        icons.GetChild(0).SceneObject.SetActive(!ShowBtn);
        icons.GetChild(1).SceneObject.SetActive(ShowBtn);
    }

    public void Show3DPart(SceneObject gm)
    {
        var body = MainControl.current.Skeletal3D;
        body.SetActive(true);
        body.Transform.SetParent(gm.Transform, false);
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        foreach (var renderer in body.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = true;
        foreach (var collider in body.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
    }

    public void Hide3DPart() => MainControl.current.Skeletal3D.SetActive(false);

    public void selectedBtn(SceneObject gm) => gm.SetActive(!gm.ActiveSelf);

    public void closeMenu(SceneObject gm)
    {
        clickSound();
        gm.SetActive(false);
    }

    public void openMenu(SceneObject gm)
    {
        clickSound();
        gm.SetActive(!gm.ActiveSelf);
    }

    public void openMenuOther(SceneObject gm)
    {
        clickSound();
        bool open = !gm.ActiveSelf;
        gm.SetActive(open);
        gm.Transform.Parent.GetChild(0).SceneObject.GetComponent<Image>().Color = open ? OpenMenuTint : ClosedMenuTint;
    }

    // System opacity --------------------------------------------------------------------------------

    private SceneObject ChosenSystemObject => systemObj[SystemKeys.IndexContainedIn(systemPos)];

    public void transparentPartSystem(SceneObject[] partObj)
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

    public void closeTransparentPartSystem()
    {
        var system = ChosenSystemObject;
        MaterialAlpha.SetAllBelow(ModelLayer(system), 1f);
        InformationLayer(system).SetActive(true);
    }
}
