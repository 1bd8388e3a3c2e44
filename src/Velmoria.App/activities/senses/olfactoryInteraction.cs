using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The nose activity: two smells, a red (0) or green (1) cloud, and one second later the reaction of that smell,
/// child 0 or child 1 of the cloud, whose self-hiding effects are set going again.
/// </summary>
public class olfactoryInteraction : ChoiceActivity<olfactoryInteraction>
{
    /// <summary>The name the smell choice is reached by (the gaze buttons "menuOld1" and "menuOld2" use it).</summary>
    public const string ShowOperation = "olfactoryInteraction.interactionShow";

    public static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Olfactory, Live, () => current.FinisholfactoryInteraction());
        ActivityOperations.Register(nameof(StartolfactoryInteraction), Live, () => current.StartolfactoryInteraction());
        ActivityOperations.Register(nameof(FinisholfactoryInteraction), Live, () => current.FinisholfactoryInteraction());
        ActivityOperations.Register(ShowOperation, Live, pos => current.interactionShow(pos));
    }

    public void StartolfactoryInteraction() => StartChoiceActivity();

    public void FinisholfactoryInteraction() => FinishChoiceActivity();

    /// <summary>Hidden, the nose also leaves element 3 on and element 7 off.</summary>
    protected override void FinishWhenDisabled()
    {
        FinisholfactoryInteraction();
        interactionObj[3].SetActive(true);
        interactionObj[7].SetActive(false);
    }

    protected override Color? ColourOf(int pos) => pos switch
    {
        0 => Red,
        1 => Green,
        _ => null,
    };

    protected override float ReactionDelay => 1f;

    protected override void ShowCloud(int pos)
    {
        particleObj.SetActive(true);
        ActivityDisplay.ShowChild(particleObj.Transform, 0, false);
        ActivityDisplay.ShowChild(particleObj.Transform, 1, false);
    }

    protected override void ShowReaction(int pos)
    {
        ActivityDisplay.ShowChild(particleObj.Transform, 0, pos == 0);
        ActivityDisplay.ShowChild(particleObj.Transform, 1, pos != 0);
        var reaction = particleObj.Transform.GetChild(pos);
        foreach (var effect in reaction.SceneObject.GetComponentsInChildren<deactiveObject>(true)) effect.SceneObject.SetActive(true);
    }
}
