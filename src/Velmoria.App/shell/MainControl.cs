using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The long-lived controller of the camera scene: the texts of the chosen language, camera and library
/// modes, the hologram loader, stopping activities, and small shared services.
/// </summary>
public partial class MainControl : Behaviour
{
    public static MainControl current;
    public static float count;
    public static bool counting;
    public static int posMenu;

    public string[] listSkeletalPuzleName = new string[15];
    public string[] titleSystem = new string[7];
    public string[] categorySystemDesc = new string[6];
    public SceneObject Skeletal3D;
    public string offlinePath = "";
    public string textTmpUi = "";
    public string textTmpDesc = "";
    public string language;
    public bool recording;
    public SceneObject canvasObj;
    public SceneObject canvasUi;
    public SceneObject[] libModeObj = System.Array.Empty<SceneObject>();
    public SceneObject[] ARModeObj = System.Array.Empty<SceneObject>();
    public SceneObject vrModeBtn;
    public SceneObject loaderObj;
    bool openHolomode;
    SceneLoadOperation async;
    public Text loaderProgress;
    public Text titleSystemText;
    public RectTransform instructionCont;
    public appsystem[] appsystems = System.Array.Empty<appsystem>();
    public SceneObject languagePanel;
    public bool libraryMode;
    public SceneObject planeSkeletal;
    public int clickTime = 1;
    public int clickModTime;
    public Camera _arCamera;
    public SceneObject _libraryObject;

    public const float RefreshCanvasDelay = 10f;
    public const float DiagnosticRayLength = 10000f;

    protected override void Awake()
    {
        current = this;
        if (SystemInfo.DeviceModel.Contains("iPad") && vrModeBtn != null) Destroy(vrModeBtn);
    }

    protected override void Start()
    {
        language = LanguageKey.FromStoredSetting();
        updateLanguage();
        StartCoroutine(refreshCanvas());
    }

    protected override void Update()
    {
        if (counting && count <= 1f) count += Time.DeltaTime;
        if (openHolomode && async != null)
            loaderProgress.Content = HoloProgressText(async.Progress);
    }

    protected override void LateUpdate()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var camera = Camera.Main;
        if (camera == null) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, DiagnosticRayLength, PointerGaze.TapLayers))
            Log.Info("raycast hit: " + hit.Collider.SceneObject.Name);
    }

    /// <summary>The loader's percentage: the integer part of (progress + 0.08) × 100 in single precision.</summary>
    public static string HoloProgressText(float progress) => ((int)((progress + 0.08f) * 100f)).ToString() + "%";

    public void UpdateLanguageFunction() => updateLanguage();

    /// <summary>
    /// Ten seconds in, the main canvas is switched off and on again in the same step, so that every text
    /// beneath it reads its text once more; no frame is drawn without the canvas (a half-second gap here
    /// made the title bar vanish for a moment).
    /// </summary>
    public IEnumerator refreshCanvas()
    {
        yield return new WaitForSeconds(RefreshCanvasDelay);
        canvasObj.SetActive(false);
        canvasObj.SetActive(true);
    }

    public void ButtonLoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>
    /// Shows the library instead of the camera view. The body events are routed to the library before its
    /// content shows, so that enabling the library's body resets the library and not the camera view.
    /// </summary>
    public void OpenLibraryMode()
    {
        libraryMode = true;
        posMenu = 1;
        foreach (var obj in ARModeObj) obj.SetActive(false);
        foreach (var obj in libModeObj) obj.SetActive(true);
        _libraryObject.SetActive(true);
        _arCamera.SceneObject.SetActive(false);
    }

    public void ARMode()
    {
        libraryMode = false;
        foreach (var obj in libModeObj) obj.SetActive(false);
        foreach (var obj in ARModeObj) obj.SetActive(true);
        _arCamera.SceneObject.SetActive(true);
        _libraryObject.SetActive(false);
        StartCoroutine(checkInteraction());
    }

    public IEnumerator checkInteraction()
    {
        yield return new WaitForSeconds(0.5f);
        if (planeSkeletal != null && planeSkeletal.ActiveInHierarchy) ActivityFinishOrder.FinishSkeletalPuzzle();
    }

    public void openHoloMode() => StartCoroutine(openHoloModeLoader());

    public IEnumerator openHoloModeLoader()
    {
        loaderObj.SetActive(true);
        loaderProgress.SceneObject.SetActive(true);
        openHolomode = true;
        async = SceneManager.LoadSceneAsync("HoloMode");
        yield return async;
        if (loaderObj != null) loaderObj.SetActive(false);
    }

    /// <summary>Finishes every activity whose controller exists, in the fixed order of the activities.</summary>
    public void stopAllInteraction() => ActivityFinishOrder.FinishAll();

    public void ShowMenuBtn(Animator menuanim)
    {
        var toggle = menuanim.SceneObject.GetComponent<boolbtn>();
        toggle.show = !toggle.show;
        menuanim.SetBool("show", toggle.show);
        menuanim.SetTrigger("click");
    }

    public void CloseMenu(SceneObject gm) => gm.SetActive(false);

    public void OpenMenu(SceneObject gm) => gm.SetActive(true);

    public void OpenLink(string link) => Application.OpenURL(link);

    public void OpenLanguagePanel() => languagePanel.SetActive(true);

    /// <summary>True when the pointer is over at least one interface element of the current event system.</summary>
    public static bool IsPointerOverUIObject()
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null) return false;
        var pointer = new PointerEventData(eventSystem) { Position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y) };
        var results = new List<RaycastResult>();
        eventSystem.RaycastAll(pointer, results);
        return results.Exists(hit => hit.Module.IsInterface);
    }
}
