/*
 * Checks the nerve activity's controller on a stage built anew for every test: which of twelve
 * elements its start and finish switch, how situation copies play and remove themselves, and which
 * outside events finish it. xUnit makes a new instance of the class per test case, so the stage in
 * the field is fresh, and Dispose then clears what it registered. A test puts elements into a
 * known state, calls an operation on the controller, runs frames where something takes time, and
 * reads the elements' own flags. Much of the setup rests on one rule: the finish acts only while
 * element 0 or element 1 is itself active.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class NervousInteractionTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tap button test swaps in a second stage; Dispose then acts on
    /// whichever stage is held last.
    /// </summary>
    NervousStage s = new();
    nervousInteraction Activity => s.Activity;

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Sets the own flags of the six buttons under element 9 as well, since switching a parent
    /// leaves its children's own flags as they were.
    /// </summary>
    void SetAll(bool active)
    {
        foreach (var e in s.E) e.SetActive(active);
        foreach (Transform child in Children(s.E[9])) child.SceneObject.SetActive(active);
    }

    /// <summary>
    /// The query is lazy: it reads the child count when called but fetches the children while being
    /// enumerated, so take a new one after copies come or go.
    /// </summary>
    static IEnumerable<Transform> Children(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).Select(o.Transform.GetChild);

    /// <summary>Element states after the start and after the finish, from all off and from all on: null where the element keeps its state.</summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    [InlineData(7, false, false)]
    [InlineData(8, true, false)]
    [InlineData(9, null, null)]
    [InlineData(10, null, false)]
    [InlineData(11, false, false)]
    public void Start_and_finish_set_each_element_as_the_table_says(int k, bool? onStart, bool? onFinish)
    {
        // Running from all off and from all on shows that a fixed value in the table was really
        // set and not merely left over.
        foreach (bool before in new[] { false, true })
        {
            SetAll(before);
            // Element 1 must be on, or with everything off the finish would return without doing
            // anything; the start needs it too, because it goes through the finish first.
            s.E[1].SetActive(true);
            s.E[10].SetActive(before);
            Activity.StartNervousInteraction();
            bool started = s.E[k].ActiveSelf;
            // The start first finishes the activity itself, so element 10 is always off after it.
            Assert.Equal(onStart ?? (k == 10 ? false : before), started);

            SetAll(before);
            s.E[1].SetActive(true);
            Activity.FinishNervousInteraction();
            Assert.Equal(onFinish ?? before, s.E[k].ActiveSelf);
        }
    }

    [Fact]
    public void The_start_shows_the_first_four_situation_buttons_and_the_finish_hides_all_six()
    {
        s.E[9].SetActive(false);
        Activity.StartNervousInteraction();
        // The start runs the finish first, which clears all six buttons, and then shows four, so
        // the last two end up off. Their own flags can be read although element 9 itself is off.
        Assert.Equal(new[] { true, true, true, true, false, false }, Children(s.E[9]).Select(c => c.SceneObject.ActiveSelf));
        Assert.False(s.E[9].ActiveSelf);

        s.E[9].SetActive(true);
        Activity.FinishNervousInteraction();
        Assert.All(Children(s.E[9]), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.True(s.E[9].ActiveSelf);
    }

    [Fact]
    public void The_finish_does_nothing_unless_the_idle_or_the_running_element_is_active_itself()
    {
        // With elements 0 and 1 off the finish must do nothing. Elements 2 and 3 hold the opposite
        // of what a finish leaves (on and off), so unchanged values prove that it did not run.
        s.E[0].SetActive(false);
        s.E[1].SetActive(false);
        s.E[2].SetActive(false);
        s.E[3].SetActive(true);
        Activity.FinishNervousInteraction();
        Assert.False(s.E[2].ActiveSelf);
        Assert.True(s.E[3].ActiveSelf);

        // Under a hidden parent element 1 is active itself but not in the hierarchy. The finish
        // still runs, so its condition reads the element's own flag.
        var hidden = new SceneObject("HiddenPanel");
        s.E[1].Transform.SetParent(hidden.Transform, false);
        s.E[1].SetActive(true);
        hidden.SetActive(false);
        Activity.FinishNervousInteraction();
        Assert.True(s.E[2].ActiveSelf);
        Assert.False(s.E[3].ActiveSelf);
    }

    [Fact]
    public void Starting_finishes_every_activity_first_and_a_second_start_sets_the_same_states()
    {
        s.Stage.FinishSlot(ActivityFinishOrder.Muscular, "FinishMuscularInteraction");
        s.Stage.FinishSlot(ActivityFinishOrder.Eye, "FinishEyeInteraction");
        Activity.StartNervousInteraction();
        var first = s.E.Select(e => e.ActiveSelf).ToArray();
        // The first start leaves element 10 off and this turns it on, so the second start has
        // something to undo.
        Activity.viewBrain();
        Activity.StartNervousInteraction();

        Assert.Equal(new[] { "FinishMuscularInteraction", "FinishEyeInteraction", "FinishMuscularInteraction", "FinishEyeInteraction" }, s.Stage.Calls);
        Assert.Equal(first, s.E.Select(e => e.ActiveSelf));
        Assert.False(s.E[10].ActiveSelf);
    }

    [Fact]
    public void Two_situations_chosen_one_after_the_other_both_play_and_each_ends_by_itself_making_the_menu_blink()
    {
        // Situation 1 lasts two seconds from time 0, and situation 0 lasts one second from 0.3. At
        // 1.3 the short one has just ended and the long one is still playing; at 2.3 both are
        // gone.
        Activity.interactionNervous(1);
        s.Run(0.3f);
        Activity.interactionNervous(0);
        Assert.Equal(2, s.Copies.ChildCount);
        Assert.All(Children(s.Copies.SceneObject), c =>
        {
            // The templates stand at (5, 5, 5) under an inactive parent, so a zero position and an
            // active copy show that it was moved under the copies' parent and reset there.
            Assert.Equal(Vector3.Zero, c.LocalPosition);
            Assert.True(c.SceneObject.ActiveInHierarchy);
        });

        s.Run(1.0f);
        Assert.Equal(1, s.Copies.ChildCount);
        Assert.StartsWith("Situation1", s.Copies.GetChild(0).Name);
        Assert.True(s.Menu[NervousAnimControl.BlinkClip].IsPlaying);

        s.Run(1.0f);
        Assert.Equal(0, s.Copies.ChildCount);
        Assert.Equal(2, s.Activity.InteractionSystem.Length);
        Assert.All(s.Activity.InteractionSystem, t => Assert.True(t != null));
    }

    [Fact]
    public void The_first_situation_destroys_the_instruction_and_later_ones_go_without_it()
    {
        Activity.interactionNervous(0);
        s.Run(Frame());
        // Inst is a readonly field that still holds its reference, so this comparison is true only
        // because the engine's == treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(s.Inst == null);
        Activity.interactionNervous(1);
        Assert.Equal(2, s.Copies.ChildCount);
    }

    static float Frame() => NervousStage.Frame;

    [Fact]
    public void A_hidden_copy_removes_itself()
    {
        Activity.interactionNervous(1);
        s.Run(0.2f);
        // Hidden after 0.2 of its two seconds, the copy cannot have ended through its clip, and
        // the menu must not blink for it.
        s.Copies.GetChild(0).SceneObject.SetActive(false);
        s.Run(0.1f);
        Assert.Equal(0, s.Copies.ChildCount);
        Assert.False(s.Menu.IsPlayingAny);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_situation_without_a_template_places_nothing(int pos)
    {
        // The stage has two templates, so -1 and 2 are the nearest positions outside the range.
        // The instruction must survive such a call.
        Activity.interactionNervous(pos);
        Assert.Equal(0, s.Copies.ChildCount);
        Assert.True(s.Inst != null);
    }

    [Fact]
    public void The_brain_overlay_toggles_and_two_toggles_restore_it()
    {
        foreach (bool before in new[] { false, true })
        {
            s.E[10].SetActive(before);
            Activity.viewBrain();
            Assert.Equal(!before, s.E[10].ActiveSelf);
            Activity.viewBrain();
            Assert.Equal(before, s.E[10].ActiveSelf);
        }
    }

    [Fact]
    public void The_menu_list_replaces_the_menu_button()
    {
        Activity.openMenuList();
        Assert.False(s.E[2].ActiveSelf);
        Assert.True(s.E[11].ActiveSelf);
    }

    [Fact]
    public void Stopping_all_activities_a_nervous_holders_return_and_hiding_the_controller_each_finish_it()
    {
        // Checks that element 0 went off, so that finding it on afterwards is evidence of a
        // finish.
        void Running() { Activity.StartNervousInteraction(); Assert.False(s.E[0].ActiveSelf); }

        Running();
        s.Stage.Main.stopAllInteraction();
        Assert.True(s.E[0].ActiveSelf);

        Running();
        var holder = s.Stage.Holder("Nervous", InteractionType.NERVOUS, 1f);
        holder.Activate();
        holder.Deactivate();
        Assert.True(s.E[0].ActiveSelf);
        Assert.False(s.E[3].ActiveSelf);

        Running();
        Activity.SceneObject.SetActive(false);
        Assert.True(s.E[0].ActiveSelf);
    }

    [Theory]
    [InlineData(4, "start")]
    [InlineData(5, "situation 0")]
    [InlineData(8, "situation 3")]
    [InlineData(9, "brain")]
    public void The_tap_buttons_reach_the_live_controller(int posInteraction, string expected)
    {
        // The field already built one stage. Replacing it checks that the dispatch reaches the
        // newest controller and not one remembered from before.
        s.Dispose();
        s = new NervousStage();
        // Repeats the two templates to fill four positions (0, 1, 0, 1), so that situation 3 has a
        // template to copy.
        s.Activity.InteractionSystem = Enumerable.Range(0, 4).Select(i => s.Activity.InteractionSystem[i % 2]).ToArray();
        interactionBtnFcn.Dispatch(posInteraction);
        switch (expected)
        {
            case "start": Assert.True(s.E[1].ActiveSelf && !s.E[0].ActiveSelf); break;
            case "brain": Assert.False(s.E[10].ActiveSelf); break;
            default: Assert.Equal(1, s.Copies.ChildCount); break;
        }
    }
}
