/*
 * Builds the stage on which the library tests run and cleans up after it. The constructor creates
 * the main control, assembles the objects and fills libraryControl's fields inside one build
 * scope, then runs a first frame. Tests press buttons through Control, advance time with Step and
 * read the public fields; ChooseSystem and PartAt bring the stage into common states. Several
 * controls keep static state, so a scene has to be disposed before another is built.
 */
using System.Numerics;
using Velmoria.App.Tests.Display;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

/// <summary>
/// A small library stage built in code: the same system objects, body and panels as the camera-mode
/// fixture, system buttons with button elements, the header, the three hint slots (the third in a holder of
/// its own), the library camera with its background camera as child 0, and the focus marker beside it.
/// </summary>
sealed class LibraryScene : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Red grows by 0.1 per index, so a background colour tells which entry was used.
    /// </summary>
    public static readonly Color[] Colours = Enumerable.Range(0, 7).Select(k => new Color(0.1f * k, 0.2f, 0.3f, 1f)).ToArray();

    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();
    public readonly MainControl Main;
    public readonly libraryControl Control;
    public readonly SceneObject[] Systems = new SceneObject[7];
    public readonly SceneObject[] Buttons = new SceneObject[6];
    public readonly SceneObject Body;
    public readonly Animator BodyAnimator;
    public readonly SceneObject InfoPanel, DescriptionPanel, CategoryPanel;
    public readonly Text PanelTitle, PanelDescription, Header;
    public readonly Animation SystemBar;
    public readonly SceneObject[] Hints = new SceneObject[3];
    public readonly SceneObject MainButtonHintHolder;
    public readonly Camera LibraryCamera, Background;
    public readonly Transform Focus;
    public readonly SceneObject ArCamera, CameraModeThing, LibraryRoot;

    public LibraryScene()
    {
        // Added before anything is built, so messages from the build can be collected too. The
        // full name is needed because the Log field hides the class.
        Velmoria.Engine.Log.AddSink(Log);
        Main = DisplayScene.CreateMainControl();
        using (Runtime.BeginBuild())
        {
            ArCamera = new SceneObject("ARCamera");
            CameraModeThing = new SceneObject("CameraOnly");
            Main.ARModeObj = new[] { CameraModeThing };
            Main._arCamera = ArCamera.AddComponent<Camera>();

            LibraryRoot = new SceneObject("Library");
            Main._libraryObject = LibraryRoot;
            var rig = new SceneObject("CameraRig");
            rig.Transform.SetParent(LibraryRoot.Transform, false);
            // Tests place parts near this point, far from the world's origin.
            rig.Transform.Position = new Vector3(2000f);
            var cameraObject = new SceneObject("LibraryCamera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.SetParent(rig.Transform, false);
            LibraryCamera = cameraObject.AddComponent<Camera>();
            var backgroundObject = new SceneObject("BackgroundCamera");
            backgroundObject.Transform.SetParent(cameraObject.Transform, false);
            Background = backgroundObject.AddComponent<Camera>();
            var focus = new SceneObject("postemp");
            focus.Transform.SetParent(rig.Transform, false);
            Focus = focus.Transform;
            // Set by hand, as this constructor adds no pinchZoomLibrary to do it at its start. For
            // the same reason no gesture glides the camera here, and tests can read positioning as
            // the control left it.
            pinchZoomLibrary.postemp = Focus;

            var root = new SceneObject("libraryControl");
            root.Transform.SetParent(LibraryRoot.Transform, false);
            Control = root.AddComponent<libraryControl>();
            Control.col = Colours;
            // The control gets the library camera, while tests read the colour from Background:
            // the control has to reach that one as the camera's child 0.
            Control._backgroundCamera = LibraryCamera;
            Control.PanelCategoryBtn = CategoryPanel = new SceneObject("CategoryPanel");
            CategoryPanel.SetActive(false);
            Header = DisplayScene.AddText(new SceneObject("HeaderBar"), "Header");
            Control.titleSystem = Header;

            for (int k = 0; k < Systems.Length; k++) Systems[k] = DisplayScene.CreateSystem(root, k);
            Control.systemObj = Systems;
            for (int i = 0; i < Buttons.Length; i++) Buttons[i] = DisplayScene.CreateButton<Button>(root, i);
            Control.btnSystem = Buttons;

            var bar = new SceneObject("SystemBar");
            SystemBar = bar.AddComponent<Animation>();
            foreach (var clip in new[] { libraryControl.BarUp, libraryControl.BarDown }) SystemBar.AddClip(new AnimationClip(clip, 0.25f));

            DescriptionPanel = new SceneObject("SystemDescription");
            DescriptionPanel.SetActive(false);
            Control.titleDesSystem = DisplayScene.AddText(DescriptionPanel, "SystemTitle");
            Control.descSytem = DisplayScene.AddText(DescriptionPanel, "SystemDesc");

            InfoPanel = DisplayScene.CreateInfoPanel(out PanelTitle, out PanelDescription);
            Control.infoCanvas = new[] { InfoPanel };
            Control.posViewInfo3D = new SceneObject("PreviewSlot").Transform;

            Hints[0] = new SceneObject("WelcomeHint");
            Hints[1] = new SceneObject("SystemButtonHint");
            MainButtonHintHolder = new SceneObject("MainButtonHintHolder");
            Hints[2] = new SceneObject("MainButtonHint");
            // Parented to a holder so that tests can see the holder destroyed along with the hint.
            Hints[2].Transform.SetParent(MainButtonHintHolder.Transform, false);
            Hints[2].SetActive(false);
            // The control gets a copy, so the scene's array keeps its references whatever the
            // control does with its own.
            Control.inst = Hints.ToArray();

            Body = DisplayScene.CreateBody(out BodyAnimator);
            Control.bodyIdleObj = Body;
        }
        // The first frame runs after the build scope has closed, with the fields filled.
        Runtime.Step(Frame);
    }

    public void Dispose()
    {
        // The runtime goes first, while the sink still listens; then the statics that would leak
        // into the next test are put back.
        Runtime.Dispose();
        Velmoria.Engine.Log.RemoveSink(Log);
        MainControl.current = null;
        MainControl.posMenu = 0;
        libraryControl.current = null;
        BodyMoveRoute.Library = null;
        pinchZoomLibrary.postemp = null;
        pinchZoomLibrary.positioning = false;
        pinchZoomLibrary.focusFOV = pinchZoomLibrary.StartFieldOfView;
        SoundPlayer.Instance = null;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>
    /// Looks at the Button component's Enabled, not at whether its object is active.
    /// </summary>
    public bool Tappable(int button) => Buttons[button].GetComponent<Button>().Enabled;

    /// <summary>Turns system <paramref name="k"/> on as the body's move would, and chooses it with the main button.</summary>
    public void ChooseSystem(int k)
    {
        // The system must be off before, since a second changeAnim on a shown one switches it off.
        Control.changeAnim(k);
        Control.changePosSystem(k);
        // The press lowers a raised bar and, with one system shown, chooses that system; hence the
        // flag is set first.
        Control.showBtnDefault = true;
        Control.showBtnDefaultFcn(SystemBar);
    }

    /// <summary>A part of system <paramref name="k"/> standing at <paramref name="position"/>.</summary>
    public SceneObject PartAt(int k, Vector3 position, string name = "heart")
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(DisplayScene.ModelLayer(Systems[k]).Transform, false);
        // Set after parenting, so the part stands at this world position whatever the layer's own
        // place.
        part.Transform.Position = position;
        return part;
    }
}
