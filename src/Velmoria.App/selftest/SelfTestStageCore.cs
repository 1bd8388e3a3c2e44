using System.Collections.Generic;
using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test played on a display controller's body, in either mode: a part's system is shown as a tap on
/// its system button shows it (the body moves into its "info" pose first), but with its labels hidden; marked
/// parts glow through their materials' emission and the rest of the system fades to the part panel's alpha;
/// taps come from colliders added to the model layer's parts the first time their system is asked.
/// While a round runs the system bar is folded away and the controls that would show the labels or switch
/// the system are hidden; the round gives them back as it found them.
/// </summary>
public abstract class SelfTestStageCore : ISelfTestStage
{
    public const float FadedAlpha = 0.1f;
    public static readonly Color AskedGlow = new(0.2f, 0.45f, 1f, 1f);
    public static readonly Color RightGlow = new(0.1f, 0.85f, 0.3f, 1f);
    public static readonly Color WrongGlow = new(0.95f, 0.12f, 0.12f, 1f);

    /// <summary>How long after a round ends the body's move into its "info" pose may still bring the asked system in.</summary>
    public const float MoveLandingSeconds = 1.5f;

    protected readonly SystemDisplayCore display;
    readonly Animation systemBar;
    readonly string lowerBarClip;
    readonly SceneObject[] lockedControls;
    readonly Dictionary<Material, Color> glowing = new();
    readonly List<Collider> tapColliders = new();
    readonly HashSet<int> prepared = new();
    List<(SceneObject control, bool active)> lockedStates;
    int shownSystem, withdrawing;
    float withdrawSeconds;

    protected SelfTestStageCore(SystemDisplayCore display, Animation systemBar, string lowerBarClip, IEnumerable<SceneObject> lockedControls)
    {
        this.display = display;
        this.systemBar = systemBar;
        this.lowerBarClip = lowerBarClip;
        this.lockedControls = (lockedControls ?? Enumerable.Empty<SceneObject>()).Where(c => c != null).ToArray();
    }

    /// <summary>Closes the texts the display shows for a chosen system: its title and description, and the "tap a part" toast.</summary>
    protected virtual void HideSystemTexts()
    {
        if (display.titleDesSystem != null) display.titleDesSystem.Transform.Parent.SceneObject.SetActive(false);
        if (display.PanelCategoryBtn != null) display.PanelCategoryBtn.SetActive(false);
    }

    /// <summary>Runs every frame, whether a round runs or not.</summary>
    protected virtual void EveryFrame() { }

    /// <summary>What else the mode shows once system <paramref name="k"/> comes to be asked about; 0 when the round gives the body back.</summary>
    protected virtual void ShowSystemLook(int k) { }

    public bool Present(appsystem part)
    {
        int k = SystemIndex(part.app_category);
        if (k == 0 || display == null) return false;
        withdrawing = 0;
        LockControls();
        if (shownSystem != k)
        {
            AcceptTaps(false);
            display.resetSystemBodyAnim();
            display.changeAnim(k);
            shownSystem = k;
            ShowSystemLook(k);
        }
        HideSystemTexts();
        LockControls();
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

    /// <summary>True once something other than the round has put the display on another system (or none).</summary>
    public bool Interrupted => display != null && shownSystem != 0 && display.systemPos != SystemKeys.Key(shownSystem);

    public void Restore()
    {
        if (display == null) return;
        ClearMarks();
        AcceptTaps(false);
        foreach (var panel in display.infoCanvas) if (panel != null) panel.SetActive(false);
        if (shownSystem != 0)
        {
            if (display.systemObj[shownSystem].ActiveSelf) display.changePosSystem(shownSystem);
            else
            {
                // the body is still moving: its move ends by showing the system, which is then taken back
                withdrawing = shownSystem;
                withdrawSeconds = MoveLandingSeconds;
            }
        }
        if (shownSystem != 0) ShowSystemLook(0);
        shownSystem = 0;
        UnlockControls();
    }

    public void Settle(float deltaTime)
    {
        EveryFrame();
        if (withdrawing == 0) return;
        withdrawSeconds -= deltaTime;
        if (display.systemObj[withdrawing].ActiveSelf && display.posButton == withdrawing)
        {
            display.changePosSystem(withdrawing);
            withdrawing = 0;
        }
        else if (withdrawSeconds <= 0f) withdrawing = 0;
    }

    /// <summary>Folds the system bar away and hides the locked controls, remembering how the round found them.</summary>
    void LockControls()
    {
        if (lockedStates == null)
        {
            lockedStates = lockedControls.Select(c => (c, c.ActiveSelf)).ToList();
            if (display.showBtnDefault && systemBar != null)
            {
                display.showBtnDefault = false;
                systemBar.Play(lowerBarClip);
            }
        }
        foreach (var control in lockedControls) if (control != null) control.SetActive(false);
    }

    void UnlockControls()
    {
        if (lockedStates == null) return;
        foreach (var (control, active) in lockedStates) if (control != null) control.SetActive(active);
        lockedStates = null;
    }

    protected static int SystemIndex(string category)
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
