/*
 * Tests the Animator, its controllers and its clips by advancing an engine runtime in fixed steps
 * and reading back states, poses and events. Most tests build a controller, attach it with
 * MakeAnimator, set parameters or call Play, and let Run step the runtime before they look at the
 * current state. Event tests go through PlayWithEvents and compare the list that EventReceiver
 * fills. The last two tests need no Animator and sample clips directly at a given time. Clip
 * lengths and key values are chosen so that results can be worked out by hand.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;
using Velmoria.Engine.Tests.UI;

namespace Velmoria.Engine.Tests.Animation;

/// <summary>Receives animation events and writes what it got.</summary>
public sealed class EventReceiver : Behaviour
{
    /// <summary>
    /// Kept in call order, and tests compare the whole list, so a missing, extra or misplaced event
    /// fails. The methods below are found through the names given to AddEvent; renaming one means
    /// changing those strings too.
    /// </summary>
    public List<string> Calls = new();

    /// <summary>
    /// Notes the time of the frame that fired the event, not its time in the clip: with steps of
    /// 0.1 an event at 0.25 is written as 0.30.
    /// </summary>
    public void Mark() => Calls.Add($"Mark@{Time.Elapsed:0.00}");
    public void Said(string s) => Calls.Add("Said:" + s);
    public void Counted(int n) => Calls.Add("Counted:" + n);
    /// <summary>
    /// The invariant culture keeps the decimal point on machines whose language writes a comma.
    /// </summary>
    public void Weighed(float f) => Calls.Add("Weighed:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// Calls back into the animator while it is still firing events, and adds nothing to Calls. It
    /// needs a state named idle in the controller.
    /// </summary>
    public void Restart() => GetComponent<Animator>().Play("idle", 0, 0f);
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel. xUnit also creates a new instance for each
/// test case, so each gets its own engine scope and disposes it at the end.
/// </summary>
[Collection(InterfaceCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Expected times and event stamps in the tests are worked out for this step; a different one
    /// would shift them.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The empty path targets the animated object itself. X runs linearly from 0 to toX, so it
    /// equals toX times the normalized time and shows how far a state has got: three, with toX 3,
    /// stands at 1.2 when 0.4 through.
    /// </summary>
    private static AnimationClip Move(string name, float length, float toX, WrapMode wrap = WrapMode.Once)
        => new AnimationClip(name, length, wrap).AnimateLocalPosition("", (0f, Vector3.Zero), (length, new Vector3(toX, 0, 0)));

    /// <summary>idle (loop) with ways out to shown (bool show), clicked (trigger click), three (pos == 3), high (pos > 5), negative (pos < 0), and intro with an exit time.</summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("test");
        c.AddParameter("show", AnimatorControllerParameterType.Bool);
        c.AddParameter("click", AnimatorControllerParameterType.Trigger);
        c.AddParameter("pos", AnimatorControllerParameterType.Int);
        // The first state added is the one the animator starts in. Its target of 0 keeps the
        // object at the origin while it loops.
        var idle = c.AddState("idle", Move("idle", 1f, 0f, WrapMode.Loop));
        var shown = c.AddState("shown", Move("shown", 1f, 1f));
        var clicked = c.AddState("clicked", Move("clicked", 0.5f, 2f));
        var three = c.AddState("three", Move("three", 1f, 3f));
        var high = c.AddState("high", Move("high", 1f, 4f));
        var negative = c.AddState("negative", Move("negative", 1f, 5f));
        idle.AddTransition(shown).WhenTrue("show");
        shown.AddTransition(idle).WhenFalse("show");
        idle.AddTransition(clicked).WhenTrue("click");
        // Has no condition and leaves by time alone. Exit time counts in clip lengths, so 1 means
        // the end of the 0.5 second clip.
        clicked.AddTransition(idle).WithExitTime(1f);
        idle.AddTransition(three).WhenEquals("pos", 3);
        // The three tests on pos exclude each other: equal to 3, above 5, below 0. The order in
        // which they were added therefore cannot decide the outcome.
        idle.AddTransition(high).AddCondition(AnimatorConditionMode.Greater, "pos", 5);
        idle.AddTransition(negative).AddCondition(AnimatorConditionMode.Less, "pos", 0);
        return c;
    }

    /// <summary>
    /// Returns before any step has run, so a test can still set parameters or add a receiver ahead
    /// of the first frame.
    /// </summary>
    private Animator MakeAnimator(AnimatorController controller, out SceneObject o)
    {
        o = new SceneObject("Body");
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>
    /// Rounds instead of truncating, because a quotient such as 0.3 / 0.1 may fall just short of a
    /// whole number in floating point and would then lose a frame.
    /// </summary>
    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) _scope.Runtime.Step(Dt);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the change to make, the seconds to run after
    /// it and the state expected then. The 1.0 second row lasts long enough to enter clicked, play
    /// its 0.5 seconds and return to idle.
    /// </summary>
    public static TheoryData<string, Action<Animator>, float, string> Transitions => new()
    {
        { "nothing set stays", _ => { }, 0.5f, "idle" },
        { "bool true", a => a.SetBool("show", true), 0.2f, "shown" },
        { "trigger", a => a.SetTrigger("click"), 0.2f, "clicked" },
        { "trigger reset before use", a => { a.SetTrigger("click"); a.ResetTrigger("click"); }, 0.2f, "idle" },
        { "trigger used, exit time brings back", a => a.SetTrigger("click"), 1.0f, "idle" },
        { "int equals", a => a.SetInteger("pos", 3), 0.2f, "three" },
        { "int not equal", a => a.SetInteger("pos", 4), 0.2f, "idle" },
        { "int greater", a => a.SetInteger("pos", 6), 0.2f, "high" },
        { "int at threshold is not greater", a => a.SetInteger("pos", 5), 0.2f, "idle" },
        { "int less", a => a.SetInteger("pos", -1), 0.2f, "negative" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transitions_follow_conditions(string what, Action<Animator> set, float seconds, string expected)
    {
        var a = MakeAnimator(BuildController(), out _);
        // Lets the animator settle in idle first, so the change meets a running state and not the
        // very first frame.
        Run(0.2f);
        set(a);
        Run(seconds);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(expected), $"{what}: expected {expected}");
    }

    /// <summary>
    /// If firing the transition did not clear the trigger, idle would leave for clicked again as
    /// soon as it was back. The last half second gives it time to do so.
    /// </summary>
    [Fact]
    public void Trigger_is_used_once_by_the_transition_it_fires()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.SetTrigger("click");
        Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("clicked"));
        Run(0.6f); // back in idle after the clip's exit time
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Run(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// Unlike a trigger, a bool is not used up by its transition: it holds until set again, and the
    /// way back waits for it to turn false.
    /// </summary>
    [Fact]
    public void Bool_false_leads_back()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.SetBool("show", true);
        Run(0.3f);
        a.SetBool("show", false);
        Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(a.GetBool("show"));
    }

    [Fact]
    public void State_info_names_hashes_and_times()
    {
        var a = MakeAnimator(BuildController(), out _);
        Run(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        // A state answers to its short name and to its path with the layer in front. Each form has
        // its own hash.
        Assert.True(info.IsName("Base Layer.idle"));
        Assert.False(info.IsName("shown"));
        Assert.Equal(Animator.StringToHash("Base Layer.idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("idle"), info.ShortNameHash);
        Assert.NotEqual(info.ShortNameHash, info.FullPathHash);
        Assert.Equal(1f, info.Length);
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        // Normalized time does not wrap in a looping clip: 1.5 seconds of a 1 second clip read as
        // 1.5, one whole pass and half of the next.
        Run(1.0f);
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Play also accepts the hash as a number, so it has to follow a fixed rule. The expected value
    /// is above int.MaxValue, hence the unchecked cast, which turns it into a negative int with the
    /// same bits.
    /// </summary>
    [Fact]
    public void Name_hash_is_crc32_of_the_name()
    {
        // The standard CRC-32 check value.
        Assert.Equal(unchecked((int)0xCBF43926u), Animator.StringToHash("123456789"));
        Assert.Equal(0, Animator.StringToHash(""));
    }

    [Fact]
    public void Play_at_normalized_time_with_speed_zero_holds_that_pose()
    {
        var a = MakeAnimator(BuildController(), out var o);
        Run(0.1f);
        // Starts 0.4 through the clip. At speed 0 the ten frames that follow must still apply the
        // pose without advancing it, which leaves X at 3 * 0.4 = 1.2.
        a.Play("Base Layer.three", 0, 0.4f);
        a.Speed = 0f;
        Run(1f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("three"));
        Assert.Equal(0.4f, info.NormalizedTime, 4);
        Assert.Equal(1.2f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_by_hash_and_play_of_the_running_state_without_time_continues()
    {
        var a = MakeAnimator(BuildController(), out var o);
        a.Play(Animator.StringToHash("three"));
        Run(0.5f);
        // Without a time, playing the state already running changes nothing, so 0.5 and 0.1
        // seconds add up to 0.6 and X is 1.8. A restart would show 0.1 and 0.3.
        a.Play("three");
        Run(0.1f);
        Assert.Equal(0.6f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1.8f, o.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Three frames of 0.1 at double speed cover 0.6 of the 1 second clip.
    /// </summary>
    [Fact]
    public void Speed_multiplies_the_rate()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.Speed = 2f;
        a.Play("three", 0, 0f);
        Run(0.3f);
        Assert.Equal(0.6f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Cross_fade_blends_the_poses_over_its_duration()
    {
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        // A single key holds the pose still, at X -1 here and +1 in the other state, so X during
        // the fade depends on the blend weight alone.
        var a0 = c.AddState("left", new AnimationClip("left", 1f, WrapMode.Loop).AnimateLocalPosition("", (0f, new Vector3(-1, 0, 0))));
        var a1 = c.AddState("right", new AnimationClip("right", 1f, WrapMode.Loop).AnimateLocalPosition("", (0f, new Vector3(1, 0, 0))));
        a0.AddTransition(a1).WhenTrue("go").WithDuration(0.4f);
        var a = MakeAnimator(c, out var o);
        Run(0.1f);
        a.SetTrigger("go");
        // The frame that takes the transition only starts the fade. The next 0.2 of its 0.4
        // seconds bring the weight to one half, and -1 and +1 cancel to 0.
        Run(0.1f); // transition starts
        Run(0.2f); // half-way
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
        // Completes the 0.4 seconds: the fade ends, and the destination is now the current state
        // with its pose at full weight.
        Run(0.2f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("right"));
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own_destination()
    {
        var c = BuildController();
        c.AddParameter("home", AnimatorControllerParameterType.Bool);
        // The condition stays true after idle is reached, so the transition matches in every later
        // frame too. It must be skipped while its own destination is playing.
        c.AddAnyStateTransition(c.FindState("idle")).WhenTrue("home");
        var a = MakeAnimator(c, out _);
        a.SetInteger("pos", 3);
        Run(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("three"));
        // Left at 3, the parameter would send idle straight back to three.
        a.SetInteger("pos", 0);
        a.SetBool("home", true);
        Run(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        // Restarting in each frame would hold the time near zero; half a second of undisturbed
        // playing takes it past 0.3.
        Assert.True(info.NormalizedTime > 0.3f, "idle kept running instead of restarting every frame");
    }

    [Fact]
    public void Parameters_start_from_their_defaults_and_cross_fades_can_be_asked_for()
    {
        var c = BuildController();
        // Defaults are set before the animator receives the controller, and the values are read
        // before any step, so they must be in place as soon as it is assigned.
        c.FindParameter(Animator.StringToHash("show")).DefaultBool = true;
        c.FindParameter(Animator.StringToHash("pos")).DefaultInt = 9;
        var a = MakeAnimator(c, out var o);
        Assert.True(a.GetBool("show"));
        Assert.Equal(9, a.GetInteger("pos"));
        // Leaves idle before the first frame, so the show default of true cannot take the animator
        // to shown. The state three has no ways out that could disturb the fade.
        a.Play("three", 0, 0.5f);
        a.CrossFadeInFixedTime("high", 0.2f);
        Run(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("high"));
        Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("high"));
        // The state high has run since the fade was asked for, so all three frames count and X is
        // 4 * 0.3 = 1.2.
        Assert.Equal(4f * 0.3f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Disabled_animator_does_not_advance_and_starts_over_when_enabled()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.SetBool("show", true);
        Run(0.3f);
        a.Enabled = false;
        Run(0.5f);
        // Disabling drops both the state and the parameters. With show back at its default of
        // false, the animator also stays in idle once it is enabled again.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(a.GetBool("show"));
        a.Enabled = true;
        Run(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Kept_state_survives_disabling()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.KeepStateOnDisable = true;
        a.SetBool("show", true);
        Run(0.3f);
        a.Enabled = false;
        Run(0.5f);
        a.Enabled = true;
        // Read without a step after enabling, so the state and the bool must have been kept and
        // not worked out again.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("shown"));
        Assert.True(a.GetBool("show"));
    }

    /// <summary>
    /// Repeating the bad call must not repeat its message, and Assert.Single demands exactly one
    /// matching line. A value of the wrong type is refused as well: setting show as an int leaves
    /// the animator in idle.
    /// </summary>
    [Fact]
    public void Unknown_parameter_or_state_is_logged_once_and_ignored()
    {
        var a = MakeAnimator(BuildController(), out _);
        a.SetBool("missing", true);
        a.SetBool("missing", true);
        a.SetInteger("show", 3);
        a.Play("nowhere");
        Run(0.2f);
        Assert.Single(_scope.Log.Lines, l => l.Contains("'missing' does not exist"));
        Assert.Single(_scope.Log.Lines, l => l.Contains("'show' is a Bool"));
        Assert.Single(_scope.Log.Lines, l => l.Contains("'nowhere' could not be found"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// Setting a trigger and running two frames gives one message in all, and the state info comes
    /// back with a path hash of 0 instead of an exception.
    /// </summary>
    [Fact]
    public void Without_a_controller_nothing_breaks()
    {
        var o = new SceneObject("Empty");
        var a = o.AddComponent<Animator>();
        a.SetTrigger("click");
        Run(0.2f);
        Assert.Equal(0, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Single(_scope.Log.Lines, l => l.Contains("has no controller"));
    }

    // Events --------------------------------------------------------------------------------------

    private EventReceiver PlayWithEvents(AnimationClip clip)
    {
        // The only state is named idle because the receiver's Restart plays that name. The
        // receiver is added to the animator's own object before any step, so it also hears events
        // at time 0.
        var c = new AnimatorController();
        c.AddState("idle", clip);
        var a = MakeAnimator(c, out var o);
        return o.AddComponent<EventReceiver>();
    }

    /// <summary>
    /// An event fires in the frame whose step reaches it: 0 in the first frame, 0.25 in the one
    /// ending at 0.30, and 1 at the end of the clip. The second half of the run shows that the held
    /// end does not fire again.
    /// </summary>
    [Fact]
    public void Events_fire_once_per_pass_including_the_end_of_a_clip_that_does_not_loop()
    {
        var clip = new AnimationClip("once", 1f).AddEvent(0f, "Mark").AddEvent(0.25f, "Mark").AddEvent(1f, "Mark");
        var r = PlayWithEvents(clip);
        Run(2f);
        Assert.Equal(new[] { "Mark@0.10", "Mark@0.30", "Mark@1.00" }, r.Calls);
    }

    [Fact]
    public void The_end_of_a_clip_is_reached_in_the_frame_whose_summed_time_rounds_to_it()
    {
        var c = new AnimatorController();
        var move = c.AddState("move", new AnimationClip("move", 1f).AddEvent(1f, "Mark"));
        var rest = c.AddState("rest", new AnimationClip("rest", 1f, WrapMode.Loop));
        move.AddTransition(rest).WithExitTime(1f);
        var a = MakeAnimator(c, out var o);
        var r = o.AddComponent<EventReceiver>();
        // Sixty float additions of 1/60 need not give exactly 1. The end event and the exit to
        // rest are still due in the sixtieth frame, not one later.
        for (int i = 0; i < 60; i++) _scope.Runtime.Step(1f / 60f);
        Assert.Single(r.Calls);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("rest"));
        for (int i = 0; i < 60; i++) _scope.Runtime.Step(1f / 60f);
        Assert.Single(r.Calls);
    }

    /// <summary>
    /// The event falls at 0.25, 0.75 and 1.25 seconds, and each is noted at the end of its 0.1
    /// frame. The next, at 1.75, lies beyond the 1.6 seconds run.
    /// </summary>
    [Fact]
    public void Events_of_a_looping_clip_fire_on_every_pass()
    {
        var clip = new AnimationClip("loop", 0.5f, WrapMode.Loop).AddEvent(0.25f, "Mark");
        var r = PlayWithEvents(clip);
        Run(1.6f);
        Assert.Equal(new[] { "Mark@0.30", "Mark@0.80", "Mark@1.30" }, r.Calls);
    }

    /// <summary>
    /// The type of the third AddEvent argument has to match the parameter of the named method.
    /// Nobody exists on no component here, so it is logged once and the other events are
    /// unaffected.
    /// </summary>
    [Fact]
    public void Events_pass_the_argument_their_method_takes()
    {
        var clip = new AnimationClip("args", 1f)
            .AddEvent(0.1f, "Said", "hello")
            .AddEvent(0.2f, "Counted", 7)
            .AddEvent(0.3f, "Weighed", 2.5f)
            .AddEvent(0.4f, "Nobody");
        var r = PlayWithEvents(clip);
        Run(1f);
        Assert.Equal(new[] { "Said:hello", "Counted:7", "Weighed:2.5" }, r.Calls);
        Assert.Single(_scope.Log.Lines, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
    }

    [Fact]
    public void Speed_zero_freezes_time_and_events()
    {
        var clip = new AnimationClip("once", 1f).AddEvent(0.5f, "Mark");
        var r = PlayWithEvents(clip);
        var a = r.GetComponent<Animator>();
        Run(0.3f);
        a.Speed = 0f;
        Run(2f);
        Assert.Empty(r.Calls);
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // Time goes on from 0.3 rather than jumping over the two frozen seconds, so the event at
        // 0.5 is reached in the next 0.3 seconds and fires once.
        a.Speed = 1f;
        Run(0.3f);
        Assert.Single(r.Calls);
    }

    [Fact]
    public void Start_events_of_a_state_entered_at_once_fire_in_that_frame_and_a_restart_cuts_them_short()
    {
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        // All three events sit at time 0 and fire in the order they were added. Restart returns to
        // idle in the middle, so the third must be dropped together with the state it belonged to.
        var move = c.AddState("move", new AnimationClip("move", 1f).AddEvent(0f, "Said", "start").AddEvent(0f, "Restart").AddEvent(0f, "Said", "late"));
        idle.AddTransition(move).WhenTrue("go");
        var a = MakeAnimator(c, out var o);
        var r = o.AddComponent<EventReceiver>();
        Run(0.2f);
        a.SetTrigger("go");
        // A single frame has to take the transition, fire the start events and carry out the
        // restart.
        _scope.Runtime.Step(Dt);
        Assert.Equal(new[] { "Said:start" }, r.Calls);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void An_event_that_restarts_the_state_stops_the_rest_of_the_old_pass()
    {
        var clip = new AnimationClip("idle", 1f).AddEvent(0.5f, "Restart").AddEvent(0.55f, "Mark");
        var r = PlayWithEvents(clip);
        // One long frame passes both events. Restart at 0.5 ends the old pass, so Mark at 0.55 is
        // not fired, and the rest of the frame is not added to the new pass, whose time stays near
        // zero.
        _scope.Runtime.Step(0.6f);
        Assert.Empty(r.Calls);
        Assert.True(r.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.01f);
    }

    // Tracks ----------------------------------------------------------------------------------------

    [Fact]
    public void Tracks_drive_children_by_path_with_linear_keys_and_stepped_flags()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(arm.Transform, false);
        // Paths lead from the sampled object down through child names, and an empty path means
        // that object itself. The last track names a child that does not exist and must be passed
        // over without stopping the others.
        var clip = new AnimationClip("wave", 2f)
            .AnimateLocalPosition("arm/hand", (0f, Vector3.Zero), (2f, new Vector3(0, 4, 0)))
            .AnimateLocalEulerAngles("arm", (0f, Vector3.Zero), (2f, new Vector3(0, 90, 0)))
            .AnimateLocalScale("", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .AnimateActive("arm/hand", (0f, true), (1.5f, false))
            .AnimateLocalPosition("arm/missing", (0f, Vector3.One));
        // Halfway through the 2 second tracks: Y is 2 of 4 and the angle 45 of 90 degrees. The
        // scale has just reached its last key.
        clip.SampleAnimation(root, 1f);
        Assert.Equal(new Vector3(0, 2, 0), hand.Transform.LocalPosition);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(3, 3, 3), root.Transform.LocalScale);
        Assert.True(hand.ActiveSelf);
        // Active flags are not blended; the value of the latest key holds, so the hand goes off
        // once 1.5 is passed.
        clip.SampleAnimation(root, 1.6f);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void Interface_tracks_drive_rectangles_and_images()
    {
        var o = SceneObject.CreateUI("Panel");
        var image = o.AddComponent<Image>();
        var clip = new AnimationClip("show", 1f)
            .AnimateAnchoredPosition("", (0f, new Vector2(0, -300)), (1f, Vector2.Zero))
            .AnimateSizeDelta("", (0f, new Vector2(100, 100)), (1f, new Vector2(300, 100)))
            .AnimateImageFill("", (0f, 0f), (1f, 2f))
            .AnimateGraphicAlpha("", (0f, 0f), (1f, 1f));
        // A quarter of the way, each value has covered a quarter of its range: -300 becomes -225,
        // the width goes from 100 to 150, the fill is 0.25 of 2 and the alpha 0.25.
        clip.SampleAnimation(o, 0.25f);
        var rt = (RectTransform)o.Transform;
        Assert.Equal(new Vector2(0, -225), rt.AnchoredPosition);
        Assert.Equal(new Vector2(150, 100), rt.SizeDelta);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.25f, image.Color.A, 4);
        // The fill track ends at 2, but the image keeps its fill amount at no more than 1.
        clip.SampleAnimation(o, 1f);
        Assert.Equal(1f, image.FillAmount);
    }
}
