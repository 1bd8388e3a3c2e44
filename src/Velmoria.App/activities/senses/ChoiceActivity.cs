using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// What the nose and the tongue activities share: the eight elements of <see cref="interactionObj"/> switched
/// as they start and finish (element 4, the choice controls, shown alone in its group), and a choice that
/// colours both particle materials, lets the cloud rise again and, after the activity's wait, shows its reaction.
/// While a choice plays (<see cref="statAnim"/>) the choice controls are hidden and further choices are ignored.
/// The twins differ in their colours, their wait and what the reaction shows; each says so below.
/// A start drops a choice left playing when the activity was hidden in the middle of it, so the new run
/// takes choices again.
/// </summary>
public abstract class ChoiceActivity<TSelf> : ActivityController<TSelf> where TSelf : ChoiceActivity<TSelf>
{
    public const int ElementCount = 8, Choices = 4, AfterChoice = 5;

    public SceneObject[] interactionObj = new SceneObject[ElementCount];
    public Material brainMat;
    public SceneObject Inst;
    public bool statAnim;
    public SceneObject particleObj;
    public Material particleMat, particleMat2;

    /// <summary>The cloud's colour for a choice; null leaves the materials as they are.</summary>
    protected abstract Color? ColourOf(int pos);

    /// <summary>Seconds from a choice to its reaction.</summary>
    protected abstract float ReactionDelay { get; }

    /// <summary>Shows the cloud again after it was recoloured (step 5 of a choice).</summary>
    protected abstract void ShowCloud(int pos);

    /// <summary>Shows the reaction of choice <paramref name="pos"/> once the wait is over.</summary>
    protected abstract void ShowReaction(int pos);

    void Set(int k, bool on) => interactionObj[k].SetActive(on);

    protected void StartChoiceActivity()
    {
        StopAllInteraction();
        StopAllCoroutines();
        statAnim = false;
        SenseOrganSteps.StartOrganStage(interactionObj, Choices, brainMat);
        SetBodyPinch(false);
        ResetBodyTurn();
    }

    protected void FinishChoiceActivity()
    {
        Set(2, true);
        Set(1, false);
        Set(0, false);
        Set(3, false);
        Set(4, false);
        Set(5, false);
        Set(6, false);
        Set(7, true);
        SenseOrganSteps.ClearGroup(interactionObj[Choices]);
        SenseOrganSteps.DimBrain(brainMat, false);
        SetBodyPinch(true);
    }

    /// <summary>Plays choice <paramref name="pos"/> unless one is playing.</summary>
    public void interactionShow(int pos)
    {
        if (statAnim) return;
        DestroyInstruction(Inst);
        statAnim = true;
        particleObj.SetActive(false);
        if (ColourOf(pos) is { } colour)
        {
            particleMat.Color = colour;
            particleMat2.Color = colour;
        }
        ShowCloud(pos);
        StartCoroutine(React(pos));
    }

    IEnumerator React(int pos)
    {
        if (!statAnim) yield break;
        Set(Choices, false);
        yield return new WaitForSeconds(ReactionDelay);
        ShowReaction(pos);
        statAnim = false;
        Set(Choices, true);
        Set(AfterChoice, true);
    }
}
