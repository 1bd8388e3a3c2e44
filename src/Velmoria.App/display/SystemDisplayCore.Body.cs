/*
 * Toggles body systems over the idle body and keeps that body's visibility and opacity in step. A
 * button press enters at changeAnim, which stores the request and raises the "info" pose; the
 * body's animation event then reaches changePosSystem through bodyIdle, or changeAnim calls it
 * directly when the pose is already held. Systems 1 to 5 may be shown together, while the skin
 * excludes them. System k sits at systemObj[k], but its button at btnSystem[k - 1].
 */
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The idle body shared by both modes: the move into the "info" pose, the system toggle, the gender switch and the reset.</summary>
public abstract partial class SystemDisplayCore
{
    /// <summary>
    /// Positions among the children of bodyIdleObj, so reordering those children breaks the lookups
    /// below.
    /// </summary>
    private const int FemaleGroupChild = 0, FemaleMeshChild = 1, MaleMeshChild = 2, MaleGroupChild = 4;

    private Animator BodyAnimator => bodyIdleObj.GetComponent<Animator>();
    private SceneObject BodyChild(int index) => bodyIdleObj.Transform.GetChild(index).SceneObject;
    /// <summary>
    /// Looked up again on each read, so it follows MaleGender as soon as that changes.
    /// </summary>
    private SceneObject BodyGroup => BodyChild(MaleGender ? MaleGroupChild : FemaleGroupChild);
    private Renderer BodyMesh => BodyChild(MaleGender ? MaleMeshChild : FemaleMeshChild).GetComponent<Renderer>();

    /// <summary>
    /// Buttons stay locked from here until changePosSystem unlocks them. Setting posMenu first lets
    /// the body's animation event find this controller.
    /// </summary>
    public void changeAnim(int pos)
    {
        OnSystemButtonPressed();
        SetSystemButtonsTappable(false);
        posButton = pos;
        MainControl.posMenu = MenuPosition;
        // A move is already running; its closing event reads posButton, so the latest request is
        // the one applied.
        if (animplay) return;
        var animator = BodyAnimator;
        // With the flag already set no new move starts, so no event would follow and the toggle is
        // applied at once.
        if (!animator.GetBool(InfoParameter))
        {
            animator.SetBool(InfoParameter, true);
            return;
        }
        changePosSystem(posButton);
    }

    /// <summary>
    /// Expects pos from 1 to 6; 0 would index btnSystem at -1.
    /// </summary>
    public void changePosSystem(int pos)
    {
        var system = systemObj[pos];
        bool show = !system.ActiveSelf;
        system.SetActive(show);
        SelectionMarker(btnSystem[pos - 1]).SetActive(show);
        var hint = HintLeavingWithSystem;
        if (!show && hint != null && hint.Transform.Parent != null) Destroy(hint.Transform.Parent.SceneObject);

        var mesh = BodyMesh;
        // Tested after the toggle: turning off the only shown system takes the else branch and
        // restores the body.
        if (AnySystemShown())
        {
            BodyGroup.SetActive(false);
            if (pos == SystemKeys.SkinIndex) ShowSkinAlone(mesh);
            else
            {
                BodyTransparency.Apply(mesh, MaleGender);
                HideSystem(SystemKeys.SkinIndex);
            }
            BodyAnimator.SetBool(InfoParameter, true);
        }
        else
        {
            BodyGroup.SetActive(true);
            MaterialAlpha.SetFirst(mesh, BodyTransparency.OpaqueMaterialCount, 1f);
            BodyAnimator.SetBool(InfoParameter, false);
        }
        SetSystemButtonsTappable(true);
    }

    /// <summary>The skin system is shown alone over an opaque body; every other system and its marker go.</summary>
    private void ShowSkinAlone(Renderer mesh)
    {
        MaterialAlpha.SetFirst(mesh, BodyTransparency.OpaqueMaterialCount, 1f);
        // This also hides the skin, hence its reactivation below.
        foreach (var other in systemObj) other.SetActive(false);
        for (int k = 1; k < SystemKeys.SkinIndex; k++) SelectionMarker(btnSystem[k - 1]).SetActive(false);
        systemObj[SystemKeys.SkinIndex].SetActive(true);
        SelectionMarker(btnSystem[SystemKeys.SkinIndex - 1]).SetActive(true);
    }

    /// <summary>
    /// The information layer is cleared too, or it would reappear with the system's next showing.
    /// </summary>
    private void HideSystem(int k)
    {
        systemObj[k].SetActive(false);
        InformationLayer(systemObj[k]).SetActive(false);
        SelectionMarker(btnSystem[k - 1]).SetActive(false);
    }

    /// <summary>Back to the start state: no system shown or chosen, every button tappable and unmarked, the body opaque.</summary>
    public virtual void resetSystemBodyAnim()
    {
        systemPos = SystemKeys.Key(posLibSystemName.Default);
        SetSystemButtonsTappable(true);
        foreach (var button in btnSystem) SelectionMarker(button).SetActive(false);
        for (int k = 1; k < systemObj.Length; k++)
        {
            systemObj[k].SetActive(false);
            InformationLayer(systemObj[k]).SetActive(false);
            MaterialAlpha.SetAllBelow(systemObj[k], 1f);
        }
        MaterialAlpha.SetAllBelow(bodyIdleObj, 1f);
        BodyGroup.SetActive(true);
    }

    /// <summary>
    /// The flag flips first because BodyMesh and BodyGroup depend on it.
    /// </summary>
    public void changeGender(Transform gm)
    {
        MaleGender = !MaleGender;
        gm.GetChild(0).SceneObject.SetActive(MaleGender);
        gm.GetChild(1).SceneObject.SetActive(!MaleGender);
        BodyChild(FemaleGroupChild).SetActive(!MaleGender);
        BodyChild(FemaleMeshChild).SetActive(!MaleGender);
        BodyChild(MaleMeshChild).SetActive(MaleGender);
        BodyChild(MaleGroupChild).SetActive(MaleGender);

        var mesh = BodyMesh;
        // Stops at 5, since the skin needs an opaque body: with only the skin shown, the else
        // branch runs and keeps the group hidden.
        if (AnySystemShown(last: SystemKeys.SkinIndex - 1))
        {
            BodyTransparency.Apply(mesh, MaleGender);
            BodyGroup.SetActive(false);
        }
        else
        {
            MaterialAlpha.SetAll(mesh, 1f);
            BodyGroup.SetActive(!systemObj[SystemKeys.SkinIndex].ActiveSelf);
        }
    }
}
