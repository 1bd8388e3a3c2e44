/*
 * Extends DisplayScene by composition: the constructor builds the camera, interface and sound
 * objects, hands them to that scene's ARControl through its public members, and runs one step at
 * the end, when everything is wired. The starting state is outside VR, with gaze, cursor and VR
 * interface off and the raycaster left on. A test must dispose the scene when it is done, because
 * Dispose also clears the static StereoscopicView.Instance, which would otherwise carry over into
 * the next test.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

/// <summary>
/// The display scene with the camera and sound controls around it: the camera with its gaze pointer,
/// physics raycaster and focus controller, both interfaces, the gaze cursor, a stereoscopic view on a
/// 1080x1920 canvas, and sound toggles with their effect and music sources.
/// </summary>
sealed class CameraControlsScene : IDisposable
{
    public readonly DisplayScene Display = new();
    public readonly SceneObject CameraInterface = new("CameraInterface"), VrInterface = new("VrInterface"), Cursor = new("GazeCursor");
    public readonly PointerGaze Gaze;
    public readonly PhysicsRaycaster Raycaster;
    public readonly CameraFocusController Focus;
    public readonly Camera Camera;
    public readonly StereoscopicView Stereo;
    /// <summary>
    /// 48 by 54 has the proportions of 960 by 1080, one half of the 1080 by 1920 canvas, at a
    /// twentieth of the size.
    /// </summary>
    public readonly RenderTexture EyeTexture = new(48, 54);
    public readonly SceneObject EffectsToggle, MusicToggle, Status;
    public readonly AudioSource Click, Effect, Music;
    public readonly FakeCameraDevice Device = new();

    public ARControl Control => Display.Control;

    public CameraControlsScene(bool withMusicSource = true)
    {
        Display.Runtime.Services.Camera = Device;
        // The device is already started when a test begins, so restart tests have to compare
        // StartCount against its earlier value and not against zero.
        Device.Start();
        var cameraObject = new SceneObject("ARCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Gaze = cameraObject.AddComponent<PointerGaze>();
        Gaze.Enabled = false;
        Raycaster = cameraObject.AddComponent<PhysicsRaycaster>();
        Focus = cameraObject.AddComponent<CameraFocusController>();
        Control.ARCamera = cameraObject;
        Control.ARCanvas = new[] { CameraInterface, VrInterface };
        VrInterface.SetActive(false);
        Cursor.SetActive(false);
        Control.cursorARVR = Cursor;
        Stereo = CreateStereoscopicView("Stereo", out _);

        var clip = AudioClip.CreateTone("tone", 440f, 1f);
        Click = Source(Control.cnvs, clip, loop: false);
        Effect = Source(new SceneObject("Effects"), clip, loop: true);
        Music = Source(new SceneObject("Music"), clip, loop: true);
        Control.ASSFX = new[] { Click, Effect };
        // Passing false leaves ASMusic unset on the controller, while the music source itself
        // still exists and plays.
        if (withMusicSource) Control.ASMusic = Music;
        EffectsToggle = Toggle("EffectsToggle");
        MusicToggle = Toggle("MusicToggle");
        Status = Toggle("MusicStatus");
        Control.musicStatus = Status.Transform;
        Display.Step();
    }

    public void Dispose()
    {
        Display.Dispose();
        StereoscopicView.Instance = null;
    }

    public StereoscopicView CreateStereoscopicView(string name, out RectTransform canvas, float width = 1080f, float height = 1920f)
    {
        var holder = new SceneObject(name);
        // The holder stays inactive until the view's fields are filled, so code that runs when the
        // view is enabled finds them set.
        holder.SetActive(false);
        var canvasObject = SceneObject.CreateUI(name + "Canvas");
        canvas = (RectTransform)canvasObject.Transform;
        canvas.SizeDelta = new Vector2(width, height);
        var container = SceneObject.CreateUI(name + "Eyes", canvas);
        ((RectTransform)container.Transform).Stretch();
        var view = holder.AddComponent<StereoscopicView>();
        view._canvas = canvas;
        view._camera = Camera;
        view._stereoscopicView = container;
        view._renderTexture = EyeTexture;
        // On the 1920 high canvas the eye anchors lie at 0.75 x 1920 = 1440 and 0.25 x 1920 = 480,
        // the middles of the two halves.
        view._leftEye = Eye(container, new Vector2(0.5f, 0.75f));
        view._rightEye = Eye(container, new Vector2(0.5f, 0.25f));
        holder.SetActive(true);
        return view;
    }

    static RawImage Eye(SceneObject container, Vector2 anchor)
    {
        var eye = SceneObject.CreateUI("Eye", container.Transform);
        ((RectTransform)eye.Transform).SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        return eye.AddComponent<RawImage>();
    }

    static AudioSource Source(SceneObject holder, AudioClip clip, bool loop)
    {
        var source = holder.AddComponent<AudioSource>();
        // Looping sources play from the start and the click stays silent until it is played, so
        // loop decides both settings.
        source.PlayOnAwake = loop;
        source.Loop = loop;
        source.Clip = clip;
        if (loop) source.Play();
        return source;
    }

    /// <summary>A toggle with its two icons: child 0 (on) shown, child 1 (off) hidden.</summary>
    static SceneObject Toggle(string name)
    {
        var toggle = new SceneObject(name);
        new SceneObject("On").Transform.SetParent(toggle.Transform, false);
        var off = new SceneObject("Off");
        off.Transform.SetParent(toggle.Transform, false);
        off.SetActive(false);
        return toggle;
    }

    public static bool ShowsOn(SceneObject toggle)
    {
        // Exactly one icon must be shown: (true, false) returns true, (false, true) returns false,
        // and two equal states fail the test.
        bool on = toggle.Transform.GetChild(0).SceneObject.ActiveSelf, off = toggle.Transform.GetChild(1).SceneObject.ActiveSelf;
        Assert.NotEqual(on, off);
        return on;
    }
}
