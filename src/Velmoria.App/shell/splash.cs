using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The start-up screen: a progress bar that fills with time and with the camera scene's load, the
/// first-run settings, and the intro video before the camera scene opens.
/// </summary>
public class splash : Behaviour
{
    public const string CameraSceneName = "ARMode_EasyAR";
    public const float TimeShare = 0.5f;
    public const float TimeFillPerSecond = 0.05f;
    public const float LoadProgressOffset = 0.08f;

    public SceneObject[] splObj;
    public Image loaderimage;
    public float opengameprogress;
    public VideoPlayer vid;
    public SceneObject popNotif;

    /// <summary>The store page written as the first-run "linkStore" setting.</summary>
    public string defaultLinkStore = "https://velmoria.app/store";
    public string defaultCountryAccess = "Indonesia";

    SceneLoadOperation async;
    float loadingCount;
    bool introRunning;
    bool sceneLoadBegun;

    protected override void Update()
    {
        if (async != null) opengameprogress = async.Progress + LoadProgressOffset;
        if (loadingCount < TimeShare) loadingCount += Time.DeltaTime * TimeFillPerSecond;
        loaderimage.FillAmount = loadingCount + opengameprogress * TimeShare;

        if (introRunning && vid.IsPlaying && UserWantsToSkip()) BeginCameraSceneLoad();
    }

    /// <summary>Begins the start-up routine (bound to the scene's start event).</summary>
    public void OnStartPlay() => StartCoroutine(LoadLanguage());

    /// <summary>Hides the notice and goes straight to the intro (bound to a control on the notice).</summary>
    public void OnLoadScene()
    {
        popNotif.SetActive(false);
        StartCoroutine(VideoPlayers());
    }

    IEnumerator LoadLanguage()
    {
        loaderimage.FillAmount = 0.01f;
        opengameprogress = 0f;
        yield return new WaitForSeconds(0.5f);
        if (!Settings.HasKey("linkStore")) Settings.SetString("linkStore", defaultLinkStore);
        if (!Settings.HasKey("countryAccess")) Settings.SetString("countryAccess", defaultCountryAccess);
        Settings.Save();
        yield return new WaitForSeconds(0.5f);
        splObj[2].SetActive(false);
        splObj[0].SetActive(false);
        splObj[1].SetActive(true);
        StartCoroutine(VideoPlayers());
    }

    IEnumerator VideoPlayers()
    {
        var audioSource = vid.SceneObject.GetComponent<AudioSource>();
        vid.PlayOnAwake = false;
        audioSource.PlayOnAwake = false;
        string failure = null;
        void OnError(VideoPlayer _, string message) => failure = message;
        vid.ErrorReceived += OnError;
        vid.Prepare();
        while (!vid.IsPrepared)
        {
            if (failure != null)
            {
                vid.ErrorReceived -= OnError;
                Log.Error($"Intro video could not be prepared ({failure}): going on to {CameraSceneName}");
                BeginCameraSceneLoad();
                yield break;
            }
            Log.Info("Preparing Video");
            yield return null;
        }
        vid.ErrorReceived -= OnError;
        Log.Info("Done Preparing Video");
        vid.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        vid.EnableAudioTrack(0, true);
        vid.SetTargetAudioSource(0, audioSource);
        vid.Play();
        audioSource.Play();
        introRunning = true;
        while (vid.IsPlaying && !sceneLoadBegun) yield return null;
        BeginCameraSceneLoad();
    }

    /// <summary>A click, a touch or a key leaves the intro early, straight to the camera-scene load.</summary>
    static bool UserWantsToSkip() => Input.AnyKeyDown || Input.GetMouseButtonDown(0);

    void BeginCameraSceneLoad()
    {
        if (sceneLoadBegun) return;
        sceneLoadBegun = true;
        introRunning = false;
        if (vid.IsPlaying) vid.Stop();
        var audioSource = vid.SceneObject.GetComponent<AudioSource>();
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
        async = SceneManager.LoadSceneAsync(CameraSceneName);
    }
}
