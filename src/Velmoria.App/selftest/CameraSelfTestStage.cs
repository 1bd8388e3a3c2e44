using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test played on the camera-mode body: a part's system is shown through the display controller as a
/// tap on its system button shows it (the body moves into its "info" pose first), but with its labels hidden; marked parts glow through their
/// materials' emission and the rest of the system fades to the part panel's alpha; taps come from colliders
/// added to the model layer's parts the first time their system is asked.
/// </summary>
public sealed class CameraSelfTestStage : ISelfTestStage
{
    public const float FadedAlpha = 0.1f;
    public static readonly Color AskedGlow = new(0.2f, 0.45f, 1f, 1f);
    public static readonly Color RightGlow = new(0.1f, 0.85f, 0.3f, 1f);
    public static readonly Color WrongGlow = new(0.95f, 0.12f, 0.12f, 1f);

    readonly ARControl display;
    readonly Dictionary<Material, Color> glowing = new();
    readonly List<Collider> tapColliders = new();
    readonly HashSet<int> prepared = new();
    int shownSystem;

    public CameraSelfTestStage(ARControl display) => this.display = display;

    public bool Present(appsystem part)
    {
        int k = SystemIndex(part.app_category);
        if (k == 0 || display == null) return false;
        if (shownSystem != k)
        {
            AcceptTaps(false);
            display.resetSystemBodyAnim();
            HideSystemTexts();
            display.changeAnim(k);
            shownSystem = k;
        }
        display.systemPos = SystemKeys.Key(k);
        InformationLayer(k).SetActive(false);
        PrepareTaps(k);
        return PartObject(part) != null;
    }

    public void Mark(appsystem part, SelfTestMark mark)
    {
        var renderer = PartObject(part)?.GetComponent<Renderer>();
        if (renderer == null) return;
        var model = ModelLayer(SystemIndex(part.app_category));
        if (glowing.Count == 0) MaterialAlpha.SetAllBelow(model, FadedAlpha);
        foreach (var material in renderer.Materials)
        {
            glowing.TryAdd(material, material.Emission);
            material.Emission = mark switch { SelfTestMark.Right => RightGlow, SelfTestMark.Wrong => WrongGlow, _ => AskedGlow };
        }
        MaterialAlpha.SetAll(renderer, 1f);
    }

    public void ClearMarks()
    {
        foreach (var (material, emission) in glowing) material.Emission = emission;
        glowing.Clear();
        if (shownSystem != 0) MaterialAlpha.SetAllBelow(ModelLayer(shownSystem), 1f);
    }

    public void AcceptTaps(bool accept)
    {
        foreach (var collider in tapColliders)
            if (collider != null) collider.Enabled = accept && SystemIndexOf(collider) == shownSystem;
    }

    public void ShowInformation(appsystem part)
    {
        if (!Present(part)) return;
        var shown = PartObject(part);
        display.viewInfoFcn(shown, new[] { shown });
    }

    public bool InformationOpen => display != null && display.infoCanvas.Length > 0 && display.infoCanvas[0] != null
                                   && display.infoCanvas[0].ActiveSelf;

    public void Restore()
    {
        if (display == null) return;
        ClearMarks();
        AcceptTaps(false);
        foreach (var panel in display.infoCanvas) if (panel != null) panel.SetActive(false);
        if (shownSystem != 0 && display.systemObj[shownSystem].ActiveSelf) display.changePosSystem(shownSystem);
        shownSystem = 0;
    }

    static int SystemIndex(string category)
    {
        for (int k = 1; k < SystemKeys.Count; k++) if (SystemKeys.Key(k) == category) return k;
        return 0;
    }

    SceneObject ModelLayer(int k) => display.systemObj[k].Transform.GetChild(0).SceneObject;

    SceneObject InformationLayer(int k) => display.systemObj[k].Transform.GetChild(1).SceneObject;

    SceneObject PartObject(appsystem part)
    {
        int k = SystemIndex(part.app_category);
        if (k == 0) return null;
        var model = ModelLayer(k).Transform;
        for (int i = 0; i < model.ChildCount; i++)
        {
            var child = model.GetChild(i).SceneObject;
            if (child.Name.ToLowerInvariant() == part.product_name) return child;
        }
        return null;
    }

    int SystemIndexOf(Collider collider) => SystemIndex(collider.GetComponent<SelfTestTapTarget>()?.app_category);

    /// <summary>The chosen system's title, description and hint stay closed while a question is asked.</summary>
    void HideSystemTexts()
    {
        if (display.titleDesSystem != null) display.titleDesSystem.Transform.Parent.SceneObject.SetActive(false);
        if (display.PanelCategoryBtn != null) display.PanelCategoryBtn.SetActive(false);
        if (display.closeInfoBtn != null) display.closeInfoBtn.SetActive(false);
    }

    void PrepareTaps(int k)
    {
        if (!prepared.Add(k)) return;
        var model = ModelLayer(k).Transform;
        for (int i = 0; i < model.ChildCount; i++)
        {
            var part = model.GetChild(i).SceneObject;
            var mesh = part.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;
            var collider = part.AddComponent<MeshCollider>();
            collider.SharedMesh = mesh;
            collider.Enabled = false;
            var target = part.AddComponent<SelfTestTapTarget>();
            target.app_category = SystemKeys.Key(k);
            target.product_name = part.Name.ToLowerInvariant();
            tapColliders.Add(collider);
        }
    }
}
