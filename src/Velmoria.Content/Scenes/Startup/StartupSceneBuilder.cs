/*
 * Assembles the startup screen and hands its pieces to a splash component that runs them. Build
 * lays the backdrop, logo, video screen, hint, progress bar and notice on one canvas, then fills
 * the splash fields and connects two events: StartEvent calls OnStartPlay, and a click on the
 * notice calls OnLoadScene. The fields are set before the events are connected, so the handlers
 * find them filled.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The first scene: the name of the application over a calm backdrop with a progress bar, then the intro
/// video, then the camera scene.
/// </summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Startup";
    public const string IntroVideo = "opening_anatomy_1024.mp4";

    static readonly Vector2 Top = new(0.5f, 1f), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static void Build()
    {
        Ui.FlatCamera(Palette.Backdrop);

        var canvas = Ui.Canvas("Canvas");
        Ui.Fill(canvas, "Backdrop").AddComponent<Image>().Color = Palette.Backdrop;

        var logo = BuildLogo(canvas);
        var video = BuildVideoScreen(canvas, out var player);
        var hint = Ui.Label(canvas, "Hint", "", 28, Palette.Slate, TextAnchor.MiddleCenter, Bottom, new Vector2(900f, 60f), new Vector2(0f, 150f));
        Ui.Localised(hint, "loading");

        var bar = Ui.ProgressBar(canvas, "LoadingBar", Bottom, new Vector2(720f, 22f), new Vector2(0f, 220f),
            Palette.Hex(0xCBD5E1), Palette.Accent);

        var notice = BuildNotice(canvas);

        var controllerObject = new SceneObject("Splash");
        var start = controllerObject.AddComponent<splash>();
        // The objects go over as a plain array, so position alone tells them apart; keep the order
        // logo, video, hint.
        start.splObj = new[] { logo, video, hint.SceneObject };
        start.loaderimage = bar;
        start.vid = player;
        start.popNotif = notice.SceneObject;
        notice.OnClick.AddListener(start.OnLoadScene);
        controllerObject.AddComponent<StartEvent>().OnStart.AddListener(start.OnStartPlay);
        controllerObject.AddComponent<permission>();

        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// The badge and the letter share one rectangle; the letter is added second so that it is drawn
    /// over the badge.
    /// </summary>
    static SceneObject BuildLogo(SceneObject canvas)
    {
        var logo = Ui.Fill(canvas, "Logo");
        Ui.Panel(logo, "Badge", Middle, new Vector2(260f, 260f), new Vector2(0f, 260f), Palette.Accent);
        Ui.Label(logo, "Mark", "V", 160, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(260f, 260f), new Vector2(0f, 260f));
        Ui.Localised(Ui.Label(logo, "Title", "", 96, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(900f, 140f), new Vector2(0f, 20f)), "app_name");
        Ui.Localised(Ui.Label(logo, "Subtitle", "", 40, Palette.Slate, TextAnchor.MiddleCenter, Middle, new Vector2(900f, 70f), new Vector2(0f, -70f)), "subtitle");
        return logo;
    }

    /// <summary>
    /// The black fill covers whatever the 1080 × 1920 picture leaves free. The screen starts
    /// hidden, but the player sits on an object of its own outside it, so hiding the screen does
    /// not deactivate the player.
    /// </summary>
    static SceneObject BuildVideoScreen(SceneObject canvas, out VideoPlayer player)
    {
        var screen = Ui.Fill(canvas, "IntroScreen");
        screen.AddComponent<Image>().Color = Color.Black;
        var picture = Ui.Rect(screen, "Picture", Middle, new Vector2(1080f, 1920f));
        picture.AddComponent<RawImage>().RaycastTarget = false;

        var videoObject = new SceneObject("IntroVideo");
        player = videoObject.AddComponent<VideoPlayer>();
        player.Url = IntroVideo;
        // Keeps the intro from starting by itself while the screen is still hidden.
        player.PlayOnAwake = false;
        videoObject.AddComponent<AudioSource>().PlayOnAwake = false;
        picture.AddComponent<VideoFrameDisplay>().player = player;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The button starts hidden and stands 325 to 435 above the bottom edge, clear of the progress
    /// bar, whose top is at 231.
    /// </summary>
    static Button BuildNotice(SceneObject canvas)
    {
        var notice = Ui.Button(canvas, "PopNotif", "Start", Bottom, new Vector2(420f, 110f), new Vector2(0f, 380f),
            Palette.Accent, Color.White, 44);
        notice.SceneObject.SetActive(false);
        return notice;
    }
}
