/*
 * Tests how an activity holder moves between its image card and the body, and how a running
 * activity is exchanged for another. Activate attaches a holder to the body, and Deactivate
 * returns it to its card and calls the finishes that belong to its type. A change takes two steps:
 * AskToChangeInteraction stores the waiting holder and card on the asker, then
 * YesChangeInteraction carries it out. Finishes are recorded by name in stage.Calls, and
 * currentActiveInteraction holds the activity regarded as running.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class InteractionControllerTests : IDisposable
{
    /// <summary>
    /// The body stands at x = 0.5 and not at 0, so comparing a card with the origin would give the
    /// wrong side for a card at 0.49.
    /// </summary>
    readonly ActivityStage stage = new(bodyX: 0.5f);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A card left of the body puts the holder at -0.8 and one to the right at 0.8; a card exactly
    /// at the body's x of 0.5 counts as right.
    /// </summary>
    [Theory]
    [InlineData(-1.0f, -0.8f)]
    [InlineData(0.49f, -0.8f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(2.0f, 0.8f)]
    public void An_activated_holder_stands_on_the_side_of_its_card(float cardX, float expectedLocalX)
    {
        var holder = stage.Holder("Puzzle", InteractionType.SKELETAL, cardX);
        // A scale of 3 is set first so that the later check for 1 proves a reset.
        holder.Transform.LocalScale = new Vector3(3f);

        holder.Activate();

        Assert.Same(stage.Body.Transform, holder.Transform.Parent);
        Assert.Equal(new Vector3(expectedLocalX, 0f, 0f), holder.Transform.LocalPosition);
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.True(holder.SceneObject.ActiveSelf);
        // Activate does not record the holder as the running one, which is why other tests set
        // currentActiveInteraction themselves.
        Assert.Null(stage.Human.currentActiveInteraction);
    }

    /// <summary>
    /// The cardiovascular type finishes two activities, respiration first, although
    /// RegisterEveryFinish fills the cardio slot earlier. Type 7 matches none, so its list is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(InteractionType.MUSCULAR, new[] { "FinishMuscularInteraction" })]
    [InlineData(InteractionType.DIGESTIVE, new[] { "finishDigestiveInt" })]
    [InlineData(InteractionType.SKELETAL, new[] { "finishSkeletalPuzzle" })]
    [InlineData(InteractionType.CARDIOVASCULAR, new[] { "FinishRespInteraction", "FinishCardioInteraction" })]
    [InlineData(InteractionType.NERVOUS, new[] { "FinishNervousInteraction" })]
    [InlineData((InteractionType)7, new string[0])]
    public void Deactivate_returns_the_holder_to_its_card_and_finishes_only_its_activity(InteractionType type, string[] expected)
    {
        // All the finishes are registered, so a call meant for another type would appear in the
        // list and fail the comparison.
        RegisterEveryFinish();
        var holder = stage.Holder("Activity", type, 2f);
        holder.Activate();
        stage.Human.currentActiveInteraction = holder;

        holder.Deactivate();

        Assert.Equal(expected, stage.Calls);
        Assert.Same(holder.imageTarget.Transform, holder.Transform.Parent);
        // The holder returns as the first child of its card, not merely as some child.
        Assert.Equal(0, holder.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, holder.Transform.LocalPosition);
        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.Null(stage.Human.currentActiveInteraction);
    }

    [Fact]
    public void Deactivate_skips_an_activity_whose_controller_is_gone()
    {
        var controller = stage.FinishSlot(ActivityFinishOrder.Skeletal, "finishSkeletalPuzzle");
        // The controller is destroyed after its slot was filled, so Deactivate meets a dead
        // controller and must still hide the holder.
        EngineObject.DestroyImmediate(controller);
        var holder = stage.Holder("Puzzle", InteractionType.SKELETAL, 2f);
        holder.Activate();

        holder.Deactivate();

        Assert.Empty(stage.Calls);
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Asking_to_change_remembers_the_waiting_holder_and_shows_the_pop_up()
    {
        var running = stage.Holder("Running", InteractionType.NERVOUS, 2f);
        var waiting = stage.Holder("Waiting", InteractionType.SKELETAL, -2f);
        // This card differs from the waiting holder's own, so the test can tell that the card
        // passed in is the one stored.
        var otherCard = stage.Holder("Other", InteractionType.MUSCULAR, 3f).imageTarget;

        running.AskToChangeInteraction(waiting, otherCard);

        Assert.Same(waiting, running._anotherInteractionController);
        Assert.Same(otherCard, running._anotherTarget);
        Assert.True(stage.PopUp.ActiveSelf);
        // Asking only stores the request: the waiting holder stays hidden until the change is
        // confirmed.
        Assert.False(waiting.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Confirming_returns_the_running_holder_then_attaches_and_records_the_waiting_one()
    {
        RegisterEveryFinish();
        var running = stage.Holder("Running", InteractionType.NERVOUS, 2f);
        var waiting = stage.Holder("Waiting", InteractionType.SKELETAL, -2f);
        stage.Human.currentActiveInteraction = running;
        running.Activate();
        running.AskToChangeInteraction(waiting, waiting.imageTarget);

        running.YesChangeInteraction();

        Assert.Equal(new[] { "FinishNervousInteraction" }, stage.Calls);
        Assert.False(running.SceneObject.ActiveSelf);
        Assert.Same(running.imageTarget.Transform, running.Transform.Parent);
        Assert.Same(waiting, stage.Human.currentActiveInteraction);
        Assert.True(waiting.SceneObject.ActiveSelf);
        // The waiting card at -2 lies left of the body at 0.5, hence the offset of -0.8.
        Assert.Equal(new Vector3(-0.8f, 0f, 0f), waiting.Transform.LocalPosition);
    }

    [Fact]
    public void Confirming_with_nothing_running_only_attaches_the_waiting_holder_and_gives_it_the_new_card()
    {
        RegisterEveryFinish();
        var asker = stage.Holder("Asker", InteractionType.MUSCULAR, 2f);
        var waiting = stage.Holder("Waiting", InteractionType.SKELETAL, -2f);
        var newCard = stage.Holder("Elsewhere", InteractionType.DIGESTIVE, 3f).imageTarget;
        // No running activity is recorded and the asker was never activated, so confirming has
        // nothing to finish and the call list must stay empty.
        asker.AskToChangeInteraction(waiting, newCard);

        asker.YesChangeInteraction();

        Assert.Empty(stage.Calls);
        // The card given with the request replaces the holder's own, so a later return goes to the
        // new card.
        Assert.Same(newCard, waiting.imageTarget);
        Assert.Same(waiting, stage.Human.currentActiveInteraction);
        Assert.True(waiting.SceneObject.ActiveSelf);
        Assert.False(asker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Confirming_without_a_waiting_holder_changes_nothing_and_says_so()
    {
        var running = stage.Holder("Running", InteractionType.NERVOUS, 2f);
        stage.Human.currentActiveInteraction = running;
        running.Activate();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // The sink is attached to the static Log, so it is removed even if the call throws;
        // otherwise it would go on collecting lines from other tests.
        try { running.YesChangeInteraction(); }
        finally { Log.RemoveSink(log); }

        Assert.Same(running, stage.Human.currentActiveInteraction);
        Assert.True(running.SceneObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Contains("no activity waits"));
    }

    /// <summary>
    /// Fills six slots with recorders that add their name to stage.Calls, so a test sees which
    /// finishes ran and in what order.
    /// </summary>
    void RegisterEveryFinish()
    {
        stage.FinishSlot(ActivityFinishOrder.Muscular, "FinishMuscularInteraction");
        stage.FinishSlot(ActivityFinishOrder.Digestive, "finishDigestiveInt");
        stage.FinishSlot(ActivityFinishOrder.Skeletal, "finishSkeletalPuzzle");
        stage.FinishSlot(ActivityFinishOrder.Cardio, "FinishCardioInteraction");
        stage.FinishSlot(ActivityFinishOrder.Respiratory, "FinishRespInteraction");
        stage.FinishSlot(ActivityFinishOrder.Nervous, "FinishNervousInteraction");
    }
}
