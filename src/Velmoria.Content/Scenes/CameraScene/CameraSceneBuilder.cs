/*
 * Assembles the whole camera scene in code. Build first makes the controller, sound player, camera
 * and interface, then the card with the body, its systems and the buttons, and afterwards passes
 * references between them through WireMain, WireDisplay and the smaller helpers. The class keeps
 * no state of its own: objects travel as locals and arguments, so each step must come after those
 * whose results it takes. Several steps find objects by child index, which makes the order of
 * parenting in BuildCard and BuildHumanBody part of the contract.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The camera scene "ARMode_EasyAR": the human body standing on the skeleton card in front of the camera,
/// its seven body systems with labelled parts, the 3D system buttons, the interface canvases, and the main
/// controller, the display controller and the spoken-description player wired to them.
/// </summary>
public static class CameraSceneBuilder
{
    public const string SceneName = "ARMode_EasyAR";
    public const string ClickSound = "sounds/click";

    /// <summary>
    /// The camera looks down by 0.12 over a distance of 3.1, about 2.2 degrees. CameraFraming takes
    /// the position as its home and moves the camera without turning it, so the direction set from
    /// these two points carries through its framing.
    /// </summary>
    static readonly Vector3 CameraPosition = new(0f, 1.1f, 3.1f), CameraTarget = new(0f, 0.98f, 0f);
    const float PreviewDistance = 1.2f, CameraFieldOfView = 60f;

    public static void Build()
    {
        // Must run before the overlay is built, because CameraOverlay reads sprites such as
        // Rounded and Circle while it creates its panels.
        CameraSceneSprites.Create();
        var main = new SceneObject("MainControl").AddComponent<MainControl>();
        var sound = BuildSoundPlayer();
        var camera = BuildCamera();
        var overlay = CameraOverlay.Build();

        var cardSpace = TrackedCards.BuildCardSpace(camera);
        var card = BuildCard();
        var skeletonCard = TrackedCards.Track(card, cardSpace);
        var display = card.AddComponent<ARControl>();
        // Child 0 of the card is Content, and child 0 of Content is BodyAnchor; both indexes come
        // from BuildCard.
        var content = card.Transform.GetChild(0);
        var human = BuildHumanBody(content.GetChild(0));
        // Child 0 is Model, where the body starts; child 1 is the turned anchor.
        var model = human.Transform.GetChild(0);
        var body = BodyRig.Build(model);
        body.Tag = ARControl.RotatableTag;
        var systems = SystemCatalogueBuilder.Build(body.Transform);
        var buttons = SystemButtonBar.Build(content);
        var idle = body.AddComponent<bodyIdle>();
        // Needs both the buttons and the systems, so it comes after the two are built.
        idle.btn2 = TappableColliders(buttons, systems);

        WireMain(main, overlay, camera, card, human);
        WireDisplay(display, overlay, camera, body, systems, buttons);
        ViewAndSoundControls.Build(main, display, overlay, camera);
        MoreControls.Build(display, overlay);
        KeepLabelsClear(systems, overlay, buttons);
        // The content object, not the card itself, is passed as the space in which the framing box
        // is measured.
        Frame(camera, card.Transform.GetChild(0).SceneObject, body, overlay);
        // The sound player was made before the overlay existed, so its loading notice is connected
        // here.
        sound._loader = overlay.SoundLoader;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var activityCards = ActivitySceneBuilder.Build(overlay, main, human);
        // The skeleton card comes first in the sequence. Select is lazy, so an activity card is
        // tracked when BuildRules walks the sequence, and each further walk would call Track
        // again.
        TrackedCards.BuildRules(main, activityCards.Select(c => TrackedCards.Track(c.SceneObject, cardSpace)).Prepend(skeletonCard));
        CaptureControls.Build(overlay, main, camera);
        // The inner call is evaluated first, so the exit panel is built before the diagnostics
        // panel that receives it.
        DiagnosticsPanel.Build(overlay.CanvasUi, ExitPanel.Build(overlay.CanvasUi));
        LanguagePanel.Build(main, overlay);
        var selfTest = SelfTestBuilder.Build(overlay, display, buttons);
        GazeControls.AttachButtons(EngineRuntime.Current.RootObjects, camera);
        LibrarySelfTestBuilder.Build(selfTest, LibraryStageBuilder.Build(main, overlay));
        // Kept last so that the root objects include what the steps above have created.
        EffectSounds.Gather(display, EngineRuntime.Current.RootObjects);
    }

    static SoundPlayer BuildSoundPlayer()
    {
        var holder = new SceneObject("SoundPlayer");
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var player = holder.AddComponent<SoundPlayer>();
        player._AudioSourceDescription = source;
        // The language is set before LoadSound can run: the listener below is merely registered
        // here and is called when StartEvent fires.
        player.Language = LanguageKey.FromStoredSetting();
        holder.AddComponent<StartEvent>().OnStart.AddListener(player.LoadSound);
        return player;
    }

    static Camera BuildCamera()
    {
        var holder = new SceneObject("ARCamera") { Tag = Camera.MainCameraTag };
        // The position has to be set before LookAt, which works out the direction from where the
        // camera stands.
        holder.Transform.Position = CameraPosition;
        holder.Transform.LookAt(CameraTarget);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        // CameraFraming also reads this value: its fitting loop stops when the box's centre is no
        // deeper than the near plane.
        camera.NearClipPlane = 0.05f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Backdrop;
        holder.AddComponent<CameraPictureBackground>();
        holder.AddComponent<PhysicsRaycaster>();
        holder.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>
    /// The skeleton card lying at the body's feet: child 0 holds what stands on it and is shown while the card is
    /// tracked; its child 0 is the anchor the body stands on. The printed card itself is in the camera picture.
    /// </summary>
    static SceneObject BuildCard()
    {
        var card = new SceneObject("SkeletalSingleMarker");
        card.Transform.Rotation = TrackedCards.HalfTurn;
        var content = new SceneObject("Content");
        content.Transform.SetParent(card.Transform, false);
        // The card's rotation is applied a second time here. When it is a half turn, the two add
        // up to a full turn and the content keeps the scene's own orientation.
        content.Transform.LocalRotation = TrackedCards.HalfTurn;
        new SceneObject("BodyAnchor").Transform.SetParent(content.Transform, false);
        return card;
    }

    /// <summary>The shared human body: pinch and swipe act on it; its child 0 holds the body with its systems, child 1 is where the turned-around body stands.</summary>
    static SceneObject BuildHumanBody(Transform anchor)
    {
        var human = new SceneObject("HumanBody");
        human.Transform.SetParent(anchor, false);
        // Parented before BackAnchor so that it becomes child 0, the index Build uses to place the
        // body.
        new SceneObject("Model").Transform.SetParent(human.Transform, false);
        // The turn-around control moves the body between the model (child 0, facing the viewer) and this anchor.
        var back = new SceneObject("BackAnchor");
        back.Transform.SetParent(human.Transform, false);
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var gesture = human.AddComponent<pinchZoom>();
        // The gesture is given the parent of both anchors, so a change to it carries over to the
        // body under either of them.
        gesture.objEdit = human.Transform;
        gesture.minsize = 0.5f;
        gesture.maxsize = 2f;
        return human;
    }

    /// <summary>
    /// Collects the colliders of the system buttons, then the main button, then those below child 1
    /// of each system, so every system needs at least two children. Passing true includes colliders
    /// on inactive objects, which covers systems that are hidden at this moment.
    /// </summary>
    static BoxCollider[] TappableColliders(SystemButtonBar.Parts buttons, SceneObject[] systems)
        => buttons.Buttons.Append(buttons.MainButton).Select(b => b.GetComponent<BoxCollider>())
            .Concat(systems.SelectMany(s => s.Transform.GetChild(1).SceneObject.GetComponentsInChildren<BoxCollider>(true)))
            .ToArray();

    /// <summary>The camera keeps the body and the buttons on the card between the top bar and the bottom bar.</summary>
    static void Frame(Camera camera, SceneObject card, SceneObject body, CameraOverlay.Parts overlay)
    {
        // Covers the buttons alone; CameraFraming widens it with the bounds of the body's
        // renderers at each fit.
        var box = SystemButtonBar.Extent();
        var framing = camera.SceneObject.AddComponent<CameraFraming>();
        framing.space = card.Transform;
        framing.boxMin = box.Min;
        framing.boxMax = box.Max;
        framing.body = body;
        framing.scaler = overlay.Canvas.GetComponent<CanvasScaler>();
        // The top bar, the description panel and the category hint. Inactive ones are skipped and
        // the largest reserve counts: as laid out on a 1080x1920 window the bar takes 150 pixels,
        // the open description 450 and the hint 554. With panels listed, framing waits until one
        // of them gives a reserve above zero.
        framing.panels = new[] { overlay.DescriptionPanel.Transform.Parent, overlay.DescriptionPanel.Transform, overlay.CategoryPanel.Transform }.Cast<RectTransform>().ToArray();
        framing.bottomBar = overlay.ModeBar.Layout;
    }

    /// <summary>The labels of every system keep clear of the interface and of the 3D buttons on the card.</summary>
    static void KeepLabelsClear(SceneObject[] systems, CameraOverlay.Parts overlay, SystemButtonBar.Parts buttons)
    {
        var canvas = overlay.Canvas.GetComponent<Canvas>();
        // One array is shared by all the layouts, so replacing an element later would affect each
        // of them.
        var obstacles = new[] { overlay.Canvas, overlay.CanvasUi, buttons.MainButton, buttons.Bar };
        foreach (var layout in systems.SelectMany(s => s.GetComponentsInChildren<LabelLayout>(true)))
        {
            layout.screenCanvas = canvas;
            layout.obstacles = obstacles;
        }
    }

    static void WireMain(MainControl main, CameraOverlay.Parts overlay, Camera camera, SceneObject card, SceneObject human)
    {
        main.Skeletal3D = human;
        main.canvasObj = overlay.Canvas;
        main.canvasUi = overlay.CanvasUi;
        main.ARModeObj = new[] { card, overlay.Canvas };
        main.loaderObj = overlay.HoloLoader;
        main.loaderProgress = overlay.LoaderProgress;
        main.titleSystemText = overlay.Title;
        main.instructionCont = overlay.InstructionBox;
        main._arCamera = camera;
        // CameraOverlay only creates the button and hands it out; its action is attached here.
        overlay.HologramButton.OnClick.AddListener(main.openHoloMode);
    }

    static void WireDisplay(ARControl display, CameraOverlay.Parts overlay, Camera camera, SceneObject body, SceneObject[] systems, SystemButtonBar.Parts buttons)
    {
        var click = overlay.CanvasUi.AddComponent<AudioSource>();
        // Keeps the click from sounding by itself when the scene opens.
        click.PlayOnAwake = false;
        click.Clip = Resources.Load<AudioClip>(ClickSound);
        display.cnvs = overlay.CanvasUi;
        display.closeInfoBtn = overlay.CloseSystem;
        display.posViewInfo3D = BuildPreviewSlot(camera, overlay.PreviewRing);
        display.posViewInfo3D.SceneObject.SetActive(false);
        // The same Text is also given to MainControl as titleSystemText, so both controllers write
        // to one title.
        display.titleView = overlay.Title;
        display.detailInfoView = overlay.SystemDescription;
        display.titleDesSystem = overlay.SystemTitle;
        // This and detailInfoView are the same Text, so a write through either field replaces what
        // the other one shows.
        display.descSytem = overlay.SystemDescription;
        // Pairs the flat panel with the 3D preview slot, which hangs under the camera and so is
        // not hidden or shown by the canvas.
        display.infoCanvas = new[] { overlay.InfoPanel, display.posViewInfo3D.SceneObject };
        display.systemObj = systems;
        display.ARCanvas = new[] { overlay.Canvas, overlay.VrCanvas };
        display.bodyIdleObj = body;
        display.btnSystem = buttons.Buttons;
        display.ARCamera = camera.SceneObject;
        display.PanelCategoryBtn = overlay.CategoryPanel;

        var bar = buttons.Bar.GetComponent<Animation>();
        // A lambda is used where the handler takes an argument. The Animation is looked up once,
        // above, and kept by the closure.
        overlay.CloseSystemButton.OnClick.AddListener(() => display.backbtnFcn(bar));
        overlay.ClosePartButton.OnClick.AddListener(display.closeInfo);
        overlay.GenderSwitch.OnClick.AddListener(() => display.changeGender(overlay.GenderButton.Transform));
        overlay.FoldButton.OnClick.AddListener(() => display.showBtnClick(overlay.BottomBar));
        overlay.CloseCategory.OnClick.AddListener(() => display.closeMenu(overlay.CategoryPanel));
    }

    /// <summary>The anchor of the part preview: in front of the camera, in the round slot of the information panel.</summary>
    internal static Transform BuildPreviewSlot(Camera camera, RectTransform ring)
    {
        var slot = new SceneObject("PreviewSlot");
        slot.Transform.SetParent(camera.Transform, false);
        // Places the slot straight ahead of the camera as a starting point; PreviewSlotFollow gets
        // the same distance, together with the ring and the camera.
        slot.Transform.LocalPosition = new Vector3(0f, 0f, PreviewDistance);
        var follow = slot.AddComponent<PreviewSlotFollow>();
        follow.ring = ring;
        follow.view = camera;
        follow.distance = PreviewDistance;
        var spin = slot.AddComponent<viewInfo3d>();
        spin.childObject = true;
        spin.speed = 25f;
        // At unit scale the box reaches 0.6 either way from its centre at 1.2, so from 0.6 to 1.8
        // in front of the camera, well beyond the near plane at 0.05.
        slot.AddComponent<BoxCollider>().Size = new Vector3(1.2f);
        return slot.Transform;
    }
}
