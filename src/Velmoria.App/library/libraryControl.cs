using System.Collections;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The display controller of library mode: the body systems on a fixed stage without a card. Besides what it
/// shares with camera mode it colours the library camera's background per system, steers the library camera
/// to the inspected part and back to the overview, shows the chosen system's title in the header, keeps three
/// hint slots, and leaves for camera mode when "back" is pressed in the catalogue. It makes no click, has no
/// VR view and plays no spoken description of parts.
/// </summary>
public class libraryControl : SystemDisplayCore
{
    public const string BarUp = "libBtnUp", BarDown = "libBtnDown";
    public const float PartFieldOfView = 30f, OverviewFieldOfView = 50.5f;
    public static readonly Vector3 OverviewPosition = new(2000.04f, 2000.47f, 2000f);

    /// <summary>The hint slots: <see cref="inst"/>[0] welcomes, [1] asks for a system button, [2] asks for the main button.</summary>
    public const int WelcomeHint = 0, SystemButtonHint = 1, MainButtonHint = 2;

    public Color[] col = new Color[7];
    public Camera _backgroundCamera;
    public Text titleSystem;
    public static libraryControl current;
    public SceneObject[] inst = new SceneObject[3];

    protected override void Awake()
    {
        current = this;
        BodyMoveRoute.Library = this;
        systemPos = SystemKeys.Key(posLibSystemName.Default);
        titleSystem.Content = MainControl.current.titleSystem[0];
    }

    // What library mode adds to the shared display ----------------------------------------------------

    protected override int MenuPosition => 1;
    protected override string SystemBarUpClip => BarUp;
    protected override SceneObject HintLeavingWithSystem => Hint(MainButtonHint);

    protected override void SetSystemButtonsTappable(bool tappable)
    {
        foreach (var button in btnSystem) button.GetComponent<Button>().Enabled = tappable;
    }

    protected override void ShowChosenExtras(int k)
    {
        SetBackground(FirstChildCamera(Camera.Main), col[k]);
        titleSystem.Content = MainControl.current.titleSystem[k];
        SetHintActive(MainButtonHint, false);
    }

    protected override void OnSystemButtonPressed()
    {
        var systemHint = Hint(SystemButtonHint);
        if (systemHint != null) Destroy(systemHint);
        SetHintActive(MainButtonHint, true);
    }

    /// <summary>The hint in slot <paramref name="slot"/>, or null when the slot is empty or its hint is gone.</summary>
    private SceneObject Hint(int slot) => slot < inst.Length && inst[slot] != null ? inst[slot] : null;

    private void SetHintActive(int slot, bool active)
    {
        var hint = Hint(slot);
        if (hint != null) hint.SetActive(active);
    }

    private static Camera FirstChildCamera(Camera camera)
        => camera != null && camera.Transform.ChildCount > 0 ? camera.Transform.GetChild(0).SceneObject.GetComponent<Camera>() : null;

    private static void SetBackground(Camera camera, Color colour)
    {
        if (camera != null) camera.BackgroundColor = colour;
        else Log.Warning("The library camera has no background camera to colour");
    }

    /// <summary>The header title and background tint of system <paramref name="k"/>; 0 gives the catalogue's.</summary>
    public void ShowSystemLook(int k)
    {
        SetBackground(FirstChildCamera(_backgroundCamera), col[k]);
        titleSystem.Content = MainControl.current.titleSystem[k];
    }

    private void ShowCatalogueBackground() => SetBackground(FirstChildCamera(_backgroundCamera), col[0]);

    private void ShowDefaultTitle() => titleSystem.Content = MainControl.current.titleSystem[0];

    // Camera focus --------------------------------------------------------------------------------------

    /// <summary>Asks the library camera to glide to <paramref name="target"/> with the field of view <paramref name="fieldOfView"/>.</summary>
    public static void RequestFocus(Vector3 target, float fieldOfView)
    {
        pinchZoomLibrary.focusFOV = fieldOfView;
        if (pinchZoomLibrary.postemp != null) pinchZoomLibrary.postemp.Position = target;
        pinchZoomLibrary.positioning = true;
    }

