using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Library mode of the camera scene: the body and its systems on a stage of their own, far from the card's
/// space, filmed by the library camera over a background coloured per system; the round main button beside
/// the view; the library interface; and the library controller and camera gestures wired to them. The
/// bottom bar's Library button enters it, "back" in the catalogue returns to the camera view.
/// </summary>
public static class LibraryStageBuilder
{
    /// <summary>
    /// The stage and the camera rig share one space: x across the view, y towards the camera, z up; the focus
    /// marker's place (0.04, 0, 0.47) in it is the overview the controller returns to.
    /// </summary>
    static readonly Vector3 StageOrigin = new(2000f);
    static readonly Quaternion StageSpace = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    static readonly Quaternion LookDownTheStage = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    /// <summary>The body's own up (y) along the stage's z, its front towards the camera.</summary>
    static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0f, 1f, 1f)), MathF.PI);
    const float MinFieldOfView = 16f, MaxFieldOfView = 62f;
    /// <summary>The main button is drawn at the size of the camera view's and scaled to fill its slot.</summary>
    const float MainButtonDistance = 1.2f, MainButtonRadius = 0.1f;

    /// <summary>The background per system index: deep tints that the pale models and labels stand out on.</summary>
    public static readonly Color[] Backgrounds =
    {
        Palette.BackdropDeep, Palette.Hex(0x3B1F2B), Palette.Hex(0x3A2C14), Palette.Hex(0x26301A),
        Palette.Hex(0x1E2A36), Palette.Hex(0x2E1A2A), Palette.Hex(0x1F3338),
    };

    /// <summary>What others add to library mode stands on: its controller, its interface and the round main button.</summary>
    public sealed record Parts(libraryControl Library, LibraryOverlay.Parts Overlay, SceneObject MainButton);

    public static Parts Build(MainControl main, CameraOverlay.Parts cameraOverlay)
    {
        var root = new SceneObject("LibraryMode");
        var overlay = LibraryOverlay.Build();
        var camera = BuildCameraRig(root);
        var model = BuildModelTurn(root);
        var upright = new SceneObject("Upright");
        upright.Transform.SetParent(model, false);
        upright.Transform.LocalRotation = Upright;
        var fit = upright.AddComponent<LibraryStageFit>();
        fit.viewCentre = new Vector2(pinchZoomLibrary.StartPosition.X, pinchZoomLibrary.StartPosition.Z);
        fit.Fit();
        var body = BodyRig.Build(upright.Transform);
        var systems = SystemCatalogueBuilder.Build(body.Transform, PartLabels.LibraryPartFunction, camera.Transform.Position);
        var idle = body.AddComponent<bodyIdle>();
        idle.btn = overlay.SystemButtons.Select(b => b.GetComponent<Button>()).ToArray();
        KeepLabelsClear(systems, overlay);

        var gesture = camera.SceneObject.AddComponent<pinchZoomLibrary>();
        gesture.cam = camera;
        gesture.objEdit = model;
        gesture.minsize = MinFieldOfView;
        gesture.maxsize = MaxFieldOfView;

        var library = root.AddComponent<libraryControl>();
        WireLibrary(library, overlay, camera, body, systems);
        var mainButton = BuildMainButton(camera, overlay);
        BuildHelpButton(camera, overlay);

        main._libraryObject = root;
        main.libModeObj = new[] { overlay.Canvas };
        main.ARModeObj = main.ARModeObj.Concat(CameraViewControls(cameraOverlay)).ToArray();
        cameraOverlay.ModeBar.Add(ModeButtonBar.Library, LibraryIconSprites.Book(), "library", main.OpenLibraryMode);
        root.SetActive(false);
        return new Parts(library, overlay, mainButton);
    }

    /// <summary>The controls of the camera view that stand outside its main canvas: the bottom bar and the activities button.</summary>
    static IEnumerable<SceneObject> CameraViewControls(CameraOverlay.Parts overlay)
    {
        yield return overlay.BottomBar;
        var activities = overlay.CanvasUi.Transform.Find(ActivityMenuBuilder.ButtonName);
        if (activities != null) yield return activities.SceneObject;
    }

    /// <summary>The rig: child 0 the library camera (its child 0 the background camera), child 1 the focus marker.</summary>
    static Camera BuildCameraRig(SceneObject root)
    {
        var rig = new SceneObject("LibraryCameraRig");
        rig.Transform.SetParent(root.Transform, false);
        rig.Transform.SetPositionAndRotation(StageOrigin, StageSpace);

        var holder = new SceneObject("LibraryCamera") { Tag = Camera.MainCameraTag };
        holder.Transform.SetParent(rig.Transform, false);
        holder.Transform.LocalPosition = pinchZoomLibrary.StartPosition;
        holder.Transform.LocalRotation = LookDownTheStage;
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = pinchZoomLibrary.StartFieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 1f;
        holder.AddComponent<PhysicsRaycaster>();
        holder.AddComponent<AudioListener>();

        var backdrop = new SceneObject("BackgroundCamera");
        backdrop.Transform.SetParent(holder.Transform, false);
        var background = backdrop.AddComponent<Camera>();
        background.ClearFlags = CameraClearFlags.SolidColor;
        background.BackgroundColor = Backgrounds[0];
        background.CullingMask = 0;

        var focus = new SceneObject("postemp");
        focus.Transform.SetParent(rig.Transform, false);
        focus.Transform.LocalPosition = new Vector3(pinchZoomLibrary.StartPosition.X, 0f, pinchZoomLibrary.StartPosition.Z);
        return camera;
    }

    /// <summary>The holder the swipe turns about the stage's up axis.</summary>
    static Transform BuildModelTurn(SceneObject root)
    {
        var stage = new SceneObject("LibraryStage");
        stage.Transform.SetParent(root.Transform, false);
        stage.Transform.SetPositionAndRotation(StageOrigin, StageSpace);
        var turn = new SceneObject("ModelTurn");
        turn.Transform.SetParent(stage.Transform, false);
        return turn.Transform;
    }

    static void WireLibrary(libraryControl library, LibraryOverlay.Parts overlay, Camera camera, SceneObject body, SceneObject[] systems)
    {
        library.col = Backgrounds.ToArray();
        library._backgroundCamera = camera;
        library.titleSystem = overlay.Header;
        library.titleDesSystem = overlay.SystemTitle;
        library.descSytem = overlay.SystemDescription;
        library.posViewInfo3D = CameraSceneBuilder.BuildPreviewSlot(camera, overlay.PreviewRing);
        library.posViewInfo3D.SceneObject.SetActive(false);
        library.infoCanvas = new[] { overlay.InfoPanel, library.posViewInfo3D.SceneObject };
        library.systemObj = systems;
        library.btnSystem = overlay.SystemButtons;
        library.bodyIdleObj = body;
        library.bodyObj = body;
        library.PanelCategoryBtn = overlay.CategoryPanel;
        library.inst = overlay.Hints.ToArray();

        var bar = overlay.SystemBar.GetComponent<Animation>();
        overlay.Back.OnClick.AddListener(() => library.backbtnFcn(bar));
        overlay.ClosePart.OnClick.AddListener(() =>
        {
            library.closeInfo();
            library.closeTransparentPartSystem();
        });
        for (int i = 0; i < overlay.SystemButtons.Length; i++)
        {
            int system = i + 1;
            overlay.SystemButtons[i].GetComponent<Button>().OnClick.AddListener(() => library.changeAnim(system));
        }
    }

    /// <summary>The round main button in the 3D view, kept in its slot of the interface whatever the camera's zoom.</summary>
    static SceneObject BuildMainButton(Camera camera, LibraryOverlay.Parts overlay)
    {
        var button = ViewButton(camera, overlay.MainButtonSlot, "btn_library_systems", 0, overlay.SystemBar);
        SystemButtonBar.AddIcon(button.SceneObject, Palette.Accent);
        return button.SceneObject;
    }

    /// <summary>The round help button in the 3D view: it shows the card that tells the gestures.</summary>
    static void BuildHelpButton(Camera camera, LibraryOverlay.Parts overlay)
    {
        var button = ViewButton(camera, overlay.HelpButtonSlot, "btn_library_help", 1, overlay.HelpCard);
        var face = SceneObject.CreateUI("Face", button.SceneObject.Transform);
        face.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)face.Transform;
        rect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 100f), Vector2.Zero);
        rect.LocalPosition = new Vector3(0f, 0f, 0.017f);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rect.LocalScale = new Vector3(MainButtonRadius * 1.3f / 100f);
        var mark = face.AddComponent<Image>();
        mark.Sprite = LibraryIconSprites.Info();
        mark.Color = Palette.Accent;
        mark.RaycastTarget = false;
    }

    /// <summary>
    /// A round 3D button drawn at the size of the camera view's main button, kept in <paramref name="slot"/> of the
    /// interface whatever the camera's zoom, running 3D-button <paramref name="function"/> on <paramref name="target"/>.
    /// </summary>
    static worldSpaceBtnLibrary ViewButton(Camera camera, RectTransform slot, string name, int function, SceneObject target)
    {
        var holder = new SceneObject(name + "_slot");
        holder.Transform.SetParent(camera.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, MainButtonDistance);
        var button = SystemButtonBar.Disc(holder.Transform, name, Vector3.Zero, Color.White, MainButtonRadius);
        button.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        button.Transform.LocalScale = new Vector3(0.5f / MainButtonRadius);
        var follow = holder.AddComponent<PreviewSlotFollow>();
        follow.ring = slot;
        follow.view = camera;
        follow.distance = MainButtonDistance;
        var tap = button.AddComponent<worldSpaceBtnLibrary>();
        tap.posBtn = function;
        tap.attachGameObject = new[] { target };
        return tap;
    }

    /// <summary>
    /// The labels keep clear of the library's panels, hints and bar. The main button's caption in the corner is left
    /// out: the label columns never reach it, and as an obstacle it would cut a wide window's right column short.
    /// </summary>
    static void KeepLabelsClear(SceneObject[] systems, LibraryOverlay.Parts overlay)
    {
        var canvas = overlay.Canvas.GetComponent<Canvas>();
        var canvasChildren = Enumerable.Range(0, overlay.Canvas.Transform.ChildCount).Select(i => overlay.Canvas.Transform.GetChild(i).SceneObject);
        var obstacles = canvasChildren.Where(o => o != overlay.MainButtonCaption).ToArray();
        foreach (var layout in systems.SelectMany(s => s.GetComponentsInChildren<LabelLayout>(true)))
        {
            layout.screenCanvas = canvas;
            layout.obstacles = obstacles;
        }
    }
}
