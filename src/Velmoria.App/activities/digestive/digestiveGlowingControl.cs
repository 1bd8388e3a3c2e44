using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The steps of the digestion walk-through. Events of the digestion animation (<see cref="trigerInt"/>,
/// <see cref="showtapObject"/>, <see cref="offtapObject"/>) and taps on the organs (<see cref="nextStepBtn"/>)
/// switch the instruction shown, the tap markers and the organs' materials (base, faded, glowing), and move
/// the step animator's "pos" on.
/// </summary>
public class digestiveGlowingControl : Behaviour, IDigestiveInstruction
{
    public const string PosParameter = "pos";
    public const int BaseMaterial = 0, FadedMaterial = 1, GlowMaterial = 2;
    public const float TapTargetDelay = 0.25f;

    /// <summary>The first and the last value of "pos" that a press of the onward button moves on from.</summary>
    public const int FirstOnward = 5, LastOnward = 10;

    /// <summary>Element 0 the onward button, element 1 the food.</summary>
    public SceneObject[] tapObject = System.Array.Empty<SceneObject>();

    /// <summary>The organs; element 0 is drawn in several materials, of which slots 1 to 3 are switched.</summary>
    public Renderer[] objMesh = System.Array.Empty<Renderer>();

    public Material[] mat = System.Array.Empty<Material>();
    public Animator anim;
    public SceneObject inst;
    public static digestiveGlowingControl current;

    /// <summary>0 until the model has been fed once, then 1: the reset then no longer shows the first instruction.</summary>
    public int showInst { get; set; }

    public SceneObject[] showTapObject = System.Array.Empty<SceneObject>();

    static readonly int[] SwitchedSlots = { 1, 2, 3 };

    protected override void Awake()
    {
        current = this;
        showInst = 0;
        DropTargets.DigestiveInstruction = () => current;
    }

    /// <summary>The reactions to the digestion animation's events.</summary>
    public void trigerInt(int pos)
    {
        switch (pos)
        {
            case 0:
                resetInteraction();
                break;
            case 1:
                closeInst();
                break;
            case 2:
                openInst(7);
                ShowOrgan(5, false);
                ActivityDisplay.Show(showTapObject, 0, true);
                break;
            case 3:
                ShowOrgan(3, false);
                ActivityDisplay.Show(showTapObject, 1, true);
                openInst(1);
                FadeAllOrgans();
                SetMaterial(3, GlowMaterial);
                break;
            case 4:
                openInst(4);
                ShowOrgan(4, false);
                ActivityDisplay.Show(showTapObject, 2, true);
                FadeAllOrgans();
                SetMaterial(4, GlowMaterial);
                break;
            case 5:
                openInst(5);
                ActivityDisplay.Show(tapObject, 0, true);
                break;
        }
    }

    /// <summary>The reactions to taps on the organ buttons (0 to 4) and the onward button (5).</summary>
    public void nextStepBtn(int pos)
    {
        switch (pos)
        {
            case 0:
                SetPos(3);
                break;
            case 1:
                closeInst();
                SetPos(4);
                SetMaterial(5, BaseMaterial);
                SetOrganZero(BaseMaterial);
                break;
            case 2:
                FadeAllOrgans();
                SetMaterial(2, GlowMaterial);
                SetMaterial(4, BaseMaterial);
                ActivityDisplay.Show(showTapObject, 3, true);
                break;
            case 3:
                SetOrganZero(FadedMaterial);
                SetMaterial(1, GlowMaterial);
                ActivityDisplay.Show(showTapObject, 4, true);
                break;
            case 4:
                closeInst();
                SetOrganZero(BaseMaterial);
                SetPos(5);
                break;
            case 5:
                if (anim == null) return;
                int now = anim.GetInteger(PosParameter);
                if (now >= FirstOnward && now <= LastOnward) SetPos(now + 1);
                break;
        }
    }

    /// <summary>
    /// Back to the first state: every marker hidden, growing again at its own size with its organ shown; the
    /// first instruction until the model has been fed once; only the food to tap; the helper organs faded, and
    /// an organ left glowing or faded by a walk that was not finished back to its base material.
    /// </summary>
    public void resetInteraction()
    {
        foreach (var element in showTapObject)
        {
            if (element == null) continue;
            element.SetActive(false);
            var marker = element.GetComponent<showFront>();
            if (marker != null)
            {
                marker.show = true;
                if (marker.objMesh != null) marker.objMesh.SetActive(true);
            }
            element.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        if (showInst != 0) closeInst();
        else openInst(0);
        resetTapObject();
        ActivityDisplay.Show(tapObject, 1, true);
        SetOrganZero(BaseMaterial);
        SetMaterial(3, BaseMaterial);
        foreach (int k in new[] { 1, 2, 4 }) SetMaterial(k, FadedMaterial);
    }

    /// <summary>Shows instruction <paramref name="pos"/> alone.</summary>
    public void openInst(int pos)
    {
        if (inst == null) return;
        inst.SetActive(false);
        HideInstructions();
        ActivityDisplay.ShowChild(inst.Transform, pos, true);
        inst.SetActive(true);
    }

    public void closeInst()
    {
        if (inst == null) return;
        HideInstructions();
        inst.SetActive(false);
    }

    public void resetTapObject()
    {
        foreach (var element in tapObject)
            if (element != null) element.SetActive(false);
    }

    /// <summary>Shows the onward button a quarter of a second from now.</summary>
    public void showtapObject() => StartCoroutine(ShowTapObjectSoon());

    public void offtapObject() => ActivityDisplay.Show(tapObject, 0, false);

    IEnumerator ShowTapObjectSoon()
    {
        yield return new WaitForSeconds(TapTargetDelay);
        ActivityDisplay.Show(tapObject, 0, true);
    }

    void HideInstructions()
    {
        for (int i = 0; i < inst.Transform.ChildCount; i++) inst.Transform.GetChild(i).SceneObject.SetActive(false);
    }

    void SetPos(int value)
    {
        if (anim != null) anim.SetInteger(PosParameter, value);
    }

    /// <summary>Fades organ 0's switched slots and every organ after it but the last.</summary>
    void FadeAllOrgans()
    {
        SetOrganZero(FadedMaterial);
        for (int k = 1; k <= objMesh.Length - 2; k++) SetMaterial(k, FadedMaterial);
    }

    void SetOrganZero(int material)
    {
        var organ = Organ(0);
        var chosen = Material(material);
        if (organ == null || chosen == null) return;
        var materials = organ.SharedMaterials;
        foreach (int slot in SwitchedSlots)
            if (slot < materials.Length) materials[slot] = chosen;
        organ.SharedMaterials = materials;
    }

    void SetMaterial(int organ, int material)
    {
        var renderer = Organ(organ);
        var chosen = Material(material);
        if (renderer != null && chosen != null) renderer.SharedMaterial = chosen;
    }

    void ShowOrgan(int organ, bool shown)
    {
        var renderer = Organ(organ);
        if (renderer != null) renderer.SceneObject.SetActive(shown);
    }

    Renderer Organ(int k) => k < objMesh.Length && objMesh[k] != null ? objMesh[k] : null;

    Material Material(int k) => k < mat.Length && mat[k] != null ? mat[k] : null;
}
