/*
 * Tests two activities with a common pattern: a choice hides the choices, colours a cloud and,
 * after a wait, shows a reaction. The generic base class holds the tests both must pass and
 * reaches the activity through abstract members for its start, finish, wait and colours. The nose
 * and tongue classes fill these in and add tests for where they differ, such as the reactions, the
 * self-hiding effects and what hiding the activity leaves behind. The flag statAnim is true from a
 * choice until its reaction, and further choices are ignored meanwhile.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// xUnit runs the inherited tests once for each sealed class below, so a change here must hold for
/// both activities.
/// </summary>
public abstract class ChoiceActivityTests<T> : IDisposable where T : ChoiceActivity<T>, new()
{
    private protected readonly ChoiceStage<T> s = new();
    protected T Activity => s.Activity;

    public void Dispose() => s.Dispose();

    protected abstract void Start();
    protected abstract void Finish();

    /// <summary>Seconds from a choice to its reaction.</summary>
    protected abstract float Wait { get; }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    [InlineData(7, true, true)]
    public void Start_and_finish_set_each_element_as_the_table_says(int k, bool onStart, bool onFinish)
    {
        ElementTable.Check(s.E.Concat(s.Siblings), s.E[k], Start, Finish, onStart, onFinish);
    }

    [Fact]
    public void The_start_shows_the_choices_alone_dims_the_brain_and_stills_the_body_until_the_finish()
    {
        var pinch = s.Stage.Body.AddComponent<pinchZoom>();
        // Everything is on beforehand, so the siblings found off were switched off by the start.
        s.Rig.SetAll(true);
        Start();
        Assert.Equal(new[] { false, false }, s.Siblings.Select(o => o.ActiveSelf));
        Assert.Equal(0.5f, s.Brain.Color.A);
        Assert.False(pinch.Enabled);

        // Turned on again, so that the finish has to clear the siblings itself and does not pass
        // on what the start left.
        foreach (var o in s.Siblings) o.SetActive(true);
        Finish();
        Assert.Equal(new[] { false, false }, s.Siblings.Select(o => o.ActiveSelf));
        Assert.Equal(Color.White, s.Brain.Color);
        Assert.True(pinch.Enabled);
    }

    [Fact]
    public void A_choice_hides_the_choices_and_ignores_a_second_choice_until_its_reaction()
    {
        Start();
        Activity.interactionShow(0);
        Assert.True(Activity.statAnim);
        Assert.False(s.E[4].ActiveSelf);
        Assert.True(s.Particles.ActiveSelf);
        Assert.Equal(new Color(1, 0, 0, 1), s.Cloud.Color);

        s.Run(Wait * 0.5f);
        // The remainder keeps the position valid for both: with five choices it is 2, whose green
        // would show if it were accepted, and with two choices it is 0, the same choice again.
        Activity.interactionShow(2 % ChoiceCount);
        Assert.Equal(new Color(1, 0, 0, 1), s.Cloud.Color);
        Assert.False(s.E[4].ActiveSelf);

        // Brings the total to two frames short of the wait, and the next run to two frames past
        // it, so the reaction is pinned to the right moment without depending on exact frame
        // rounding.
        s.Run(Wait * 0.5f - 2 * ChoiceStage<T>.Frame);
        Assert.True(Activity.statAnim, "still playing just before the wait is over");
        s.Run(4 * ChoiceStage<T>.Frame);
        Assert.False(Activity.statAnim);
        Assert.True(s.E[4].ActiveSelf && s.E[5].ActiveSelf);

        Activity.interactionShow(1);
        Assert.Equal(ColourOf(1), s.Cloud.Color);
    }

    [Fact]
    public void A_choice_cut_short_by_hiding_the_activity_does_not_lock_the_next_run()
    {
        Start();
        Activity.interactionShow(0);
        s.Run(Wait * 0.5f);
        // Hides the activity halfway through the wait. Had statAnim stayed true, the guard against
        // a second choice would ignore the choices of the next run, so the start must leave it
        // cleared.
        Activity.SceneObject.SetActive(false);
        s.Run(Wait);
        Activity.SceneObject.SetActive(true);
        Start();
        Assert.False(Activity.statAnim);
        Activity.interactionShow(1);
        Assert.Equal(ColourOf(1), s.Cloud.Color);
        s.Run(Wait + 0.1f);
        Assert.False(Activity.statAnim);
        Assert.True(s.E[4].ActiveSelf);
    }

    [Fact]
    public void The_first_choice_removes_the_instruction()
    {
        Start();
        Activity.interactionShow(0);
        s.Run(0.05f);
        Assert.True(s.Inst == null);
    }

    [Fact]
    public void An_unknown_choice_leaves_the_colours_but_still_plays()
    {
        // A colour that belongs to no choice, so finding it again shows that the clouds were not
        // touched. Position 9 is beyond the choices of both activities.
        s.Cloud.Color = s.Cloud2.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        Activity.interactionShow(9);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), s.Cloud.Color);
        Assert.True(Activity.statAnim);
    }

    [Fact]
    public void The_cloud_is_shown_afresh_so_its_particles_play_again()
    {
        var cloud = s.Particles.AddComponent<EnableCounter>();
        // The cloud is already on before the choice, so one more enable can only come from
        // switching it off and on again. The count is read after this line to leave out the
        // enables of the setup.
        s.Particles.SetActive(true);
        int before = cloud.Enables;
        Activity.interactionShow(0);
        Assert.Equal(before + 1, cloud.Enables);
    }

    protected abstract int ChoiceCount { get; }
    protected abstract Color ColourOf(int pos);

    private protected sealed class EnableCounter : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }
}

public sealed class NoseActivityTests : ChoiceActivityTests<olfactoryInteraction>
{
    protected override void Start() => Activity.StartolfactoryInteraction();
    protected override void Finish() => Activity.FinisholfactoryInteraction();
    protected override float Wait => 1f;
    protected override int ChoiceCount => 2;
    /// <summary>
    /// The nose has just two choices, so any position but 0 gives green.
    /// </summary>
    protected override Color ColourOf(int pos) => pos == 0 ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 1);

    [Theory]
    [InlineData(0, 1f, 0f, true, false)]
    [InlineData(1, 0f, 1f, false, true)]
    public void A_smell_colours_its_cloud_and_a_second_later_shows_its_own_reaction(int pos, float red, float green, bool reaction0, bool reaction1)
    {
        // Both reactions start on, so the choice has to clear them before the wait begins.
        foreach (var r in s.Reactions) r.SetActive(true);
        Start();
        Activity.interactionShow(pos);
        var colour = new Color(red, green, 0, 1);
        Assert.Equal(colour, s.Cloud.Color);
        Assert.Equal(colour, s.Cloud2.Color);
        Assert.False(s.Reactions[0].ActiveSelf || s.Reactions[1].ActiveSelf);
        s.Run(1.05f);
        Assert.Equal((reaction0, reaction1), (s.Reactions[0].ActiveSelf, s.Reactions[1].ActiveSelf));
        Assert.True(s.Effects[pos].ActiveSelf, "the chosen reaction's self-hiding effect runs again");
        // With two choices, 1 - pos is the other one: 0 gives 1 and 1 gives 0.
        Assert.False(s.Effects[1 - pos].ActiveSelf);
    }

    /// <summary>
    /// A plain finish leaves element 3 off and element 7 on, as the shared table says. Hiding the
    /// nose ends with both the other way round, so it does more than finish. Element 2, which the
    /// start turns off, is on again and shows that the finish ran too.
    /// </summary>
    [Fact]
    public void Hidden_the_nose_finishes_and_leaves_element_3_on_and_7_off()
    {
        Start();
        Activity.SceneObject.SetActive(false);
        Assert.True(s.E[3].ActiveSelf);
        Assert.False(s.E[7].ActiveSelf);
        Assert.True(s.E[2].ActiveSelf);
    }
}

public sealed class TongueActivityTests : ChoiceActivityTests<toungeInteraction>
{
    protected override void Start() => Activity.StartToungeInteraction();
    protected override void Finish() => Activity.FinishToungeInteraction();
    protected override float Wait => 3f;
    protected override int ChoiceCount => 5;
    /// <summary>
    /// Takes the expected colour from the activity's own table; the rows of the theory below state
    /// the same colours as literal numbers, so a changed entry is noticed there.
    /// </summary>
    protected override Color ColourOf(int pos) => toungeInteraction.TasteColours[pos];

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 1f, 1f, 1f)]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(3, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(4, 0f, 0f, 1f)]
    public void A_taste_colours_its_cloud_and_three_seconds_later_shows_the_one_reaction(int pos, float r, float g, float b)
    {
        s.Reactions[0].SetActive(false);
        Start();
        Activity.interactionShow(pos);
        Assert.Equal(new Color(r, g, b, 1), s.Cloud.Color);
        Assert.Equal(new Color(r, g, b, 1), s.Cloud2.Color);
        // Stops at 2.9 seconds, before the reaction; the next run reaches 3.05, just after the
        // three-second wait.
        s.Run(2.9f);
        Assert.False(s.Reactions[0].ActiveSelf);
        s.Run(0.15f);
        Assert.True(s.Reactions[0].ActiveSelf);
        Assert.False(s.Effects[0].ActiveSelf, "the tongue sets no self-hiding effects going");
    }

    [Fact]
    public void The_tongue_leaves_the_reactions_as_they_are_when_its_cloud_shows()
    {
        // The nose clears its reactions when a choice is made, whereas the tongue must leave this
        // one on.
        s.Reactions[1].SetActive(true);
        Activity.interactionShow(0);
        Assert.True(s.Reactions[1].ActiveSelf);
    }

    [Fact]
    public void Hidden_the_tongue_only_finishes_leaving_element_3_off_and_7_on()
    {
        // Here hiding gives the same states as the shared table's finish, in contrast to the nose.
        Start();
        Activity.SceneObject.SetActive(false);
        Assert.False(s.E[3].ActiveSelf);
        Assert.True(s.E[7].ActiveSelf);
    }
}
