/*
 * Holds the state of camera mode and handles its buttons, supplying the overrides through which
 * the shared display base adapts to this mode. The system bar is driven by showBtnDefault and
 * systemPos, which the bar button and the back button both change along with the bar's animation.
 * Other code reaches the controller through the static current, set in Awake, and many operations
 * act on the body held by MainControl.current, which must exist by then.
 */
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The camera-mode display controller: the catalogue of body systems and their buttons, the chosen
/// system with its title and description, the system-button bar, the part-information panel, and the
/// fading of a system while one of its parts is inspected.
/// </summary>
public partial class ARControl : SystemDisplayCore
{
    private const string SystemBarUp = "systembtnUp", SystemBarDown = "systembtnDown";
    private const string BottomBarUp = "BottomBtnUp", BottomBarDown = "BottomBtnDown";
    private static readonly Color ClosedMenuTint = new Color32(190, 190, 190, 190);
    private static readonly Color OpenMenuTint = new Color32(117, 164, 235, 255);

    public SceneObject cnvs;
    public SceneObject closeInfoBtn;
    /// <summary>
    /// Picks the anchor for the next RotateFunction call: true moves the model to the body's child
    /// 0, false to child 1. It flips only when that child exists.
    /// </summary>
    public bool rotated = true;
    public bool ShowBtn;
    public static bool vrmode;
    public Text titleView;
    public Text detailInfoView;
    public SceneObject[] skeletalMode = System.Array.Empty<SceneObject>();
    public SceneObject[] ARCanvas = new SceneObject[2];
    public static ARControl current;
    public string linkstore;
    public int chooseObject;
    public SceneObject inst;
    public SceneObject cursorARVR;
    public SceneObject ARCamera;
    public AudioSource[] ASSFX = System.Array.Empty<AudioSource>();
    public AudioSource ASMusic;
    public Transform musicStatus;

    protected override void Awake()
    {
        current = this;
        // The flag is static and would outlive an earlier controller, so each new one starts
        // outside VR.
        vrmode = false;
        systemPos = SystemKeys.Key(posLibSystemName.Muscular);
    }

    // What camera mode adds to the shared display ---------------------------------------------------

    protected override int MenuPosition => 0;
    protected override string SystemBarUpClip => SystemBarUp;
    protected override SceneObject HintLeavingWithSystem => inst;
    protected override void PlayClick() => clickSound();

    protected override void SetSystemButtonsTappable(bool tappable)
    {
        // Every entry of btnSystem must carry a BoxCollider.
        foreach (var button in btnSystem) button.GetComponent<BoxCollider>().Enabled = tappable;
    }

    protected override void ShowChosenExtras(int k)
    {
        closeInfoBtn.SetActive(true);
        if (inst != null) inst.SetActive(false);
    }

    // Operations -----------------------------------------------------------------------------------

    public void clickSound()
    {
        var source = cnvs.GetComponent<AudioSource>();
        // A source that is disabled or on an inactive object is skipped, so switching it off
        // silences the clicks.
        if (source != null && source.IsActiveAndEnabled) source.Play();
    }

    public void showBtnDefaultFcn(Animation anim)
    {
        clickSound();
        // Each press takes one step, and the order of the tests decides which. With showBtnDefault
        // set, the bar plays its down clip and the buttons become tappable. Otherwise open
        // information layers are hidden first, then a shown system is handed to showInfoSystem,
        // and only when neither is showing does the bar play its up clip and set the flag again.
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
        // Setting systemPos to the default key below makes a second press stop here, before any
        // sound or animation.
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

    public void showBtnClick(SceneObject gm)
    {
        clickSound();
        // Flipped first, so the clip and icons follow the new state: from false, a press queues
        // BottomBarDown and shows icon child 1 instead of child 0.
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
        // Passing false keeps the local transform instead of the world one; position and rotation
        // are then zeroed, while the local scale is left as it was.
        body.Transform.SetParent(gm.Transform, false);
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        foreach (var renderer in body.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = true;
        foreach (var collider in body.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
    }

    public void Hide3DPart() => MainControl.current.Skeletal3D.SetActive(false);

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
        // The tint goes to the first child of the menu's parent, which must carry an Image.
        gm.Transform.Parent.GetChild(0).SceneObject.GetComponent<Image>().Color = open ? OpenMenuTint : ClosedMenuTint;
    }
}