    /// <summary>Asks the library camera to glide back to the overview of the whole body.</summary>
    public static void RequestOverview() => RequestFocus(OverviewPosition, OverviewFieldOfView);

    /// <summary>Where the camera looks at a part: the midpoint of a pair, else the first of its objects; null without objects.</summary>
    public static Vector3? FocusTarget(SceneObject[] partObj)
    {
        if (partObj == null || partObj.Length == 0 || partObj[0] == null) return null;
        if (partObj.Length == 2 && partObj[1] != null) return (Centre(partObj[0]) + Centre(partObj[1])) / 2f;
        return Centre(partObj[0]);
    }

    /// <summary>
    /// Where a part object stands: the middle of what it draws, else its position. The packaged parts keep
    /// their vertices in the body's space with their origin at the body's feet, so the position alone would
    /// send the camera to the feet for every part.
    /// </summary>
    private static Vector3 Centre(SceneObject part)
    {
        var renderer = part.GetComponent<Renderer>();
        return renderer != null ? renderer.Bounds.Center : part.Transform.Position;
    }

    public override void transparentPartSystem(SceneObject[] partObj)
    {
        base.transparentPartSystem(partObj);
        var target = FocusTarget(partObj);
        if (target.HasValue) RequestFocus(target.Value, PartFieldOfView);
    }

    public override void closeTransparentPartSystem()
    {
        base.closeTransparentPartSystem();
        RequestOverview();
    }

    // Operations -------------------------------------------------------------------------------------

    /// <summary>Shows an information container of a 3D button.</summary>
    public void showInfoContainer(SceneObject gm) => gm.SetActive(true);

    public void viewInfoFcnBtn(SceneObject partObj) => StartCoroutine(viewInfo(partObj, partObj.GetComponent<partObject>().gm));

    public override IEnumerator viewInfo(SceneObject nameobj, SceneObject[] partObj)
    {
        string partName = nameobj.Name;
        transparentPartSystem(partObj);
        var title = PanelTitle;
        var description = PanelDescription;
        description.Content = " ";
        foreach (var panel in infoCanvas) panel.SetActive(true);
        yield return null;

        var record = FindRecord(partName);
        if (record == null) yield break;
        title.Content = RecordTitle(record);
        description.Content = SizeMarkup(description, record.desc);
        if (PlacePreview(systemPos + "/" + partName)) Resources.UnloadUnusedAssets();
    }

    public void showBtnDefaultFcn(Animation anim)
    {
        if (showBtnDefault)
        {
            showBtnDefault = false;
            anim.Play(BarDown);
            showInfoSystem2(anim);
            if (MainControl.current.clickModTime == 1) PanelCategoryBtn.SetActive(true);
        }
        else if (AnyInformationLayerShown()) HideInformationLayers();
        else if (AnySystemShown()) showInfoSystem2(anim);
        else
        {
            HideInformationLayers();
            ShowCatalogueBackground();
            showBtnDefault = true;
            anim.Play(BarUp);
            ShowDefaultTitle();
            SystemDescriptionPanel.SetActive(false);
            var welcome = Hint(WelcomeHint);
            if (welcome != null) Destroy(welcome);
            SetHintActive(SystemButtonHint, true);
        }
    }

    public void backbtnFcn(Animation anim)
    {
        if (systemPos.Contains(SystemKeys.Key(posLibSystemName.Default)))
        {
            MainControl.current.ARMode();
            return;
        }
        closeTransparentPartSystem();
        closeInfo();
        RequestOverview();
        ShowCatalogueBackground();
        showBtnDefault = true;
        systemPos = SystemKeys.Key(posLibSystemName.Default);
        anim.Play(BarUp);
        ShowDefaultTitle();
        SetHintActive(MainButtonHint, true);
        HideInformationLayers();
        if (SoundPlayer.Instance != null) SoundPlayer.Instance.StopAudioDescription();
    }
}
