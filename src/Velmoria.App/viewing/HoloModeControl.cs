using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The hologram scene's controller, on the object named "Main Camera": fills the scene's labels from the
/// language's text file, lights the chosen thumbnail, switches between the thumbnail strip and the
/// hologram view, and goes back to the camera scene behind a loading panel with a percentage.
/// </summary>
public class HoloModeControl : Behaviour
{
    /// <summary>Position in the language file's "ui" texts of the first hologram label.</summary>
    public const int FirstLabelText = 121;

    public static HoloModeControl current;

    public Sprite[] sp;
    public Image[] img;
    public SceneObject posParentHoloMode;
    public SceneObject[] menuHolo;
    SceneLoadOperation async;
    public SceneObject loaderPanel;
    public bool loading;
    public Text loaderProgress;
    public Text[] textEditDinamyc;
    public bool rtllanguage;

    protected override void Awake()
    {
        current = this;
        loading = false;
        rtllanguage = false;
    }

    protected override void Start() => StartCoroutine(FillLabels());

    protected override void Update()
    {
        if (loading && async != null && loaderProgress != null) loaderProgress.Content = ProgressText(async.Progress);
    }

    /// <summary>The whole-number part of (progress + 0.095) × 100 followed by "%": 0.9 reads "99%".</summary>
    public static string ProgressText(float progress) => ((int)((progress + 0.095f) * 100f)).ToString() + "%";

    /// <summary>Every thumbnail back to its normal picture.</summary>
    public void refreshBtn()
    {
        for (int i = 0; i < sp.Length; i++) img[i].Sprite = sp[i];
    }

    /// <summary>Only model <paramref name="pos"/> of the hologram view is shown.</summary>
    public void viewHoloMode3D(int pos)
    {
        var parent = posParentHoloMode.Transform;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.SetActive(false);
        parent.GetChild(pos).SceneObject.SetActive(true);
    }

    /// <summary>From the strip, shows model <paramref name="pos"/> in the hologram view; from the view, back to the strip.</summary>
    public void showHolo(int pos)
    {
        if (menuHolo[0].ActiveSelf)
        {
            menuHolo[0].SetActive(false);
            menuHolo[1].SetActive(true);
            viewHoloMode3D(pos);
        }
        else
        {
            menuHolo[0].SetActive(true);
            menuHolo[1].SetActive(false);
        }
    }

    public void backARMode() => StartCoroutine(backARModeFcn());

    public IEnumerator backARModeFcn()
    {
        loaderPanel.SetActive(true);
        loading = true;
        async = SceneManager.LoadSceneAsync("ARMode_EasyAR");
        yield return async;
    }

    /// <summary>
    /// The folder URL of the language text files: the persistent data folder on phones, the streaming
    /// files folder elsewhere.
    /// </summary>
    public static string LanguageFolder(RuntimePlatform platform, string dataPath, string persistentDataPath)
    {
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
            return UriText.Escape("file://" + UriText.Escape(persistentDataPath + "/Resources/info/"));
        var folder = dataPath + (platform == RuntimePlatform.OSXPlayer ? "/Data/StreamingAssets/Resources/info/" : "/StreamingAssets/Resources/info/");
        return "file://" + folder;
    }

    IEnumerator FillLabels()
    {
        // The stored key names a file; only a shipped language's key is let through.
        var language = LanguageKey.FromStoredSetting();
        var url = LanguageFolder(Application.Platform, Application.DataPath, Application.PersistentDataPath) + "LanguageData" + language + ".txt";
        using var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        var text = request.DownloadHandler.Text;
        if (request.IsHttpError || request.IsNetworkError || string.IsNullOrEmpty(text))
        {
            Log.Warning($"Hologram labels: {url} could not be read ({request.Error ?? "empty"}); the labels keep their texts");
            yield break;
        }
        var data = Read(text, url);
        if (data == null) yield break;
        rtllanguage = data.rtl;
        ApplyLabels(data.ui);
    }

    static LanguageDataFile Read(string text, string url)
    {
        LanguageDataFile data = null;
        string problem = null;
        try { data = JsonUtility.FromJson<LanguageDataFile>(text); }
        catch (Exception e) { problem = e.Message; }
        if (data == null) Log.Warning($"Hologram labels: {url} is not language data{(problem == null ? "" : $" ({problem})")}; the labels keep their texts");
        return data;
    }

    /// <summary>Label i takes "ui" text 121 + i, shaped for right-to-left reading when the language asks for it.</summary>
    void ApplyLabels(string[] ui)
    {
        if (ui == null || textEditDinamyc == null) return;
        for (int i = 0; i < textEditDinamyc.Length; i++)
        {
            if (FirstLabelText + i >= ui.Length || textEditDinamyc[i] == null) continue;
            var text = ui[FirstLabelText + i];
            textEditDinamyc[i].Content = rtllanguage ? RightToLeftText.Shape(text, RightToLeftDigits.Context) : text;
        }
    }
}
