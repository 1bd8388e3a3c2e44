/*
 * Builds the world that the display tests run in and takes it down again. The constructor creates
 * the main controller, wires the ARControl inside one build scope and runs a single frame; tests
 * then move time on with Step or Run. The helpers that return layers, markers, parts and body
 * meshes look children up by position, so they depend on the order in which the Create methods
 * attach them. Dispose ends the runtime and resets the static fields, which outlive the scene.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

/// <summary>
/// A small camera-mode display built in code: seven system objects with model and information layers,
/// six system buttons with markers and box colliders, the idle body with its "info" animator and four
/// faintable materials on each body mesh, the part-information panel and a main controller holding the
/// texts and records.
/// </summary>
sealed class DisplayScene : IDisposable
{
    /// <summary>
    /// Time step in seconds for each engine frame; a run of 0.3 s is about 18 of them.
    /// </summary>
    public const float Frame = 1f / 60f;
    public const int BodyMaterials = 4;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists before the first
    /// SceneObject is created.
    /// </summary>
    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();
    public readonly MainControl Main;
    public readonly ARControl Control;
    /// <summary>
    /// Index i of Buttons belongs to index i + 1 of Systems: button 0 goes with system 1 and button
    /// 5 with system 6, while system 0 has no button.
    /// </summary>
    public readonly SceneObject[] Systems = new SceneObject[7];
    public readonly SceneObject[] Buttons = new SceneObject[6];
    public readonly SceneObject Body;
    public readonly Animator BodyAnimator;
    public readonly SceneObject InfoPanel;
    public readonly Text PanelTitle, PanelDescription;
    public readonly SceneObject DescriptionPanel, CloseInfoButton, CategoryPanel;
    public readonly Animation SystemBar;
    public readonly SceneObject Skeletal3D;

    public DisplayScene()
    {
        // The full name is needed because the field Log hides the engine class of the same name
        // inside this type.
        Velmoria.Engine.Log.AddSink(Log);
        // Sets MainControl.current before the ARControl is created, so the texts and records are
        // in place whenever the controller first asks for them.
        Main = CreateMainControl();
        // The controller's references are assigned before this scope closes and the first frame
        // runs. New wiring belongs inside it too.
        using (Runtime.BeginBuild())
        {
            var root = new SceneObject("ARControl");
            Control = root.AddComponent<ARControl>();
            Control.cnvs = new SceneObject("Canvas");
            Control.closeInfoBtn = CloseInfoButton = new SceneObject("CloseInfo");
            CloseInfoButton.SetActive(false);
            Control.PanelCategoryBtn = CategoryPanel = new SceneObject("CategoryPanel");
            CategoryPanel.SetActive(false);

            for (int k = 0; k < Systems.Length; k++) Systems[k] = CreateSystem(root, k);
            Control.systemObj = Systems;
            for (int i = 0; i < Buttons.Length; i++) Buttons[i] = CreateButton(root, i);
            Control.btnSystem = Buttons;

            var bar = new SceneObject("SystemBar");
            SystemBar = bar.AddComponent<Animation>();
            foreach (var clip in new[] { "systembtnUp", "systembtnDown" }) SystemBar.AddClip(new AnimationClip(clip, 0.25f));

            DescriptionPanel = new SceneObject("SystemDescription");
            DescriptionPanel.SetActive(false);
            Control.titleDesSystem = AddText(DescriptionPanel, "SystemTitle");
            Control.descSytem = AddText(DescriptionPanel, "SystemDesc");

            InfoPanel = CreateInfoPanel(out PanelTitle, out PanelDescription);
            Control.infoCanvas = new[] { InfoPanel };
            // The slot starts without children, so tests can count its children to see how many
            // previews were placed.
            Control.posViewInfo3D = new SceneObject("PreviewSlot").Transform;

            var nameDisplay = new SceneObject("SystemName");
            Control.titleView = AddText(nameDisplay, "Title");
            Control.detailInfoView = AddText(nameDisplay, "Detail");
            // This size reappears in the rich text that tests expect, as in "<size=24>Title
            // 4</size>".
            Control.detailInfoView.FontSize = 24;

            Body = CreateBody(out BodyAnimator);
            Control.bodyIdleObj = Body;

            Skeletal3D = new SceneObject("Skeletal3D");
            Skeletal3D.AddComponent<pinchZoom>().objEdit = Skeletal3D.Transform;
            Main.Skeletal3D = Skeletal3D;
        }
        // One frame passes before a test sees the scene, so tests start from a controller that has
        // been built and stepped once.
        Runtime.Step(Frame);
    }

    public void Dispose()
    {
        // The sink is removed after the runtime is gone, so messages logged while it shuts down
        // are still collected.
        Runtime.Dispose();
        Velmoria.Engine.Log.RemoveSink(Log);
        MainControl.current = null;
        MainControl.posMenu = 0;
        // A test that turns VR mode on would otherwise change how taps behave in the next scene.
        ARControl.vrmode = false;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    /// <summary>
    /// CreateSystem attaches the model as child 0 and the labels as child 1; these two lookups rely
    /// on that order.
    /// </summary>
    public static SceneObject ModelLayer(SceneObject system) => system.Transform.GetChild(0).SceneObject;
    public static SceneObject InfoLayer(SceneObject system) => system.Transform.GetChild(1).SceneObject;
    public static SceneObject Marker(SceneObject button) => button.Transform.GetChild(0).SceneObject;
    public bool Tappable(int button) => Buttons[button].GetComponent<BoxCollider>().Enabled;

    /// <summary>A part inside the model layer of system <paramref name="k"/>, with its own renderer.</summary>
    public SceneObject Part(int k) => ModelLayer(Systems[k]).Transform.GetChild(1).SceneObject;

    /// <summary>
    /// Reads the renderer on the object itself and not those of its children, so a system's hidden
    /// piece and part are not covered.
    /// </summary>
    public static float[] Alphas(SceneObject o) => o.GetComponent<Renderer>().Materials.Select(m => m.Color.A).ToArray();

    /// <summary>
    /// The indices follow the names array in CreateBody: meshes are child 1 (female) and 2 (male),
    /// groups are child 0 (female) and 4 (male).
    /// </summary>
    public float[] BodyMeshAlphas(bool male) => Alphas(Body.Transform.GetChild(male ? 2 : 1).SceneObject);
    public SceneObject BodyGroup(bool male) => Body.Transform.GetChild(male ? 4 : 0).SceneObject;

    internal static MainControl CreateMainControl()
    {
        var holder = new SceneObject("Main");
        // Deactivated before the component is added and left so, which means the component never
        // sits on an active object; it is here to carry texts and records.
        holder.SetActive(false);
        var main = holder.AddComponent<MainControl>();
        // Seven titles against six descriptions: a system finds its title at its own index and its
        // description one place lower.
        main.titleSystem = Enumerable.Range(0, 7).Select(k => "Title " + k).ToArray();
        main.categorySystemDesc = Enumerable.Range(0, 6).Select(k => "Description " + k).ToArray();
        // A record's position is the productID that tests expect: the skeletal femur is 1, the
        // muscular one 2 and the two livers 3 and 4. Adding a record anywhere but at the end
        // shifts those numbers.
        main.appsystems = new[]
        {
            Record("heart", "cardio_resp", "Heart", "Pumps blood."),
            Record("femur", "skeletal", "Thigh_bone", "The longest bone."),
            Record("femur", "muscular", "Not a bone", "Wrong category."),
            Record("liver", "digestive", "Liver", "First liver record."),
            Record("liver", "digestive", "Liver_again", "Second liver record."),
        };
        MainControl.current = main;
        return main;
    }

    public static appsystem Record(string name, string category, string title, string desc)
        => new() { product_name = name, app_category = category, title = title, desc = desc };

    /// <summary>The hidden part panel: child 0 the title, child 1 its body whose child 1 is the description (font size 30).</summary>
    internal static SceneObject CreateInfoPanel(out Text title, out Text description)
    {
        var panel = new SceneObject("InfoPanel");
        panel.SetActive(false);
        title = AddText(panel, "PartTitle");
        var body = new SceneObject("PartBody");
        body.Transform.SetParent(panel.Transform, false);
        // Attached first so that the description becomes child 1.
        new SceneObject("Preview").Transform.SetParent(body.Transform, false);
        description = AddText(body, "PartDesc");
        description.FontSize = 30;
        return panel;
    }

    /// <summary>
    /// Builds one system with two layers. Materials are counted out as two for the model, one for
    /// the hidden piece, two for the part and one for the labels.
    /// </summary>
    internal static SceneObject CreateSystem(SceneObject root, int k)
    {
        var system = new SceneObject("System" + k);
        system.Transform.SetParent(root.Transform, false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(system.Transform, false);
        AddRenderer(model, 2);
        var hidden = new SceneObject("HiddenPiece");
        hidden.Transform.SetParent(model.Transform, false);
        AddRenderer(hidden, 1);
        // An inactive piece inside the model shows whether fading also reaches renderers that are
        // switched off.
        hidden.SetActive(false);
        var part = new SceneObject("Part");
        // Must stay the second child of the model, because Part(k) fetches it at index 1.
        part.Transform.SetParent(model.Transform, false);
        AddRenderer(part, 2);
        var info = new SceneObject("Info");
        info.Transform.SetParent(system.Transform, false);
        AddRenderer(info, 1);
        // The labels and the system are switched off separately, so a test that activates the
        // system still finds its labels hidden.
        info.SetActive(false);
        system.SetActive(false);
        return system;
    }

    static SceneObject CreateButton(SceneObject root, int i) => CreateButton<BoxCollider>(root, i);

    /// <summary>System button <paramref name="i"/> + 1, tappable through a <typeparamref name="TTappable"/>, with its marker as child 0.</summary>
    internal static SceneObject CreateButton<TTappable>(SceneObject root, int i) where TTappable : Component, new()
    {
        var button = new SceneObject("SystemButton" + (i + 1));
        button.Transform.SetParent(root.Transform, false);
        button.AddComponent<TTappable>();
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(button.Transform, false);
        marker.SetActive(false);
        return button;
    }

    internal static SceneObject CreateBody(out Animator animator)
    {
        var body = new SceneObject("BodyIdle");
        var controller = new AnimatorController("Body");
        // Uses the controller's own constant, so the parameter name cannot drift from the one it
        // declares.
        controller.AddParameter(ARControl.InfoParameter, AnimatorControllerParameterType.Bool);
        controller.AddState("Idle");
        animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        // The order is a contract with BodyMeshAlphas and BodyGroup, which use these positions as
        // indices.
        string[] names = { "FemaleBodyGroup", "FemaleBodyMesh", "MaleBodyMesh", "Unused", "MaleBodyGroup" };
        for (int c = 0; c < names.Length; c++)
        {
            var child = new SceneObject(names[c]);
            child.Transform.SetParent(body.Transform, false);
            if (c == 1 || c == 2) child.AddComponent<SkinnedMeshRenderer>().SharedMaterials = Materials(BodyMaterials);
            else AddRenderer(child, 1);
            // Children 0 and 1, the female ones, start inactive and 2 to 4 active, which agrees
            // with MaleGender being true on waking.
            child.SetActive(c >= 2);
        }
        return body;
    }

    static void AddRenderer(SceneObject o, int materials)
    {
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>().SharedMaterials = Materials(materials);
    }

    /// <summary>
    /// Makes new materials on each call, so fading one object leaves the others alone. Red grows by
    /// 0.2 per index (0, 0.2, 0.4, 0.6 for four), which lets tests recognise a material by its
    /// colour.
    /// </summary>
    static Material[] Materials(int count)
        => Enumerable.Range(0, count).Select(i => new Material("M" + i) { Color = new Color(0.2f * i, 0.5f, 0.7f, 1f), RenderMode = RenderMode.Transparent }).ToArray();

    internal static Text AddText(SceneObject parent, string name)
    {
        var o = SceneObject.CreateUI(name, parent.Transform);
        return o.AddComponent<Text>();
    }
}
