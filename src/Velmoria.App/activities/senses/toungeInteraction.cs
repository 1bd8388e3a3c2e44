using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The tongue activity: five tastes, a cloud in the taste's colour (red, white, green, yellow, blue) and three
/// seconds later its single reaction, child 0 of the cloud.
/// </summary>
public class toungeInteraction : ChoiceActivity<toungeInteraction>
{
    /// <summary>The name the taste choice is reached by (the gaze buttons "menu1" to "menu5" use it).</summary>
    public const string ShowOperation = "toungeInteraction.interactionShow";

    public static readonly Color[] TasteColours =
    {
        new(1f, 0f, 0f, 1f),
        new(1f, 1f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0f, 0f, 1f, 1f),
    };

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Tongue, Live, () => current.FinishToungeInteraction());
        ActivityOperations.Register(nameof(StartToungeInteraction), Live, () => current.StartToungeInteraction());
        ActivityOperations.Register(nameof(FinishToungeInteraction), Live, () => current.FinishToungeInteraction());
        ActivityOperations.Register(ShowOperation, Live, pos => current.interactionShow(pos));
    }

    public void StartToungeInteraction() => StartChoiceActivity();

    public void FinishToungeInteraction() => FinishChoiceActivity();

    protected override void FinishWhenDisabled() => FinishToungeInteraction();

    protected override Color? ColourOf(int pos) => pos >= 0 && pos < TasteColours.Length ? TasteColours[pos] : null;

    protected override float ReactionDelay => 3f;

    protected override void ShowCloud(int pos) => particleObj.SetActive(true);

    protected override void ShowReaction(int pos) => ActivityDisplay.ShowChild(particleObj.Transform, 0, true);
}
